namespace Brantel.Game.Core.Language;

/// <summary>Where a text is shown; each place has its own matching mode and word pattern.</summary>
public enum Location
{
    Chat = 0,
    PlayerName = 1,
}
