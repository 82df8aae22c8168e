/*
 * Plays the trailer camera's shots in a headless challenge and checks how it shares the scene with
 * the match. Developer mode has to be on before OpenChallenge, because the camera is only there in
 * a challenge opened that way. A shot is chosen through the panel's buttons or by setting
 * cinematicToPlay, and the next step starts or stops it. Power and Intelligence are shared
 * attributes, which the camera overrides while it is on.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Cameras;
using static Brantel.Game.OlderMatch.Cameras.TrailerCinematic;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The developer's trailer camera: built only in developer mode, its shots played and ended, the filmed attributes held while it is on.</summary>
public sealed class TrailerCinematicTests : OfflineTestBase
{
    public override void Dispose()
    {
        // The flag is static, so it is cleared here even after a failed test; otherwise later
        // tests would open their challenge with the trailer camera in it.
        DeveloperMode.Enabled = false;
        base.Dispose();
    }

    /// <summary>
    /// Inactive objects are included because the camera's object starts switched off and a plain
    /// search could miss it.
    /// </summary>
    private static TrailerCinematic? Trailer => EngineObject.FindObjectOfType<TrailerCinematic>(includeInactive: true);

    [Fact]
    public void Without_developer_mode_there_is_no_trailer_camera_nor_its_panel()
    {
        OpenChallenge();
        Assert.Null(Trailer);
        Assert.Null(UiQuery.Find("BtnTrailer"));
    }

    [Fact]
    public void A_trailer_shot_plays_once_holds_the_filmed_attributes_and_ends_after_its_time()
    {
        DeveloperMode.Enabled = true;
        OpenChallenge();
        var trailer = Trailer!;
        Assert.False(trailer.gameObject.activeSelf);
        // With the camera off these values survive two steps, which shows that the override seen
        // later comes from switching it on.
        ForwardItems.Power = 0.9f;
        OpponentGKItems.Intelligence = 0.3f;
        HeadlessDriver.Step(2);
        Assert.Equal((0.9f, 0.3f), (ForwardItems.Power, OpponentGKItems.Intelligence));

        HeadlessDriver.Click("BtnTrailer");
        HeadlessDriver.Step(2);
        Assert.True(trailer.gameObject.activeSelf);
        Assert.Equal((0f, 0.8f), (ForwardItems.Power, OpponentGKItems.Intelligence));
        Assert.False(trailer.playing);
        // Writing the value again while the camera is on checks that the override is repeated as
        // the game steps, not applied once.
        ForwardItems.Power = 0.9f;
        HeadlessDriver.Step(1);
        Assert.Equal(0f, ForwardItems.Power);

        // Four clicks take the choice from none to the fourth shot, and the step after them starts
        // it.
        HeadlessDriver.Click("BtnTrailerNext");
        HeadlessDriver.Click("BtnTrailerNext");
        HeadlessDriver.Click("BtnTrailerNext");
        HeadlessDriver.Click("BtnTrailerNext");
        HeadlessDriver.Step(1);
        Assert.Equal(CinematicType._04_Idle, trailer.cinematicToPlay);
        Assert.True(trailer.playing);
        Assert.Equal(PlayType.TurnAround, trailer.playType);
        var began = trailer.beginTime;
        // Find returns null while the trailer camera is on and finds the match camera again once
        // it is off.
        var mainCamera = GameObject.Find("Main Camera");
        Assert.Null(mainCamera);

        HeadlessDriver.RunFor(2);
        // Choosing the shot that is already playing must not restart it, so beginTime has to stay
        // the same.
        trailer.cinematicToPlay = CinematicType._04_Idle;
        HeadlessDriver.Step(1);
        Assert.Equal(began, trailer.beginTime);
        // One and a half turns round the forward in 20 s, 7.5 m out and 2.5 m up.
        var forward = GameObject.Find("ForwardPlayer")!.transform.position;
        // X and Z give the horizontal distance from the forward, Y the height above.
        var offset = trailer.transform.position - forward;
        Assert.Equal(7.5f, new System.Numerics.Vector2(offset.X, offset.Z).Length(), 2);
        Assert.Equal(2.5f, offset.Y, 3);

        Assert.True(HeadlessDriver.RunUntil(() => !trailer.playing, 20), "the shot never ended");
        // Measured from the shot's own start, so the 2 s already run count towards the 20; the
        // extra 0.2 allows for whole frames.
        Assert.InRange(Time.time - began, 20f, 20.2f);
        Assert.Equal((CinematicType._00_None, CinematicType._00_None), (trailer.cinematicToPlay, trailer.currentCinematic));

        // Switched off, the match camera is back and the equipment's attributes are the player's again.
        HeadlessDriver.Click("BtnTrailer");
        HeadlessDriver.Step(1);
        Assert.NotNull(GameObject.Find("Main Camera"));
        ForwardItems.Power = 0.9f;
        HeadlessDriver.Step(1);
        Assert.Equal(0.9f, ForwardItems.Power);
    }

    [Fact]
    public void A_shot_set_back_to_none_stops_and_the_next_choice_starts_from_its_beginning()
    {
        DeveloperMode.Enabled = true;
        OpenChallenge();
        var trailer = Trailer!;
        trailer.gameObject.SetActive(true);
        HeadlessDriver.Step(1);
        trailer.cinematicToPlay = CinematicType._01_Top;
        HeadlessDriver.Step(1);
        Assert.Equal(PlayType.Linear, trailer.playType);
        // A second of play separates a restart from a resume: a resumed shot would have a
        // beginTime about 1 s behind the clock checked below.
        HeadlessDriver.RunFor(1);
        trailer.cinematicToPlay = CinematicType._00_None;
        HeadlessDriver.Step(1);
        Assert.False(trailer.playing);
        trailer.cinematicToPlay = CinematicType._01_Top;
        HeadlessDriver.Step(1);
        Assert.True(trailer.playing);
        Assert.Equal(Time.time, trailer.beginTime, 2);
        // The height, rounded to a whole number, is where the shot stands right after starting.
        Assert.Equal(600f, trailer.transform.position.Y, 0);
    }
}
