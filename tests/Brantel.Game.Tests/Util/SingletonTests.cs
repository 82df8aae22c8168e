/*
 * Checks how Singleton finds, creates, keeps and gives up its one instance per type. The tests
 * open a small scene, look an instance up, step frames so that scene loads and destruction take
 * effect, and look it up again. The messages are compared in full or by their start, so a change
 * of wording in Singleton shows up here.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Quorvel.Utility;

namespace Brantel.Game.Tests.Util;

public class SingletonTests : GameTestBase
{
    // One type per test: the registration of a type lasts for the whole process.
    private sealed class Created : Singleton<Created>;

    private sealed class Twice : Singleton<Twice>;

    private sealed class Late : Singleton<Late>;

    private sealed class Ended : Singleton<Ended>;

    /// <summary>
    /// The base constructor has already started a fresh engine when this body runs, so the scenes
    /// are registered with that engine.
    /// </summary>
    public SingletonTests() => RegisterScenes(SceneNames.Menu, SceneNames.Leagues);

    [Fact]
    public void Without_one_in_the_scenes_the_lookup_creates_a_kept_instance_once()
    {
        StartIn(SceneNames.Menu);

        var first = Singleton<Created>.Instance;
        SceneManager.LoadScene(SceneNames.Leagues);
        HeadlessDriver.Step(2);
        var second = Singleton<Created>.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.True(first.IsAlive());
        Assert.Equal("(singleton) " + typeof(Created).FullName, first.name);
        Assert.Single(Lines(LogLevel.Info), line => line.StartsWith("[Singleton] An instance of " + typeof(Created).FullName + " is needed in the scene, so '", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_in_a_scene_register_the_first_report_the_fault_and_the_second_goes()
    {
        Twice? found = null;
        Twice[] built = [];
        // The lookup happens inside the scene's own builder, when both components exist and
        // neither has been registered by an earlier lookup.
        SceneManager.Register("Double", _ =>
        {
            built = [new GameObject("One").AddComponent<Twice>(), new GameObject("Two").AddComponent<Twice>()];
            found = Singleton<Twice>.Instance;
        });
        StartIn("Double");
        HeadlessDriver.Step();

        Assert.Same(built[0], found);
        Assert.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.", Lines(LogLevel.Error));
        Assert.True(built[0].IsAlive());
        Assert.False(built[1].IsAlive());
        Assert.Same(built[0], Singleton<Twice>.Instance);
    }

    [Fact]
    public void A_copy_made_after_registration_removes_its_object_and_the_lookup_keeps_the_first()
    {
        StartIn(SceneNames.Menu);
        var first = new GameObject("First").AddComponent<Late>();
        // This lookup registers First before the copy exists; without it the test would become the
        // case of two unregistered instances.
        Assert.Same(first, Singleton<Late>.Instance);

        var copy = new GameObject("Copy").AddComponent<Late>();
        HeadlessDriver.Step();

        // The whole object of the copy is gone, not just its component.
        Assert.False(copy.gameObject.IsAlive());
        Assert.Same(first, Singleton<Late>.Instance);
    }

    [Fact]
    public void Once_the_registered_instance_is_destroyed_the_lookup_answers_none()
    {
        StartIn(SceneNames.Menu);
        var only = Singleton<Ended>.Instance!;
        EngineObject.Destroy(only.gameObject);
        HeadlessDriver.Step();

        // A type whose instance was destroyed gets no replacement: the lookup returns null and
        // logs a warning, unlike the first lookup, which creates one.
        Assert.Null(Singleton<Ended>.Instance);
        Assert.Contains("[Singleton] Instance '" + typeof(Ended).FullName + "' already destroyed on application quit. Won't create again - returning null.", Lines(LogLevel.Warning));
    }
}
