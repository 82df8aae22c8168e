namespace Brantel.Game.Presentation.Replays;

/// <summary>A saved clip: its file's path and its file name.</summary>
public sealed record Video(string path, string name);
