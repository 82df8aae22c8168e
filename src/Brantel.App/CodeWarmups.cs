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
                CodeWarmup.Ahead(typeof(SceneNames).Assembly, "Brantel.Game.Match", "Brantel.Game.Presentation");
                CodeWarmup.Ahead(typeof(CodeWarmup).Assembly, "Brantel.Engine.Physics", "Brantel.Engine.Animation", "Brantel.Engine.Rendering", "Brantel.Engine.Audio");
                CodeWarmup.Ahead(typeof(Jitter2.World).Assembly, "Jitter2");
            });
        };
    }
}
