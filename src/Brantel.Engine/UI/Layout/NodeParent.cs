namespace Brantel.Engine.UI.Layout;

/// <summary>What places a node: nothing but its own anchors, or one of the groups.</summary>
internal enum NodeParent
{
    Free,
    Row,
    Column,
    Stack,
    Grid,

    /// <summary>The node was laid onto an object that keeps its own place.</summary>
    Existing,
}
