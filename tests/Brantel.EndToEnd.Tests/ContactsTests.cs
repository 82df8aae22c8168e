using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Social.Contacts;
using Brantel.Game.Social.Telegram;

namespace Brantel.EndToEnd.Tests;

/// <summary>The "contacts" screen against the local server and its Telegram stand-in: the sign-in, the contacts
/// marked by the game server, an invitation the stand-in stores, a restart on the stored session, the refusals.</summary>
public sealed class ContactsTests
{
    /// <summary>
    /// Typed in the local form; the server's table holds it as 989121234567, with the leading 0
    /// replaced by 98.
    /// </summary>
    private const string Phone = "09121234567";
    /// <summary>
    /// The code accepted for this number. The refusal data uses 54321 with the same number to
    /// provoke the wrong-code answer.
    /// </summary>
    private const string Code = "12345";

    // The stand-in's contacts of 09121234567, in its order: سارا (a player here), John (a British number),
    // رضا and Maryam (Iranian numbers nobody plays with).
    private const string PlayingContact = "09351112233";

    [Fact]
    public void Signing_in_shows_the_contacts_marked_by_who_plays_an_invitation_reaches_Telegram_and_a_restart_needs_no_new_sign_in()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: TelegramPlay.WithStandIn);
        // Planted before the boot so that the number is already known when the contacts are
        // compared with the players.
        AddPlayerWithNumber(game, PlayingContact);
        TelegramPlay.BootToMenu(game);
        Assert.True(TelegramPlay.Connected(game), "the Telegram client did not connect");
        TelegramPlay.OpenContactsToSignIn(game);

        TelegramPlay.SignInOnContacts(game, Phone, Code);

        // Rows are numbered from 0, so item_3 is the last of the four and its appearance means the
        // list is filled. The ranks shown start at 1.
        Assert.True(TelegramPlay.RunUntil(game, () => UiQuery.IsVisible(UiQuery.Find("item_3"))), "the contacts were not listed");
        // Only the planted number is marked as playing. The third name ends in a space, which
        // belongs to the expected text.
        Assert.Equal(
            [("1", "سارا احمدی", true), ("2", "John Smith", false), ("3", "رضا ", false), ("4", "Maryam K", false)],
            Enumerable.Range(0, 4).Select(Row));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(Contacts.panelVerifyTelegram))));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(Contacts.waitPnlObj))));
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(Contacts.emtpyLeaderBoardText))));
        Assert.Equal(1L, game.Server.Query<long>("SELECT count(*) FROM telegram_sign_ins WHERE phone = '989121234567'"));

        // The first row is the one that plays, so it has the play button; the last has only the
        // invite button.
        game.Click("item_0/btnPlay");
        Assert.Contains(ContactListItem.PlaySoonText, Toast.History);
        game.Click("item_3/btnInvite");
        Assert.Contains(ContactListItem.InvitingText, Toast.History);
        Assert.True(TelegramPlay.RunUntil(game, () => Toast.History.Contains(Contacts.InvitationSentText)), "the invitation was not confirmed");
        // Looks the message up by the receiver's number in international form, which proves that
        // it reached the contact in the last row and not just that a toast appeared.
        var sent = game.Server.Query<string>(
            "SELECT m.text FROM telegram_messages m JOIN telegram_accounts a ON a.user_id = m.to_user_id WHERE a.phone = '989387776655'");
        Assert.StartsWith("من با اسم '" + Statics.playerName + "' توی بازی Brantel هستم", sent, StringComparison.Ordinal);
        Assert.Contains("\nلینک دانلود: ", sent, StringComparison.Ordinal);

        game.Click(nameof(Contacts.BtnGoMenu));
        game.WaitScene(SceneNames.Menu);

        // A new run reads the stored session: the list comes without the sign-in panels.
        game.Quit();
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        // The manager may not exist yet during the boot; the pattern is then false and the wait
        // goes on.
        Assert.True(TelegramPlay.RunUntil(game, () => TelegramManager._instance is { isSignIn: true }), "the stored session was not signed in");
        game.Click(nameof(MenuCanvas.BtnContactList));
        game.WaitScene(SceneNames.Contacts);
        Assert.True(TelegramPlay.RunUntil(game, () => UiQuery.IsVisible(UiQuery.Find("item_3"))), "the contacts were not listed after the restart");
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(Contacts.panelLoginWithTelegram))));
        Assert.Equal(("1", "سارا احمدی", true), Row(0));
        // Still one sign-in in total: the restart must have reused the session and not made a
        // second one.
        Assert.Equal(1L, game.Server.Query<long>("SELECT count(*) FROM telegram_sign_ins"));
    }

    /// <summary>
    /// The first number has ten digits where a full one has eleven, so it fails before any code
    /// matters. The next three fail at the code step and leave that panel up for another try, while
    /// the blocked account ends with no panel.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals => new()
    {
        // the typed number, the code, the toast, the panel that shows after it (or "" for none)
        { "0912123456", Code, Contacts.NumberInvalidText, "" },
        { Phone, "54321", Contacts.CodeInvalidText, nameof(Contacts.panelVerifyTelegram) },
        { "09120000009", "11111", Contacts.NoAccountText, nameof(Contacts.panelVerifyTelegram) },
        { "09120000002", "11111", Contacts.TwoStepText, nameof(Contacts.panelVerifyTelegram) },
        { "09120000003", "11111", Contacts.BlockedText, "" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_sign_in_tells_the_player_why_and_lists_nothing(string phone, string code, string toast, string panelAfter)
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: TelegramPlay.WithStandIn);
        TelegramPlay.BootToMenu(game);
        Assert.True(TelegramPlay.Connected(game), "the Telegram client did not connect");
        TelegramPlay.OpenContactsToSignIn(game);

        TelegramPlay.SignInOnContacts(game, phone, code);

        Assert.True(TelegramPlay.RunUntil(game, () => Toast.History.Contains(toast)), "the toast did not show: " + toast);
        // The condition is never true, so this simply runs the game on for a while, letting a late
        // row or panel appear before their absence is checked.
        TelegramPlay.RunUntil(game, () => false, 1);
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(Contacts.waitPnlObj))));
        // The row must not exist at all, which is stricter than being hidden.
        Assert.Null(UiQuery.Find("item_0"));
        // An empty panelAfter matches neither name, so both panels must then be hidden.
        foreach (var panel in new[] { nameof(Contacts.panelLoginWithTelegram), nameof(Contacts.panelVerifyTelegram) })
            Assert.Equal(panel == panelAfter, UiQuery.IsVisible(UiQuery.Find(panel)));
        Assert.Equal(0L, game.Server.Query<long>("SELECT count(*) FROM telegram_sign_ins"));
        // The leading 0 is dropped so that the search finds the number in either form: 9121234567
        // occurs in both 09121234567 and 989121234567.
        Assert.DoesNotContain(game.LogLines, line => line.Contains(phone[1..], StringComparison.Ordinal));
    }

    /// <summary>What row <paramref name="index"/> shows: its rank, its name and whether it offers a match rather than an invitation.</summary>
    private static (string Rank, string Name, bool Plays) Row(int index)
    {
        var row = "item_" + index;
        var play = UiQuery.IsVisible(UiQuery.Find(row + "/btnPlay"));
        // Exactly one of the two buttons may show, so the play button alone is enough to tell what
        // the row offers.
        Assert.NotEqual(play, UiQuery.IsVisible(UiQuery.Find(row + "/btnInvite")));
        return (UiQuery.ReadText(UiQuery.Find(row + "/rowRankTxt"))!, UiQuery.ReadText(UiQuery.Find(row + "/rowNameTxt"))!, play);
    }

    /// <summary>Another player of the server whose account carries <paramref name="tel"/>.</summary>
    private static void AddPlayerWithNumber(GameHarness game, string tel)
    {
        // The account goes in first because the players row refers to its id. That id is fixed, so
        // a server can take only one such player.
        game.Server.Query<object>(
            "INSERT INTO accounts (id, password_hash, password_salt, password_iterations, created_at) VALUES ('contact-player', x'00', x'00', 1, '2026-01-01T00:00:00Z')");
        game.Server.Query<object>("INSERT INTO players (account_id, tel) VALUES ('contact-player', $tel)", ("$tel", tel));
    }
}
