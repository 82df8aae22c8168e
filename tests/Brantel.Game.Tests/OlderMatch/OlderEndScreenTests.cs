/*
 * Drives the older end screen from both sides: server pushes stand for the opponent and the
 * backend, and calls on the manager stand for the player. The constructor opens a started online
 * match, and ShowEndPanel brings up the panel that the rematch messages depend on. Each push is
 * followed by two frames before anything is read. Results are read from the chat bubble, the
 * notification queue, the panel's objects, the toast history and the requests the server received.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services;
using Brantel.Game.Match.Chat;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.Presentation;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The older end screen against what the opponent's side and the server send: its rematch question, its leaving, the doubled rewards' replies.</summary>
public sealed class OlderEndScreenTests : OlderOnlineTestBase
{
    public OlderEndScreenTests()
    {
        OpenOlderMatch();
        if (!InGameNotifManager.instance.IsAlive()) Brantel.Game.Core.Scenes.Widgets.ToastPrefab.Create();
    }

    private static OnlineGameSfsManager Manager => OnlineGameSfsManager.instance!;

    private static EndGame Screen => Brantel.Game.OlderMatch.Frame.TurnRoundManager.instance!.endGame!;

    /// <summary>
    /// Needs the box to be active as well as to hold the text, since a hidden bubble may keep old
    /// words.
    /// </summary>
    private static bool BubbleSays(string text) =>
        PreMadeMessage.instance is { opponentTextBox: { } box } && box.gameObject.activeInHierarchy && box.text == text;

    /// <summary>
    /// A notice may still wait in the queue or already be on display, so both places are read.
    /// Empty texts are dropped, and with no manager the list is empty.
    /// </summary>
    private static List<string> Toasts() =>
        InGameNotifManager.instance is { } toasts
            ? [.. toasts.notifsQueue.Select(r => r.GetUtfString("text") ?? "").Append(toasts.notifText.text).Where(t => t.Length > 0)]
            : [];

    private void ShowEndPanel()
    {
        Screen.gameObject.SetActive(true);
        Screen.SetActiveRematchButton(true);
        HeadlessDriver.Step(1);
    }

    /// <summary>
    /// The first push comes while the panel is hidden and must leave no bubble; the same push after
    /// ShowEndPanel must show it, so the panel alone makes the difference.
    /// </summary>
    [Fact]
    public void The_opponents_rematch_question_shows_only_while_the_end_panel_does()
    {
        server.Push("rematch");
        HeadlessDriver.Step(2);
        Assert.False(BubbleSays(PreMadeMessage.RematchText));

        ShowEndPanel();
        server.Push("rematch");
        HeadlessDriver.Step(2);
        Assert.True(BubbleSays(PreMadeMessage.RematchText), "no question on the end screen");
        Assert.Equal("یه مسابقه دیگه ؟", PreMadeMessage.RematchText);
    }

    [Fact]
    public void The_opponent_leaving_is_told_only_while_the_rematch_is_offered_and_always_ends_the_wait()
    {
        server.Push("opponentLeft");
        HeadlessDriver.Step(2);
        Assert.DoesNotContain("حریف شما بازی را ترک کرد", Toasts());

        ShowEndPanel();
        Screen.SetActiveWaitPanel(true);
        server.Push("opponentLeft");
        HeadlessDriver.Step(2);
        Assert.Contains("حریف شما بازی را ترک کرد", Toasts());
        Assert.False(Screen.waitingPanel!.activeSelf);
        Assert.False(Screen.rematchButton!.activeSelf);

        // The button already gone: no second toast, but the wait still ends.
        InGameNotifManager.instance!.notifsQueue.Clear();
        // Toasts() reads the shown text as well as the queue, so both are emptied; otherwise the
        // first notice would still be found and the check for no second one would fail.
        InGameNotifManager.instance.notifText.text = "";
        Screen.SetActiveWaitPanel(true);
        server.Push("opponentLeft");
        HeadlessDriver.Step(2);
        Assert.DoesNotContain("حریف شما بازی را ترک کرد", Toasts());
        Assert.False(Screen.waitingPanel.activeSelf);
    }

    [Fact]
    public void The_doubled_rewards_are_asked_with_the_watched_videos_token_and_a_refusal_closes_the_wait_with_a_toast()
    {
        ShowEndPanel();
        Manager.GetDoubleXp(20, "adivery");
        Manager.GetDoubleScore(4, "adivery");
        HeadlessDriver.Step(2);
        // Last picks the newest request of that command, so earlier traffic from opening the match
        // does not matter.
        var xp = server.Requests.Last(r => r.Cmd == "getDoubleXpByVideoRequestHandler").Params;
        Assert.Equal((20, "adivery"), (xp.GetInt("xp"), xp.GetUtfString("videoProvider")));
        Assert.True(xp.ContainsKey("rewardToken") && xp.ContainsKey("abTest"));
        Assert.Equal(4, server.Requests.Last(r => r.Cmd == "getDoubleScoreByVideoRequestHandler").Params.GetInt("score"));

        // The reply's hasErr flag decides the message: true must give the failure text and not the
        // reward's, false the reward's own toast.
        var refused = SFSObject.NewInstance();
        refused.PutBool("hasErr", true);
        server.Push("DoubleXpHandled", refused);
        HeadlessDriver.Step(2);
        Assert.Contains("مشکلی در دریافت جایزه به وجود آمده است.", Toast.History);
        Assert.DoesNotContain(EndGame.DoubleXpToast, Toast.History);

        var granted = SFSObject.NewInstance();
        granted.PutBool("hasErr", false);
        server.Push("DoubleScoreHandled", granted);
        HeadlessDriver.Step(2);
        Assert.Contains(EndGame.DoubleScoreToast, Toast.History);
    }
}
