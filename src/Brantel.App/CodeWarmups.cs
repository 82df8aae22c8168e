using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;

namespace Brantel.App;

/// <summary>What each part of a run is given compiled ahead on a worker (see <see cref="CodeWarmup"/>).</summary>
internal static class CodeWarmups
{
    /// <summary>
    /// The match, once the menu is up: from there a match is a few taps away, and the start no longer competes
    /// with the worker for the processor.
    /// </summary>
    public static void ForTheMatchOnceTheMenuShows()
    {
        SceneManager.sceneLoaded += scene =>
        {
            if (scene.name != SceneNames.Menu) return;
            CodeWarmup.Ahead(typeof(SceneNames).Assembly, "Brantel.Game.Match", "Brantel.Game.Presentation");
            CodeWarmup.Ahead(typeof(CodeWarmup).Assembly, "Brantel.Engine.Physics", "Brantel.Engine.Animation", "Brantel.Engine.Rendering", "Brantel.Engine.Audio");
            CodeWarmup.Ahead(typeof(Jitter2.World).Assembly, "Jitter2");
            // The engine's own core (the world matrices, finding by path) has parts only a match uses.
            CodeWarmup.Ahead(typeof(CodeWarmup).Assembly, "Brantel.Engine.Core");
            // The players are dressed in the downloaded JPEG pictures at the match's start.
            CodeWarmup.Run("picture decoding", Brantel.Engine.Rendering.ImageCodec.WarmUp);
        };
    }
}
