/*
 * Opens the guide's dialogs on a headless canvas and checks layout, timing and what the buttons
 * do. Tests call the tutorial's Show and Active methods directly, run frames so that animations
 * and delays pass, then look widgets up by name. The static clickContinue event tells the end
 * screen to go on; tests subscribe a list to it and unsubscribe at the end. The last test covers
 * the spotlight, which places a working copy of a widget above a mask.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Guide;

namespace Brantel.Game.Tests.Guide;

/// <summary>The guide's dialogs as the player sees them: the buttons' places, the tiny page, a dialog opened while the last closes, and the spotlight.</summary>
public sealed class GuideDialogTests : GuideTestBase
{
    private static float Width => TutorialPrefab.LargeDialogSize.X;

    /// <summary>
    /// Looks for the button under the large page by its parent's name, since a button name alone
    /// need not be unique. First throws if there is none, so a missing button fails the test here.
    /// </summary>
    private static RectTransform LargeButton(string name) =>
        (RectTransform)UiQuery.FindAll(name).First(b => b.transform.parent!.gameObject.name == "dialog_left_maximized").transform;

    [Fact]
    public void One_button_stands_at_minus_0_26_of_the_dialog_and_two_at_minus_0_02_and_minus_0_26()
    {
        var tutorial = BuildTutorial(quest: false, level: 5);

        tutorial.ShowQuestPannelTut();
        HeadlessDriver.Step();
        Assert.Equal(-0.26f * Width, LargeButton(TutorialPrefab.OkButtonName).anchoredPosition.X, 3);
        Assert.False(LargeButton(TutorialPrefab.AbortButtonName).gameObject.activeSelf);
        Assert.Equal("خب", UiQuery.ReadText(LargeButton(TutorialPrefab.OkButtonName).gameObject));

        // Opened on the same tutorial without closing the one-button dialog, so the layout has to
        // be redone: OK moves from -0.26 to -0.02 and the second button takes the place OK had.
        // For a dialog 1000 wide that is from -260 to -20.
        tutorial.OnCharacterUpgradeRequered(3, false);
        HeadlessDriver.Step();
        Assert.Equal(-0.02f * Width, LargeButton(TutorialPrefab.OkButtonName).anchoredPosition.X, 3);
        Assert.Equal(-0.26f * Width, LargeButton(TutorialPrefab.AbortButtonName).anchoredPosition.X, 3);
        Assert.True(UiQuery.IsClickable(LargeButton(TutorialPrefab.AbortButtonName).gameObject));
        Assert.Equal("بریم تمرین", UiQuery.ReadText(LargeButton(TutorialPrefab.OkButtonName).gameObject));
        Assert.Equal("ضعیف میمونم", UiQuery.ReadText(LargeButton(TutorialPrefab.AbortButtonName).gameObject));
        // The 3 passed in above must appear in the message as a number with a space on each side.
        Assert.Contains(" 3 ", TextOf(TutorialPrefab.MessageBoxName));
        Assert.True(Brantel.Game.Menu.Tutorial.maskMouseDown);
    }

    [Fact]
    public void The_tiny_call_to_action_shows_after_a_second_and_its_button_only_closes_it()
    {
        var tutorial = BuildTutorial(quest: false, level: 10);
        tutorial.ShowQuestPannelTut();
        HeadlessDriver.Click(TutorialPrefab.OkButtonName);
        HeadlessDriver.RunFor(0.5);
        // Kept for comparison, because the tiny page must leave the large dialog's message type
        // alone.
        var before = tutorial.messageType;
        var continued = new List<RequestType>();
        Brantel.Game.Menu.Tutorial.clickContinue += continued.Add;

        tutorial.ActiveCallToAction(CallToActionType.Upgrade_Simple_Hint_02, RequestType.home);
        // The checks at 0.9 and 1.1 seconds enclose the one-second delay with a tenth to spare on
        // each side.
        HeadlessDriver.RunFor(0.9);
        Assert.False(Visible("dialog_left_tiny"));
        HeadlessDriver.RunFor(0.2);
        Assert.True(Visible("dialog_left_tiny"));
        Assert.True(Visible("tavira_sad_left_minimized"));
        Assert.False(Visible("tavira_sad_left_maximized"));
        Assert.Equal("داریم ضعیفتر میشیم، باید بازیکن ها رو تمرین بدی تا جلوی باخت هارو بگیریم!", TextOf(TutorialPrefab.TinyMessageBoxName));
        Assert.Equal(before, tutorial.messageType);

        HeadlessDriver.Click(TutorialPrefab.TinyButtonName);
        HeadlessDriver.RunFor(0.5);
        Assert.False(Visible("dialog_left_tiny"));
        Assert.Empty(continued);
        Assert.Equal(Brantel.Game.Menu.Tutorial._Tut_Opt_QuestStateDone, Brantel.Game.Menu.Tutorial.Level);
        // Delegates made from the same list and method compare equal, so this removes the handler
        // added above; the event is static and would otherwise keep it beyond the test.
        Brantel.Game.Menu.Tutorial.clickContinue -= continued.Add;
    }

    [Fact]
    public void A_dialog_opened_while_the_last_one_closes_stays_open()
    {
        var tutorial = BuildTutorial(quest: false, level: 19);
        tutorial.ShowQuestPannelTut();
        HeadlessDriver.Step();

        tutorial.DeactivateDialogTutorial(true);
        // Closing takes time, and a tenth of a second lands in the middle of it. The full second
        // afterwards runs past the point where the old closing would have ended, so a leftover
        // step that hid the page would show up here.
        HeadlessDriver.RunFor(0.1);
        tutorial.ShowLeaderBoardPannelTut();
        HeadlessDriver.RunFor(1);

        Assert.True(Visible("dialog_left_maximized"));
        Assert.True(Visible("tavira_wise_left_maximized"));
        Assert.Equal("اینجا جای بهترین های Brantelه تلاش کن جایگاه خودت رو در این جدول بهتر کنی.", TextOf(TutorialPrefab.MessageBoxName));
        Assert.False(tutorial.isClosingTut);
    }

    [Theory]
    [InlineData("tavira_wise_left_maximized", "dialog_left_maximized")]
    [InlineData("tavira_sad_left_minimized", "dialog_left_tiny")]
    public void Tavira_stands_clear_of_the_dialogs_text(string mood, string dialog)
    {
        BuildTutorial(quest: false, level: 5);
        HeadlessDriver.Step();
        var page = UiQuery.Find(dialog)!;
        var picture = CanvasRect(UiQuery.Find(mood)!);
        // Both pages are hidden at this moment, so the search has to include inactive children;
        // the pattern accepts whichever message box belongs to the page.
        var text = page.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.gameObject.name is TutorialPrefab.MessageBoxName or TutorialPrefab.TinyMessageBoxName);
        // The picture's right edge may touch the text's left edge but not pass it, and its centre
        // must lie between the page's left edge and the text.
        Assert.True(picture.xMax <= CanvasRect(text.gameObject).xMin, $"{mood} reaches {picture.xMax} over its text from {CanvasRect(text.gameObject).xMin}");
        Assert.InRange(picture.center.X, CanvasRect(page).xMin, CanvasRect(text.gameObject).xMin);
    }

    private static Brantel.Engine.Rendering.RectF CanvasRect(GameObject widget) => ((RectTransform)widget.transform).GetCanvasRect();

    /// <summary>
    /// The request type given when a call to action opens is handed back through clickContinue on
    /// declining, here rematch. A null kind selects the train-first dialog, which closes without
    /// raising the event.
    /// </summary>
    [Theory]
    [InlineData(CallToActionType.Upgrade_Btn_Hint_01, true)]
    [InlineData(CallToActionType.Upgrade_Btn_Hint_02, true)]
    [InlineData(CallToActionType.Upgrade_Btn_Hint_03, true)]
    [InlineData(null, false)]
    public void Declining_a_call_to_action_lets_the_end_screen_go_on_and_declining_the_train_first_dialog_only_closes(CallToActionType? kind, bool continues)
    {
        var tutorial = BuildTutorial(quest: false, level: 6);
        var continued = new List<RequestType>();
        Brantel.Game.Menu.Tutorial.clickContinue += continued.Add;
        if (kind is { } k) tutorial.ActiveCallToAction(k, RequestType.rematch);
        else tutorial.OnCharacterUpgradeRequered(4, true);
        HeadlessDriver.Step();

        HeadlessDriver.Click(TutorialPrefab.AbortButtonName);
        HeadlessDriver.RunFor(0.5);

        Assert.Equal(continues ? [RequestType.rematch] : [], continued);
        Assert.False(Visible("dialog_left_maximized"));
        Brantel.Game.Menu.Tutorial.clickContinue -= continued.Add;
    }

    [Fact]
    public void A_tap_on_a_spotlight_copy_does_what_the_original_does_and_a_source_on_no_canvas_gets_no_copy()
    {
        var tutorial = BuildTutorial(quest: false, level: 1);
        var pressed = 0;
        var screen = UiFactory.NewCanvas("ScreenCanvas");
        var row = WidgetKitRow(screen.transform);
        var button = Brantel.Game.Core.Scenes.Widgets.WidgetKit.PrimaryButton("BtnPlayNow", row.transform, "بازی", () => pressed++)
            .At(new Vector2(0.5f, 0.5f), new Vector2(200f, 60f), new Vector2(120f, -40f));
        HeadlessDriver.Step();

        var copy = tutorial.DuplicateObjectRecursive(button.gameObject, Brantel.Game.Menu.Tutorial.MaskType.MaskOthers);
        HeadlessDriver.Step();

        Assert.NotNull(copy);
        Assert.Equal("BtnPlayNow", copy.name);
        // The copy keeps its parent: Row is rebuilt under the dummy parent, so the button's
        // offsets add up as before and both centres fall on the same screen point.
        Assert.Equal("Row", copy.transform.parent!.gameObject.name);
        Assert.Equal(Brantel.Game.Menu.Tutorial.DummyParentName, copy.transform.parent.parent!.gameObject.name);
        Assert.Equal(UiQuery.ScreenCenter(button.gameObject), UiQuery.ScreenCenter(copy));
        // The mask covers the original; the copy above it takes the tap.
        Assert.False(UiQuery.IsClickable(button.gameObject));
        // Original and copy share a name. The count of exactly 1 shows that the copy runs the
        // original's action, and runs it once.
        HeadlessDriver.Click("BtnPlayNow");
        Assert.Equal(1, pressed);

        tutorial.DestoryDuplicates();
        HeadlessDriver.Step();
        Assert.False(copy.IsAlive());
        // A second call with nothing left to remove must pass without an exception.
        tutorial.DestoryDuplicates();

        // Without a canvas there is no place to put a copy, so the answer is null, and the warning
        // has to name the object so that it can be found.
        var loose = new GameObject("NotOnACanvas");
        Assert.Null(tutorial.DuplicateObjectRecursive(loose, Brantel.Game.Menu.Tutorial.MaskType.MaskOthers));
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("NotOnACanvas"));
    }

    private static GameObject WidgetKitRow(Transform parent) => Brantel.Game.Core.Scenes.Widgets.WidgetKit.FullScreen("Row", parent);
}
