namespace Brantel.Engine.UI;

/// <summary>One laid-out line: where it starts in the logical text, its height and its top in the rectangle's local units.</summary>
public struct UILineInfo
{
    /// <summary>Index in the logical text of the line's first character (0 for the first line).</summary>
    public int startCharIdx;

    public float height;

    /// <summary>Top of the line box, in the rectangle's local units (origin at the pivot, y up).</summary>
    public float topY;

    public float leading;
}
