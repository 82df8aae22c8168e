using Brantel.Game.Core.State;
using Brantel.Game.Presentation.Appearance;
using Brantel.Game.Presentation.Commentary;
using Brantel.Game.Presentation.Sounds;

namespace Brantel.Game.Presentation;

/// <summary>What the match's presentation registers into the ground floor at start-up: its shipped pictures and the holders a match leaves behind.</summary>
internal static class PresentationStartup
{
    public static void Register()
    {
        PackagedItemTextures.Register();
        GameSession.RegisterInitialValues(typeof(SetDisplayItem), typeof(SetBallTexture), typeof(Replays.SaveVideo), typeof(GameSoundManager), typeof(FindMatchAudioController), typeof(FPSControler));
        // The voice queue is shared by every commentator of a scene and starts empty.
        GameSession.Register(AnnouncerHandler.ResetQueue, typeof(AnnouncerHandler));
    }
}
