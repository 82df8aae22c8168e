namespace Brantel.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: a time scale of 0 freezes the animation.</summary>
    Normal,

    /// <summary>Real time, for menus and dialogs that move while the game is paused.</summary>
    UnscaledTime,
}
