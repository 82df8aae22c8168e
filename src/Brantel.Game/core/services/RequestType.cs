namespace Brantel.Game.Core.Services;

/// <summary>What the end-of-match screen was asked to do when a call to action stood in the way.</summary>
public enum RequestType
{
    rematch = 0,
    home = 1,
}
