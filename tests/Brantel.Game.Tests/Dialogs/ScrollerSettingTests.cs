/*
 * Checks that ScrollerSetting moves a scroll view to normalized position (1, 1) when resetOnStart
 * is set, and leaves the position as it was when the flag is off.
 */
using System.Numerics;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Dialogs;
using Brantel.Game.Tests.Widgets;

namespace Brantel.Game.Tests.Dialogs;

public class ScrollerSettingTests : WidgetTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_view_set_to_reset_starts_at_its_top_right_corner(bool resetOnStart)
    {
        var view = UiFactory.NewScrollView("List", Canvas, horizontal: true, vertical: true);
        view.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 300f));
        view.content!.Rect().sizeDelta = new Vector2(1600f, 1200f);
        view.normalizedPosition = new Vector2(0.25f, 0.4f);
        var before = view.normalizedPosition;

        view.gameObject.AddComponent<ScrollerSetting>(s =>
        {
            s.scrollRect = view;
            s.resetOnStart = resetOnStart;
        });
        HeadlessDriver.Step();

        var expected = resetOnStart ? new Vector2(1f, 1f) : before;
        Assert.Equal(expected.X, view.normalizedPosition.X, 0.001f);
        Assert.Equal(expected.Y, view.normalizedPosition.Y, 0.001f);
        // Guards the test itself: if the view had already stood at (1, 1), both cases would pass
        // whether or not the component moved it.
        Assert.NotEqual(new Vector2(1f, 1f), before);
    }
}
