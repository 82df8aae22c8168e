/*
 * Runs an inviting game and an invited game against one server, the invitee following a script
 * that waits for the request card, prints its mode text and clicks accept. The outcome is then
 * read from two sides: the text captured in the invitee's output, and the rows the server stored
 * for the match.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Social.Invitations;

namespace Brantel.EndToEnd.Tests;

/// <summary>The developer's control in one game invites the player of another, who is in the menu, reads the mode and accepts.</summary>
public sealed class MatchInvitationTests
{
    [Fact]
    public void The_invitee_reads_the_mode_accepts_and_both_are_paired_into_one_match()
    {
        using var folder = new TestFolder();
        using var server = TwoGames.StartServer(folder);
        var invitee = InvitingGames.Invitee(folder, server);

        var (inviter, answered) = InvitingGames.Run(folder, server, "first", invitee,
            InvitingGames.Invite("wait-scene GamePlayScene 120\nquit\n"),
            $"wait-scene Menu 90\nwait-visible {GameRequestPanelPrefab.CardName} 90\nprint-text {nameof(GameRequestPanel.gameModeText)} 5\n"
            + $"click {nameof(GameRequestPanel.AcceptBtn)} 5\nwait-scene GamePlayScene 120\nquit\n");

        Assert.Equal(GameRequestPanel.PenaltyModeText, TwoGames.Printed(answered, nameof(GameRequestPanel.gameModeText)));
        // The self-join puts the invitee's side next to the other seat of the same match, so a
        // match shared with another account gives one row.
        var paired = server.Query<long>(
            "SELECT count(*) FROM match_sides a JOIN match_sides b ON a.match_id = b.match_id AND a.seat <> b.seat WHERE a.account_id = $invitee AND b.account_id <> $invitee",
            ("$invitee", invitee));
        Assert.True(paired == 1, inviter.Output);
        Assert.Equal(0, server.Query<long>("SELECT count(*) FROM matches WHERE against_computer = 1"));
    }
}
