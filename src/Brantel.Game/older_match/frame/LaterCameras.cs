using Brantel.Engine.Core;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// What the rounds ask of the match's film crew: the camera sequences, the closing confetti and the crowd. Until the
/// older match has a camera director of its own they hold the camera where the ball puts it, and a test can watch them.
/// </summary>
public static class LaterCameras
{
    public static Action InitOpeningCinematic = () => { };
    public static Action<float> UpdateOpeningCinematic = _ => { };

    /// <summary>(target, horizontal distance, vertical distance, type).</summary>
    public static Action<GameObject?, float, float, int> InitCinematic = (_, _, _, _) => { };

    /// <summary>(target, progress multiplier, type).</summary>
    public static Action<GameObject?, float, int> UpdateCinematic = (_, _, _) => { };

    public static Action<bool, bool> InitClosingCinematic = (_, _) => { };
    public static Action<float> UpdateClosingCinematic = _ => { };
    public static Action HideColorPapers = () => { };
    public static Action SetCrowdActive = () => { };
}
