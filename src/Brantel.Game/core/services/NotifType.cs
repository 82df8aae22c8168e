namespace Brantel.Game.Core.Services;

/// <summary>How an in-game toast ends.</summary>
public enum NotifType
{
    /// <summary>By itself after its duration; no close button.</summary>
    TIME = 0,

    /// <summary>By itself after its duration, or earlier by its close button.</summary>
    TIME_CLOSE = 1,

    /// <summary>Only by its close button.</summary>
    CLOSE = 2,
}
