namespace Brantel.Engine.UI;

/// <summary>
/// Something that tells layout groups and size fitters how big it wants to be. A negative value means
/// "no opinion". The input methods run before the sizes are read, children before parents.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    /// <summary>Among several elements on one object, the highest priority that has an opinion wins.</summary>
    int layoutPriority { get; }
}
