/*
 * Drives an EnvironmentManager, built in the constructor from bare stands, guards and materials,
 * through the static game events, and reads the outcome from the objects it was given. The crowd
 * tests watch which material the first stand wears and how that material's texture offset moves
 * from frame to frame. The fireworks test collects rockets from the manager's children as they
 * appear and judges the timing of their launches. The umpire's role and result decide how the
 * manager takes a goal or a closing state, so tests set them before raising the event.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Match;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Brantel.Game.Tests.Match.Shot;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Match.Stadium;

/// <summary>The crowd's sheets stepped by texture offset, the stands and guards shown by type, and the fireworks after a win.</summary>
public sealed class EnvironmentTests : GameTestBase
{
    /// <summary>
    /// As Forward, a goal counts as the local player's; the opponent's case switches the role to
    /// GoalKeeper.
    /// </summary>
    private readonly FakeReferee umpire = new() { role = Referee.Role.Forward };
    private readonly Material idle = new(Color.white) { name = "Idle" };
    private readonly Material jump = new(Color.white) { name = "Jump" };
    private readonly GameObject[] stands;
    private readonly GameObject[] guards;
    private readonly EnvironmentManager environment;

    public EnvironmentTests()
    {
        new GameObject("MatchCamera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        stands = new[] { "Head", "Left", "Right", "Back" }.Select(n => PrimitiveMeshes.CreatePrimitive(PrimitiveType.Quad, n, null)).ToArray();
        guards = [new GameObject("Guard0"), new GameObject("Guard1")];
        environment = new GameObject(EnvironmentPrefab.ManagerName).AddComponent<EnvironmentManager>(e =>
        {
            e.CrowdObjects = stands;
            e.guardsObjects = guards;
            e.numberOfFrames = ProceduralTextures.CrowdFrames;
            e.CrowdMaterialIdle = idle;
            e.CrowdMaterialJump = jump;
            // Rockets must hang below the parent handed in, since Rockets() finds them by
            // searching the manager's children.
            e.winFireworks = parent => new GameObject("Firework", parent).AddComponent<WinFireworks>().gameObject;
            e.refereeHandle = umpire;
        });
        HeadlessDriver.Step();
    }

    public override void Dispose()
    {
        umpire.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The first stand speaks for the whole crowd. The shared material is read so that it can be
    /// compared by reference with idle and jump.
    /// </summary>
    private Material Worn => stands[0].GetComponent<Renderer>()!.sharedMaterial!;

    [Fact]
    public void After_the_local_players_goal_the_crowd_jumps_once_up_and_down_its_sheet_and_then_sways_again()
    {
        HeadlessDriver.RunFor(1.3);
        Assert.Same(idle, Worn);

        GamePlayActionManager.OnBallHitGoal();
        Assert.Same(jump, Worn);
        // Only changes of offset are recorded, so the list holds the sheet's steps however many
        // frames each one lasts.
        var shown = new List<float> { jump.mainTextureOffset.Y };
        while (Worn == jump && shown.Count < 100)
        {
            HeadlessDriver.Step();
            // Read after the step, so the closing 0 is still caught in the frame that puts the
            // idle material back on.
            if (jump.mainTextureOffset.Y != shown[^1]) shown.Add(jump.mainTextureOffset.Y);
        }

        Assert.Same(idle, Worn);
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.2f], shown.Take(8).Select(v => MathF.Round(v, 4)));
        // By rounding the way down passes a value just above 0 before the last 0.
        Assert.Equal(10, shown.Count);
        Assert.InRange(shown[8], float.Epsilon, 1e-4f);
        Assert.Equal(0f, shown[9]);
        Assert.True(environment.flag);

        // The idle sway runs again: its sheet moves on.
        var before = idle.mainTextureOffset.Y;
        HeadlessDriver.RunFor(0.5);
        Assert.NotEqual(before, idle.mainTextureOffset.Y);
    }

    [Fact]
    public void The_opponents_goal_leaves_the_crowd_swaying_on_its_idle_sheet()
    {
        umpire.role = Referee.Role.GoalKeeper;
        GamePlayActionManager.OnBallHitGoal();
        // Rounding folds the tiny errors of repeated fifths together, leaving one entry for each
        // place on the sheet.
        var offsets = new HashSet<float>();
        for (var i = 0; i < 200; i++)
        {
            HeadlessDriver.Step();
            Assert.Same(idle, Worn);
            offsets.Add(MathF.Round(idle.mainTextureOffset.Y, 3));
        }
        Assert.Equal(0f, jump.mainTextureOffset.Y);
        // The idle sheet runs all its offsets, 0 to 1 in fifths, and back.
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f], offsets.Order());
    }

    /// <summary>
    /// The expected names follow the order of the stands array, as the join does. The value 9 names
    /// no stand: none is hidden, yet the guards still go. A change to WaitForSignal brings
    /// everything back.
    /// </summary>
    [Theory]
    [InlineData(EnvironmentManager.CrowdType.All, "Head,Left,Right,Back")]
    [InlineData(EnvironmentManager.CrowdType.Head, "Head")]
    [InlineData(EnvironmentManager.CrowdType.Left, "Left")]
    [InlineData(EnvironmentManager.CrowdType.Right, "Right")]
    [InlineData(EnvironmentManager.CrowdType.Back, "Back")]
    [InlineData((EnvironmentManager.CrowdType)9, "")]
    public void A_stand_is_hidden_by_its_type_and_the_guards_always_with_it(EnvironmentManager.CrowdType type, string hidden)
    {
        environment.SetCrowdActive(type, false);

        Assert.Equal(hidden, string.Join(",", stands.Where(s => !s.activeSelf).Select(s => s.name)));
        Assert.All(guards, g => Assert.False(g.activeSelf));

        GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);
        Assert.All(stands.Concat(guards), o => Assert.True(o.activeSelf));
    }

    [Theory]
    [InlineData(Referee.GameResult.Win, GameStates.Closing, true)]
    [InlineData(Referee.GameResult.Win, GameStates.SiblModeClosing, true)]
    [InlineData(Referee.GameResult.Draw, GameStates.Closing, false)]
    [InlineData(Referee.GameResult.Lose, GameStates.Closing, false)]
    public void Fireworks_go_up_only_after_a_win(Referee.GameResult result, GameStates closing, bool fireworks)
    {
        umpire.localGameResult = result;
        var start = Time.time;
        GamePlayActionManager.OnStateChange(closing);
        // Keeps each rocket with the time it was first seen, so rockets that vanish during the run
        // still count.
        var launches = new Dictionary<WinFireworks, float>();
        var camera = Camera.main!.transform;
        for (var i = 0; i < 600; i++)
        {
            HeadlessDriver.Step();
            foreach (var rocket in Rockets())
            {
                // A rocket is checked only in the frame it first appears; TryAdd refuses it
                // afterwards.
                if (!launches.TryAdd(rocket, Time.time - start)) continue;
                // Each is launched ahead of the camera and climbs.
                Assert.InRange(Vector3.Dot(rocket.moveStart - camera.position, camera.forward), 10f - 1e-3f, 14f + 1e-3f);
                // The bound is on height gained, about 4.08, not on the length of the path.
                Assert.True(rocket.moveEnd.Y - rocket.moveStart.Y >= 5f / MathF.Sqrt(1.5f) - 1e-3f);
            }
        }

        if (!fireworks)
        {
            Assert.Empty(launches);
            return;
        }
        // A quick volley of five to nine rockets, then one now and then.
        var times = launches.Values.Order().ToArray();
        // Launches are seen only at frame ends, so every time bound here is widened by a frame or
        // two.
        Assert.InRange(times[0], 0.2f - Frame, 0.4f + 2 * Frame);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        // Counts the leading short gaps, plus one for the rocket that opens the volley: times 0.3,
        // 0.5, 0.7, 0.9, 1.1, 2.0 have four short gaps and so a volley of five.
        var quick = gaps.TakeWhile(g => g <= 0.3f + 2 * Frame).Count() + 1;
        Assert.InRange(quick, 5, 9);
        // The volley itself holds quick - 1 gaps, so having more than quick in all takes at least
        // two later rockets.
        Assert.True(gaps.Length > quick, "no rocket after the volley");
        // Skipping quick - 1 starts at the first gap after the volley. At 60 frames a second the
        // two slackened limits, 0.3 plus two frames and 0.35 less one, meet at 0.333, so there a
        // gap belongs to one side or the other.
        Assert.All(gaps.Skip(quick - 1), g => Assert.InRange(g, 0.35f - Frame, 2.5f + 2 * Frame));
    }

    private static readonly float Frame = (float)HeadlessDriver.FrameSeconds;

    /// <summary>
    /// Climb gives the share of the path covered: exp(-3), about 0.0498, at the start and exactly 1
    /// at the end. The rocket here needs no manager.
    /// </summary>
    [Fact]
    public void A_rocket_climbs_from_about_five_percent_of_its_path_and_is_gone_a_second_after_it_bursts()
    {
        Assert.Equal(MathF.Exp(-3f), WinFireworks.Climb(0f, 2f), 5);
        Assert.Equal(1f, WinFireworks.Climb(2f, 2f));
        var rocket = new GameObject("Rocket").AddComponent<WinFireworks>();
        HeadlessDriver.Step();

        // Stops 0.05 s short of the climb's end; the next run carries on to just past the
        // afterglow, so the rocket's end is pinned between the two checks.
        HeadlessDriver.RunFor(rocket.moveTime - 0.05);
        Assert.True(rocket.IsAlive());
        HeadlessDriver.RunFor(0.1 + WinFireworks.AfterglowSeconds);
        Assert.False(rocket.IsAlive());
    }

    private WinFireworks[] Rockets() => environment.GetComponentsInChildren<WinFireworks>();
}
