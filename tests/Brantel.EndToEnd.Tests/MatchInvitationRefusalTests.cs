using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Social;

namespace Brantel.EndToEnd.Tests;

/// <summary>Invitations that come to nothing, between two games on one server: unanswered, and to a private player who is no friend.</summary>
public sealed class MatchInvitationRefusalTests
{
    [Fact]
    public void An_unanswered_invitation_declines_itself_and_a_private_player_wants_friends_first()
    {
        using var folder = new TestFolder();
        using var server = TwoGames.StartServer(folder);
        var invitee = InvitingGames.Invitee(folder, server);
        // Long enough for the inviter to reach the menu, wait its margin and hear the answer.
        const string SitThroughTheCountdown = "wait-scene Menu 90\nwait 40\nquit\n";
        const string SitInMenu = "wait-scene Menu 90\nwait 25\nquit\n";
        const string ReadNotice = "wait-visible NotifText 30\nprint-text NotifText 5\nquit\n";

        var (unanswered, _) = InvitingGames.Run(folder, server, "first", invitee, InvitingGames.Invite("wait 16\n" + ReadNotice), SitThroughTheCountdown);
        server.Query<object>("""UPDATE players SET "privateGameRequest" = 1 WHERE account_id = $id""", ("$id", invitee));
        var (refused, _) = InvitingGames.Run(folder, server, "third", invitee, InvitingGames.Invite(ReadNotice), SitInMenu);

        Assert.Equal(ChatPanelSfsManager.DeclinedNotice, TwoGames.Printed(unanswered, "NotifText"));
        Assert.Equal(ChatPanelSfsManager.PrivateNotice, TwoGames.Printed(refused, "NotifText"));
        Assert.Equal(0, server.Query<long>("SELECT count(*) FROM social_invitations"));
    }
}
