namespace Brantel.Engine.UI;

/// <summary>Sets rectangles during layout: its own (size fitters) or its children's (layout groups), one axis at a time, width first.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
