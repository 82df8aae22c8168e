namespace Brantel.Game.Presentation.Replays;

/// <summary>The saved clips of one kind, as the plug-in lists them.</summary>
public sealed class ListOFVideo
{
    public List<Video> videos { get; set; } = [];
}
