using Brantel.Game.Menu;
using Brantel.LocalServer;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// An invitee with an account of their own, and a new player in developer mode whose hub control invites them,
/// each its own App on one server over loopback.
/// </summary>
public static class InvitingGames
{
    /// <summary>The invitee's first run: a new player who reaches the menu, so the next run plays the same account.</summary>
    private const string JoinOnce = "click BtnStartGame 90\nwait-scene Menu 90\nquit\n";

    /// <summary>Makes the invitee's account (on the data folder "second") and returns its id.</summary>
    public static string Invitee(TestFolder folder, LocalServerHost server)
    {
        var joined = TwoGames.RunOne(folder, server, "second", JoinOnce, []);
        Assert.True(joined.ExitCode == 0, joined.Output);
        return server.Query<string>("SELECT id FROM accounts");
    }

    /// <summary>The inviter's script: once the invitee has had time to reach the menu, the invitation, then <paramref name="then"/>.</summary>
    public static string Invite(string then) =>
        $"click BtnStartGame 90\nwait-scene Menu 90\nwait 12\nclick {nameof(MenuCanvas.BtnSendGameRequest)} 10\n" + then;

    /// <summary>A new player <paramref name="inviterName"/> in developer mode beside the invitee's next run.</summary>
    public static (AppProcess.Result Inviter, AppProcess.Result Invitee) Run(
        TestFolder folder, LocalServerHost server, string inviterName, string invitee, string inviterScript, string inviteeScript) =>
        TwoGames.Run(folder, server, (inviterName, inviterScript, ["--dev", "--dev-invite", invitee]), ("second", inviteeScript, []));
}
