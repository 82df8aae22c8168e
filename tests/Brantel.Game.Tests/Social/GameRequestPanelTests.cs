/*
 * Drives the invitation panel through server messages, button presses and virtual time, then
 * checks what it shows and which answers it sends. Invite delivers a gameRequest, the panel shows
 * it or queues it behind the one on show, and a press or the end of the countdown closes it.
 * Declined collects the decline commands sent so far, which is how the cases prove that an
 * invitation is answered once and not twice. The menu has to be open before the first Invite.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Social.Invitations;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Social;

/// <summary>Incoming invitations on the virtual clock: the countdown, the answers and the queue.</summary>
public sealed class GameRequestPanelTests : MenuTestBase
{
    private static GameRequestPanel Panel => GameRequestPanel.instance ?? throw new InvalidOperationException("no invitation panel");

    /// <summary>
    /// A null mode leaves the gameMode field out of the message altogether, which differs from
    /// sending 0.
    /// </summary>
    private void Invite(long id, string name, int? mode = 0)
    {
        var inviter = Wire.Obj(("id", id), ("name", name), ("level", 4), ("score", 120), ("avatarCode", "Avatar-0"));
        if (mode is { } m) inviter.PutInt("gameMode", m);
        Reply("gameRequest", ("playerData", inviter));
    }

    /// <summary>
    /// Lists the inviter ids of the declines in the order sent, so a repeated decline shows up as
    /// an extra entry.
    /// </summary>
    private IEnumerable<string?> Declined() => Sent("declineGameRequest").Select(p => p.GetUtfString("playerName"));

    /// <summary>The seconds the panel shows, each once, over <paramref name="seconds"/> of play.</summary>
    private static List<string> TimerOver(double seconds)
    {
        var shown = new List<string>();
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            // Sampling every 0.1 seconds sees the same second many times, so a text is added only
            // when it differs from the last one kept. A countdown that started over would
            // therefore appear as a second "10".
            if (Panel.timer!.text is { Length: > 0 } text && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            HeadlessDriver.RunFor(0.1);
        }
        return shown;
    }

    [Fact]
    public void An_unanswered_invitation_counts_down_from_ten_to_nought_and_declines_once()
    {
        OpenMenu();
        Invite(9_000_000_001L, "علی");

        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], TimerOver(13));
        // Play goes on past the end of the countdown so that a second, late decline would be
        // caught.
        HeadlessDriver.RunFor(5);

        Assert.Equal(["9000000001"], Declined());
        Assert.Equal((false, false), (Panel.isShowing, Panel.card!.activeSelf));
    }

    [Fact]
    public void A_pressed_decline_stops_the_countdown()
    {
        OpenMenu();
        Invite(5, "علی");
        HeadlessDriver.RunFor(3);

        HeadlessDriver.Click(nameof(GameRequestPanel.DeclineBtn));
        // Fifteen seconds is longer than what was left of the count, so a timer still running
        // would have reached 0 and declined again. The text stays at 7, which is 10 less the 3
        // seconds played.
        HeadlessDriver.RunFor(15);

        Assert.Equal(["5"], Declined());
        Assert.Equal("7", Panel.timer!.text);
    }

    [Fact]
    public void A_second_invitation_waits_for_the_first_to_close_and_then_counts_from_ten()
    {
        OpenMenu();
        Invite(5, "اول");
        HeadlessDriver.RunFor(2);
        Invite(6, "دوم", 1);
        HeadlessDriver.RunFor(2);
        // The second invitation has arrived but only sits in the queue; its own count must not run
        // there, as the "10" below confirms.
        Assert.Equal(("اول", 1), (Panel.playerName!.text, Panel.q.Count));

        HeadlessDriver.Click(nameof(GameRequestPanel.AcceptBtn));
        // Sooner than the fallback: the end of the closing animation shows it.
        Assert.True(HeadlessDriver.RunUntil(() => Panel.currentPlayer?.id == "6", 0.6), "the second invitation did not show");

        Assert.Equal(("دوم", "10"), (Panel.playerName!.text, Panel.timer!.text));
        var accepted = Assert.Single(Sent("acceptGameRequest"));
        // The answer carries the first inviter and mode 0, not the waiting inviter 6 with mode 1.
        Assert.Equal(("5", 0), (accepted.GetUtfString("playerName"), accepted.GetInt("gameMode")));
        Assert.Empty(Declined());
    }

    [Fact]
    public void The_same_inviter_twice_is_shown_twice()
    {
        OpenMenu();
        Invite(5, "علی");
        Invite(5, "علی");

        HeadlessDriver.Click(nameof(GameRequestPanel.DeclineBtn));
        // Both conditions are needed: while the first invitation is still on show the queue holds
        // one, so an empty queue with a visible panel can only mean the repeat.
        Assert.True(HeadlessDriver.RunUntil(() => Panel.q.Count == 0 && Panel.isShowing, 2), "the repeated invitation did not show");
        HeadlessDriver.Click(nameof(GameRequestPanel.DeclineBtn));
        HeadlessDriver.RunFor(2);

        Assert.Equal(["5", "5"], Declined());
    }

    [Theory]
    [InlineData(1, GameRequestPanel.SiblModeText, true)]
    [InlineData(0, GameRequestPanel.PenaltyModeText, false)]
    [InlineData(null, GameRequestPanel.PenaltyModeText, false)]
    public void The_mode_reads_as_the_invitation_says(int? mode, string text, bool targetBack)
    {
        OpenMenu();
        Invite(5, "علی", mode);

        Assert.Equal(text, Panel.gameModeText!.text);
        // Mode 1 takes the sibl sprite; 0 and a missing mode both fall to the penalty one.
        Assert.Same(targetBack ? Panel.siblBack : Panel.penaltyBack, Panel.back!.sprite);
        Assert.Equal(("علی", "4", "120"), (Panel.playerName!.text, Panel.level!.text, Panel.score!.text));
    }
}
