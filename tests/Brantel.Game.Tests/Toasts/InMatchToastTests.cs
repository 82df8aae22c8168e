/*
 * Checks how long the match's two kinds of notice stay visible and what they show. The constructor
 * builds both from InMatchToastsPrefab on one canvas; each test then triggers a notice, runs the
 * virtual clock and reads the text, the sprite and the opacity of its CanvasGroup.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Presentation;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Toasts;

/// <summary>The match's notices: the one-line toast, short or durable, and the coloured notice at the centre.</summary>
public class InMatchToastTests : GameTestBase
{
    private readonly OnlineGameToast toast;
    private readonly OnlineNotifManager notif;

    public InMatchToastTests()
    {
        RegisterScenes("Match");
        StartIn("Match");
        (toast, notif) = InMatchToastsPrefab.Create(UiFactory.NewCanvas("MatchCanvas").transform);
        // One frame lets the new components start before a test uses them.
        HeadlessDriver.Step();
    }

    /// <summary>
    /// Finds the object by name on each call and takes its opacity as the measure of visibility: 1
    /// is fully shown, 0 is gone.
    /// </summary>
    private static float Alpha(string name) => UiQuery.Find(name)!.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void A_short_toast_shows_its_text_then_goes_and_a_new_one_starts_over_with_its_own()
    {
        Assert.Same(toast, OnlineGameToast._);
        toast.SetToast("اول");
        HeadlessDriver.RunFor(1);
        Assert.Equal(("اول", 1f), (UiQuery.ReadText(UiQuery.Find(InMatchToastsPrefab.ToastTextName)), Alpha(InMatchToastsPrefab.ToastName)));

        // Set while the first toast is still up. It must replace the text and start its own time
        // instead of waiting for the first to end.
        toast.SetToast("دوم");
        HeadlessDriver.RunFor(1);
        Assert.Equal("دوم", toast.messageBox!.text);
        Assert.Equal(1f, Alpha(InMatchToastsPrefab.ToastName));
        // The extra second leaves room for the fade.
        HeadlessDriver.RunFor(InMatchToastsPrefab.ShortNoticeSeconds + 1);
        Assert.Equal(0f, Alpha(InMatchToastsPrefab.ToastName));
    }

    [Fact]
    public void A_durable_toast_stays_until_taken_down_which_leaves_its_text()
    {
        toast.SetDurableToast("منتظر حریف", true);
        // Ten seconds without a change show that no timer takes a durable toast down.
        HeadlessDriver.RunFor(10);
        Assert.Equal(("منتظر حریف", 1f), (toast.messageBox!.text, Alpha(InMatchToastsPrefab.ToastName)));

        // With false the new text is ignored, so the old words stay in the box while it fades out.
        toast.SetDurableToast("دیگر", false);
        HeadlessDriver.RunFor(1);
        Assert.Equal(("منتظر حریف", 0f), (toast.messageBox.text, Alpha(InMatchToastsPrefab.ToastName)));
    }

    /// <summary>The colour asked for and the sprite it shows.</summary>
    [Theory]
    [InlineData(OnlineNotifManager.NotifColor.Green)]
    [InlineData(OnlineNotifManager.NotifColor.Blue)]
    [InlineData(OnlineNotifManager.NotifColor.Red)]
    [InlineData(OnlineNotifManager.NotifColor.Yellow)]
    [InlineData((OnlineNotifManager.NotifColor)9)]
    public void The_notice_enters_at_the_centre_in_its_colour_and_goes(OnlineNotifManager.NotifColor color)
    {
        // Gives the image a known start, so the undefined value 9 can be seen to leave the sprite
        // as it was.
        notif.backgroundImage!.sprite = notif.blueSprite;
        notif.Play(color, "پیام");
        var expected = color switch
        {
            OnlineNotifManager.NotifColor.Green => notif.greenSprite,
            OnlineNotifManager.NotifColor.Red => notif.redSprite,
            OnlineNotifManager.NotifColor.Yellow => notif.yellowSprite,
            _ => notif.blueSprite, // blue, or any other value keeps the current one
        };
        Assert.Same(expected, notif.backgroundImage.sprite);
        Assert.Equal("پیام", notif.messageText!.text);

        // By now the notice has finished its entrance and stands still.
        HeadlessDriver.RunFor(1);
        Assert.Equal(1f, Alpha(InMatchToastsPrefab.NotifName));
        // Measured from the canvas centre and compared to one decimal place, so the end of the
        // slide need not be exact.
        Assert.Equal(0f, UiQuery.Find(InMatchToastsPrefab.NotifName)!.transform.position.X - UiQuery.Find("MatchCanvas")!.transform.position.X, 1);
        HeadlessDriver.RunFor(InMatchToastsPrefab.NotifSeconds + 1);
        Assert.Equal(0f, Alpha(InMatchToastsPrefab.NotifName));
    }
}
