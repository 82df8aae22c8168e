namespace Brantel.Engine.UI.Layout;

/// <summary>How a layout node is sized along one axis by the group it sits in.</summary>
public readonly record struct NodeSize(NodeSizeKind Kind, float Value)
{
    /// <summary>What the content asks for (a text's lines, a group's children); across a group's axis, its whole width or height.</summary>
    public static NodeSize Auto => default;

    public static NodeSize Fixed(float units) => new(NodeSizeKind.Fixed, units);

    /// <summary>A share (0..1) of the parent's size inside its padding.</summary>
    public static NodeSize Share(float fraction) => new(NodeSizeKind.Share, Math.Clamp(fraction, 0f, 1f));
}
