/*
 * Checks the message box and the simple close component, with and without a navigator that keeps a
 * stack of open dialogs. Creating the box and running a frame makes it available as
 * MessageBox.instance. Showing it pushes its dialog on the navigator's stack when there is one,
 * and its button hides it again.
 */
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Tests.Widgets;

public class MessageBoxTests : WidgetTestBase
{
    [Fact]
    public void Showing_the_box_twice_replaces_its_text_and_stacks_it_twice_and_its_button_closes_it()
    {
        var navigator = NavigationPrefab.Create();
        var box = MessageBoxPrefab.Create(Canvas);
        Frames();
        Assert.Same(box, MessageBox.instance);

        box.ShowMessageBox("سکه کافی نیست");
        box.ShowMessageBox("طلا کافی نیست");
        HeadlessDriver.RunFor(0.5);

        Assert.Equal("طلا کافی نیست", UiQuery.ReadText(UiQuery.Find(MessageBoxPrefab.TextName)));
        // Each showing pushes the dialog, even when it is already open, so the stack holds the
        // same object twice.
        Assert.Equal([box.messageBox, box.messageBox], navigator.dialogStack);
        // The second showing must not add a second listener, or one click would close twice.
        Assert.Equal(1, box.closeBtn!.onClick.ListenerCount);

        HeadlessDriver.Run(DriverSteps.Click(MessageBoxPrefab.ButtonName));
        HeadlessDriver.RunFor(0.5);

        Assert.False(box.messageBox.activeSelf);
        // One click takes off one entry, so the other showing's entry stays although the dialog is
        // hidden.
        Assert.Single(navigator.dialogStack);
    }

    [Fact]
    public void Without_a_navigator_the_box_still_shows_and_closes()
    {
        var box = MessageBoxPrefab.Create(Canvas);
        Frames();

        box.ShowMessageBox("خطا");
        Frames();
        Assert.True(UiQuery.IsVisible(UiQuery.Find(MessageBoxPrefab.TextName)));

        HeadlessDriver.Run(DriverSteps.Click(MessageBoxPrefab.ButtonName));
        Assert.False(box.messageBox.activeSelf);
    }

    [Fact]
    public void The_box_belongs_to_its_scene()
    {
        MessageBoxPrefab.Create(Canvas);
        Frames();
        Brantel.Engine.Core.SceneManager.LoadScene(SceneNames.Leagues);
        Frames(2);

        Assert.Null(MessageBox.instance);
    }

    [Fact]
    public void The_simple_close_hides_its_own_dialog_without_the_stack()
    {
        var navigator = NavigationPrefab.Create();
        var dialog = UiFactory.NewObject("Tip", Canvas);
        var close = dialog.AddComponent<CloseMsgBox>();
        navigator.OpenDialog(dialog);

        close.CloseDialog();

        Assert.False(dialog.activeSelf);
        // CloseDialog only deactivates the object; the entry pushed by OpenDialog remains.
        Assert.Single(navigator.dialogStack);
    }
}
