/*
 * Holds four whole-number margins and their sums per axis; each setter passes the old and new
 * value through LayoutChanges.TrackEverywhere, with no object named, because an offset holds no
 * reference to the group that uses it.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>Padding inside a layout group's rectangle, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        // Goes through the setters, so the values given here are tracked too.
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int left { get; set => field = LayoutChanges.TrackEverywhere(field, value); }

    public int right { get; set => field = LayoutChanges.TrackEverywhere(field, value); }

    public int top { get; set => field = LayoutChanges.TrackEverywhere(field, value); }

    public int bottom { get; set => field = LayoutChanges.TrackEverywhere(field, value); }

    public int horizontal => left + right;

    public int vertical => top + bottom;

    public override string ToString() => $"RectOffset(l:{left} r:{right} t:{top} b:{bottom})";
}
