/*
 * Compares the handlers of the static match buses before a match scene is loaded with those left
 * after it is unloaded. Reflection collects the events, a dictionary holds their starting
 * delegates, and a full match start puts the components' handlers on them. Loading the menu scene
 * then has to bring each field back to its starting list.
 */
using System.Reflection;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Media;
using Brantel.Game.OlderMatch;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>
/// Once the match scene has gone, every event of the match's buses holds exactly the handler it started
/// with: a component that forgets to let go of one is caught here, whichever event it is.
/// </summary>
public sealed class BusTeardownTests : GameTestBase
{
    private static readonly Type[] Buses = [typeof(GamePlayActionManager), typeof(InGameActionManager)];

    [Theory]
    [MemberData(nameof(BusSubscriptionTests.Modes), MemberType = typeof(BusSubscriptionTests))]
    public void After_the_match_scene_unloads_every_bus_event_is_back_to_its_one_starting_handler(bool tutorial, bool sibl, bool npc)
    {
        // Delegates are immutable: a later subscription puts a new delegate in the field, so this
        // snapshot keeps the starting handlers.
        var starting = Events().ToDictionary(field => field, field => (Delegate?)field.GetValue(null));
        // Without this guard, a reflection query that found nothing would leave nothing to
        // compare.
        Assert.True(starting.Count > 50, "the buses' events were not found");
        (Statics.inTutorialMode, Statics.inSiblMode, Statics.inNPCMode) = (tutorial, sibl, npc);
        Statics.firstPlayerToKick = true;
        BallMNG.inOfflineMode = false;
        SceneManager.Register(new GamePlayScene());
        RegisterScenes(SceneNames.Menu);

        StartIn(SceneNames.GamePlayScene);
        HeadlessDriver.RunFor(MediaManager.OpeningLength + 20f);
        Assert.NotNull(ScriptManager.instance);
        // Proves that the running match did change the buses; otherwise the final comparison could
        // pass without testing any release.
        Assert.Contains(starting, entry => !SameHandlers(entry.Value, (Delegate?)entry.Key.GetValue(null)));
        SceneManager.LoadScene(SceneNames.Menu);
        SettleLoads();

        var leftOver = starting.Where(entry => !SameHandlers(entry.Value, (Delegate?)entry.Key.GetValue(null)))
            .Select(entry => $"{entry.Key.DeclaringType!.Name}.{entry.Key.Name}: {Describe((Delegate?)entry.Key.GetValue(null))}")
            .ToList();
        Assert.True(leftOver.Count == 0, "handlers left on the bus after the match:\n" + string.Join("\n", leftOver));
    }

    /// <summary>
    /// An event declared without accessors keeps its delegate in a private static field, so
    /// NonPublic is needed to find it.
    /// </summary>
    private static IEnumerable<FieldInfo> Events() =>
        Buses.SelectMany(bus => bus.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(field => typeof(Delegate).IsAssignableFrom(field.FieldType));

    /// <summary>
    /// A null delegate counts as an empty list. Handlers are compared in order and by reference, so
    /// an equal delegate created anew still counts as a difference.
    /// </summary>
    private static bool SameHandlers(Delegate? before, Delegate? now) =>
        (before?.GetInvocationList() ?? []).SequenceEqual(now?.GetInvocationList() ?? [], ReferenceEqualityComparer.Instance);

    private static string Describe(Delegate? handlers) =>
        string.Join(", ", (handlers?.GetInvocationList() ?? []).Select(h => h.Method.DeclaringType?.Name + "." + h.Method.Name));
}
