namespace Brantel.Engine.UI.Layout;

/// <summary>What places a node: nothing but its own anchors, or one of the groups.</summary>
internal enum NodeParent
{
    Free,
    Row,
    Column,
    Stack,
    Grid,
}
