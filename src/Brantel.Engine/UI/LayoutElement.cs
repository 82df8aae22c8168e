using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>Overrides the sizes a layout group sees for its object (values below 0 leave them alone), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>The layout groups above skip this object and leave its rectangle alone.</summary>
    public bool ignoreLayout { get; set => field = LayoutChanges.Track(this, field, value); }

    public float minWidth { get; set => field = LayoutChanges.Track(this, field, value); } = -1f;

    public float minHeight { get; set => field = LayoutChanges.Track(this, field, value); } = -1f;

    public float preferredWidth { get; set => field = LayoutChanges.Track(this, field, value); } = -1f;

    public float preferredHeight { get; set => field = LayoutChanges.Track(this, field, value); } = -1f;

    public float flexibleWidth { get; set => field = LayoutChanges.Track(this, field, value); } = -1f;

    public float flexibleHeight { get; set => field = LayoutChanges.Track(this, field, value); } = -1f;

    public int layoutPriority { get; set => field = LayoutChanges.Track(this, field, value); } = 1;

    /// <summary>A fixed share (0..1) of the group's width inside its padding; below 0 none. It wins over the sizes above.</summary>
    public float RelativeWidth { get; set => field = LayoutChanges.Track(this, field, value); } = -1f;

    /// <summary>A fixed share (0..1) of the group's height inside its padding; below 0 none.</summary>
    public float RelativeHeight { get; set => field = LayoutChanges.Track(this, field, value); } = -1f;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
