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
            // Started from the pool: starting a thread waits until it runs, and loading Jitter2 is a file's read,
            // neither of which the menu's first frame need wait for.
            Task.Run(() =>
            {
                // Several workers, as a match can be two taps away: each about a third of a second of compiling at most.
                // What builds the match's scene first, beside the whole of the match, which finds those parts done.
                CodeWarmup.Ahead(typeof(SceneNames).Assembly, "Brantel.Game.Match.Frame", "Brantel.Game.Match.Stadium", "Brantel.Game.Match.Figures", "Brantel.Game.Match.Keeper", "Brantel.Game.Match.BallFlight");
                CodeWarmup.Ahead(typeof(SceneNames).Assembly, "Brantel.Game.Match");
                CodeWarmup.Ahead(typeof(SceneNames).Assembly, "Brantel.Game.Presentation");
                CodeWarmup.Ahead(typeof(CodeWarmup).Assembly, "Brantel.Engine.Physics", "Brantel.Engine.Animation", "Brantel.Engine.Rendering", "Brantel.Engine.Audio");
                // What a step of the physics runs first (contacts, the tree, the pools), beside the rest of Jitter2 (its
                // many constraints), which finds those parts done.
                CodeWarmup.Ahead(typeof(Jitter2.World).Assembly, "Jitter2.Collision", "Jitter2.LinearMath", "Jitter2.DataStructures", "Jitter2.Unmanaged");
                CodeWarmup.Ahead(typeof(Jitter2.World).Assembly, "Jitter2");
                // The engine's own core (the world matrices, finding by path) has parts only a match uses.
                CodeWarmup.Ahead(typeof(CodeWarmup).Assembly, "Brantel.Engine.Core");
                // The players are dressed in the downloaded JPEG pictures at the match's start.
                CodeWarmup.Run("picture decoding", Brantel.Engine.Rendering.ImageCodec.WarmUp);
            });
        };
    }
}
