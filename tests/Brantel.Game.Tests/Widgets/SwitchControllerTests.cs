/*
 * Checks the on/off switch through synthetic pointer input and through calls from code. Switch()
 * builds one on the canvas and records its announcements in a list, which the tests compare with
 * the expected sequence. Pointer positions are worked out in canvas units and turned into screen
 * positions before they are sent. Frames run between press, move and release so that the switch
 * sees each as a separate event, and further frames let the handle slide to its end.
 */
using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Menu.Art;
using Brantel.Game.Menu.Widgets;

namespace Brantel.Game.Tests.Widgets;

/// <summary>The on/off switch under the pointer: taps and drags of the handle, taps on the track, the slide and the announcements.</summary>
public class SwitchControllerTests : WidgetTestBase
{
    private readonly List<bool> announced = [];

    /// <summary>
    /// Two units count as a tap and flip the switch whichever way the pointer went. Three units
    /// count as a drag, where right means on and left means off, even if the switch was already
    /// there.
    /// </summary>
    public static TheoryData<bool, float, bool> Releases => new()
    {
        // on before, world units from the press to the release, on after
        { true, 2f, false },
        { true, -2f, false },
        { false, 2f, true },
        { false, -2f, true },
        { false, 3f, true },
        { true, 3f, true },
        { true, -3f, false },
        { false, -3f, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_handle_released_near_its_press_flips_and_one_released_further_goes_the_way_it_was_moved(bool before, float units, bool after)
    {
        var s = Switch();
        s.SetFastSwitch(before);
        // SetFastSwitch announces too, so the list is emptied to leave only what the pointer
        // causes.
        announced.Clear();
        var press = HandleOnScreen(s);

        InputSynth.Press(press);
        Frames();
        InputSynth.Move(press + new Vector2(units * Scale, 0f));
        Frames();
        InputSynth.Release(press + new Vector2(units * Scale, 0f));
        Frames();

        Assert.Equal(after, s.isSwitchOn);
        Assert.Equal([after], announced);
        Assert.Same(after ? SwitchArt.On : SwitchArt.Off, s.backImg!.sprite);
        Frames(SwitchController.SlideFrames + 5);
        // On rests at +range and off at -range; the sign folds both cases into one check near the
        // end position.
        Assert.InRange(HandleX(s) * (after ? 1f : -1f), 0.9f * s.range, 1.01f * s.range);
    }

    [Fact]
    public void Setting_a_switch_from_code_announces_it_even_when_nothing_changes_and_places_the_handle_at_once()
    {
        var s = Switch();
        Assert.True(s.isSwitchOn);
        Assert.Equal(s.range, HandleX(s));

        s.SetFastSwitch(true);
        s.SetFastSwitch(true);
        s.SetFastSwitch(false);

        Assert.Equal([true, true, false], announced);
        Assert.Equal(-s.range, HandleX(s));
        Assert.Same(SwitchArt.Off, s.backImg!.sprite);
        // The handle's centre can travel half the track's width less the tolerance to either side
        // of the middle.
        Assert.Equal(SwitchPrefab.TrackSize.X / 2f - SwitchPrefab.HandleTolerance, s.range);
    }

    [Fact]
    public void A_tap_on_the_track_mid_slide_turns_the_slide_round_from_where_the_handle_is()
    {
        var s = Switch();
        var track = s.backImg!.rectTransform;
        InputSynth.Press(OnScreen(track, Vector2.Zero));
        Frames();
        InputSynth.Release(OnScreen(track, Vector2.Zero));
        // Fewer frames than a full slide takes, so the next tap catches the handle on its way.
        Frames(5);
        Assert.False(s.isSwitchOn);
        var midway = HandleX(s);
        Assert.InRange(midway, -s.range * 0.9f, s.range * 0.9f);

        // The right end of the track, which the handle has left.
        var end = new Vector2(SwitchPrefab.TrackSize.X / 2f - 6f, 0f);
        InputSynth.Press(OnScreen(track, end));
        Frames();
        InputSynth.Release(OnScreen(track, end));
        // Read after the release is sent but before a frame handles it. The handle has gone on
        // moving left during the press, so it may be a little past midway.
        var atTap = HandleX(s);
        Frames();

        Assert.True(s.isSwitchOn);
        Assert.Equal([false, true], announced);
        Assert.InRange(atTap, midway - s.range * 0.4f, midway);
        // The frame that handles the tap leaves the handle where it was: the new slide starts from
        // that spot without a jump.
        Assert.Equal(atTap, HandleX(s));
        Frames();
        Assert.True(HandleX(s) > atTap, "the slide did not turn round");
        var previous = HandleX(s);
        for (var i = 0; i < SwitchController.SlideFrames; i++)
        {
            Frames();
            // The handle may pause but not step back once it has turned towards the on side.
            Assert.True(HandleX(s) >= previous);
            previous = HandleX(s);
        }
        Assert.InRange(previous, 0.9f * s.range, s.range);
    }

    [Fact]
    public void A_handle_dragged_past_the_end_stays_at_the_end_and_settles_there()
    {
        var s = Switch();
        s.SetFastSwitch(false);
        var press = HandleOnScreen(s);

        InputSynth.Press(press);
        Frames();
        // Far beyond the track's end, so the handle has to stop at range while the pointer goes
        // on.
        InputSynth.Move(press + new Vector2(300f * Scale, 0f));
        Frames(2);
        Assert.Equal(s.range, HandleX(s), 3);
        InputSynth.Release(press + new Vector2(300f * Scale, 0f));
        Frames(SwitchController.SlideFrames + 2);

        Assert.True(s.isSwitchOn);
        Assert.Equal(s.range, HandleX(s), 3);
    }

    /// <summary>
    /// Screen pixels per canvas unit, used to turn a distance in units into a pointer movement.
    /// </summary>
    private static float Scale => UiQuery.Find("MenuCanvas")!.GetComponent<Canvas>()!.ScaleFactor;

    private SwitchController Switch()
    {
        var s = SwitchPrefab.Create("testSwitch").Build(Canvas).GetComponent<SwitchController>()!;
        Frames(2);
        // Subscribed after the build and two frames, so anything announced before that is not in
        // the list.
        s.OnSwitch += announced.Add;
        return s;
    }

    private static float HandleX(SwitchController s) => s.handleImg!.rectTransform.anchoredPosition.X;

    private static Vector2 HandleOnScreen(SwitchController s) => OnScreen(s.handleImg!.rectTransform, Vector2.Zero);

    /// <summary>
    /// Goes from the rect's local space to its canvas and from there to the screen, where the
    /// synthetic input works.
    /// </summary>
    private static Vector2 OnScreen(RectTransform rect, Vector2 local) =>
        rect.canvas!.rootCanvas.CanvasToScreen(rect.LocalToCanvasPoint(local));
}
