/*
 * While enabled, this stays registered with the layout rebuilder; each axis is sized separately
 * through Fit, which reads a size from LayoutUtility and writes it to the object's own rectangle.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>Sizes its own rectangle to what its layout elements ask for (a list's content to the height of its rows).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    /// <summary>
    /// The setter hands the old and new mode to LayoutChanges.Track and stores what it returns.
    /// </summary>
    public FitMode horizontalFit { get; set => field = LayoutChanges.Track(this, field, value); } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set => field = LayoutChanges.Track(this, field, value); } = FitMode.Unconstrained;

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    protected override void OnEnable() => LayoutRebuilder.Register(this);

    protected override void OnDisable() => LayoutRebuilder.Unregister(this);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps its current size, so a fitter with default modes changes
        // nothing.
        if (mode == FitMode.Unconstrained || transform is not RectTransform rect) return;
        // Only PreferredSize is left for the second branch; a new mode would land there too.
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}
