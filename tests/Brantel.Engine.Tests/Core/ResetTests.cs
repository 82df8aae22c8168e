/*
 * Checks that GameLoop.Initialize gives a clean start even when an engine is already running. The
 * base class has called it once before each test, so the call in the test is a second start
 * without a shutdown in between. One test changes global settings first and the other leaves an
 * object behind that creates another while it is destroyed.
 */
using System.Numerics;
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using EngineInput = Brantel.Engine.Input.Input;
using EnginePhysics = Brantel.Engine.Physics.Physics;

namespace Brantel.Engine.Tests.Core;

public class ResetTests : EngineTestBase
{
    [Fact]
    public void Initialize_puts_every_setting_a_run_may_change_back_to_its_default()
    {
        var heard = 0;
        QualitySettings.levelChanged += _ => heard++;
        Time.timeScale = 0.5f;
        AudioListener.volume = 0.2f;
        AudioListener.pause = true;
        QualitySettings.SetQualityLevel(0);
        RenderSettings.ambientLight = Color.black;
        RenderSettings.shadowPlaneHeight = 3f;
        EnginePhysics.gravity = Vector3.Zero;
        EngineInput.acceleration = Vector3.One;
        GameLoop.SetPaused(true);
        Step();
        // The quality change above may already have raised the event, so counting starts again
        // just before the call under test.
        heard = 0;

        GameLoop.Initialize();

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        // Setting the level back must not reach a handler that was added in the earlier run.
        Assert.Equal(0, heard);
        Assert.Equal(RenderSettings.DefaultAmbientLight, RenderSettings.ambientLight);
        Assert.Equal(0f, RenderSettings.shadowPlaneHeight);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), EnginePhysics.gravity);
        Assert.Equal(new Vector3(0f, 0f, -1f), EngineInput.acceleration);
        Assert.False(GameLoop.IsPaused);
    }

    [Fact]
    public void Objects_made_while_the_world_is_torn_down_are_torn_down_too()
    {
        var leaving = new GameObject("leaving").AddComponent<SpawnsOnDestroy>();

        GameLoop.Initialize();

        // Spawned is null if OnDestroy never ran, and Assert.True fails on null, so this checks
        // both that the object was made and that it was destroyed.
        Assert.True(leaving.Spawned?.IsDestroyed);
    }

    private sealed class SpawnsOnDestroy : Behaviour
    {
        public Marker? Spawned { get; private set; }

        /// <summary>
        /// Creates an object in the middle of the teardown, so a single pass over the objects that
        /// existed at its start would miss it.
        /// </summary>
        protected override void OnDestroy() => Spawned = new GameObject("farewell").AddComponent<Marker>();
    }

    private sealed class Marker : Behaviour
    {
    }
}
