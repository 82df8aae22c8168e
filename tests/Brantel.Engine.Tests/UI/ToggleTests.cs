/*
 * Exercises single toggles and a toggle group through simulated clicks and through direct
 * assignment. Listeners record each notified change, so the tests can tell a real change from a
 * silent set or a click that had no effect. The group test is one running sequence: each step
 * starts from the state the previous one left.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;

namespace Brantel.Engine.Tests.UI;

public class ToggleTests : UiTestBase
{
    [Fact]
    public void A_click_flips_a_toggle_and_its_check_mark_follows()
    {
        var canvas = NewCanvas();
        var toggle = UiFactory.NewToggle("toggleSound", canvas.transform);
        Place(toggle.Rect(), 100f, 100f, 60f, 60f);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        HeadlessDriver.Run(DriverSteps.Click("toggleSound"));
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic!.enabled);

        HeadlessDriver.Run(DriverSteps.Click("toggleSound"));
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.enabled);
        Assert.Equal([true, false], seen);

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.isOn);
        // Still the two changes from the clicks: the silent set turned the toggle on without
        // adding a third.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_and_may_allow_switching_off()
    {
        var canvas = NewCanvas();
        var group = UiFactory.NewObject("group", canvas.transform).AddComponent<ToggleGroup>();
        var toggles = new[] { "toggleLeftTeam", "toggleMiddle", "toggleRightTeam" }
            .Select((name, i) =>
            {
                var t = UiFactory.NewToggle(name, group.transform, group);
                Place(t.Rect(), 100f + 100f * i, 100f, 60f, 60f);
                return t;
            })
            .ToArray();
        // The toggles start off, and the group has had a frame to apply its rule before the states
        // are read.
        Step();
        Assert.Equal([true, false, false], toggles.Select(t => t.isOn)); // none on and switching off not allowed: the first goes on

        // Added after the first frame, so the list holds only what happens to the middle toggle
        // from here on.
        var middleChanges = new List<bool>();
        toggles[1].onValueChanged.AddListener(middleChanges.Add);
        HeadlessDriver.Run(DriverSteps.Click("toggleMiddle"));
        Assert.Equal([false, true, false], toggles.Select(t => t.isOn));
        Assert.Same(toggles[1], group.GetFirstActiveToggle());

        HeadlessDriver.Run(DriverSteps.Click("toggleMiddle")); // the only one on stays on
        Assert.True(toggles[1].isOn);
        Assert.Equal([true], middleChanges);

        toggles[2].isOn = true;
        Assert.Equal([false, false, true], toggles.Select(t => t.isOn));
        // The middle toggle heard true from its first click and false when the right one took
        // over. The second click, which the group refused, added nothing.
        Assert.Equal([true, false], middleChanges);

        group.allowSwitchOff = true;
        HeadlessDriver.Run(DriverSteps.Click("toggleRightTeam"));
        Assert.False(group.AnyTogglesOn());

        // Turned on first so that SetAllTogglesOff has something to switch off; the group was
        // already empty after the click above.
        toggles[0].isOn = true;
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks()
    {
        var canvas = NewCanvas();
        var toggle = UiFactory.NewToggle("t", canvas.transform);
        Place(toggle.Rect(), 100f, 100f, 60f, 60f);
        toggle.interactable = false;
        // Tapped by position at the toggle's centre, so the pointer does land on it and only
        // interactable can stop the change.
        HeadlessDriver.Run(DriverSteps.Tap(Centre(toggle)));
        Assert.False(toggle.isOn);

        // Destroying a toggle and running a frame afterwards must leave no error behind.
        EngineObject.Destroy(toggle.gameObject);
        Step();
        Assert.True(toggle.IsDestroyed);
        Assert.Empty(Errors);
    }
}
