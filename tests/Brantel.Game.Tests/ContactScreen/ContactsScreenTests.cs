/*
 * Follows the contacts screen from sign-in to the list of rows, with both Telegram and the game
 * server played by the test. ContactsArrive hands the screen a finished contact fetch, the screen
 * asks the server which numbers belong to players, and ServerAnswers replies with those that do.
 * OpenContacts has to come first, because Screen looks up the live instance and throws when there
 * is none. Rows are then read by object names such as item_0, which carry the contact's index and
 * not the view's. The remaining tests cover the sign-in panels, where no contacts ever arrive.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu;
using Brantel.Game.Social.Contacts;
using Brantel.Game.Social.Telegram;
using Brantel.Engine.Input;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;
using Telegram.TL;
using static Brantel.Game.Social.Telegram.TelegramManager;

namespace Brantel.Game.Tests.ContactScreen;

/// <summary>The contacts screen between a Telegram contact list and the game server's answer: which numbers
/// it asks about, the rows it shows, the recycled row views, the refusal, the wait that gives up.</summary>
public class ContactsScreenTests : MenuTestBase
{
    private static Contacts Screen => Contacts.GetInstance() ?? throw new InvalidOperationException("the contacts screen is not open");

    /// <summary>
    /// Enters through the menu's own button, so that Back has a menu to return to.
    /// </summary>
    private void OpenContacts()
    {
        OpenMenu();
        Click(nameof(MenuCanvas.BtnContactList));
        Settle();
        HeadlessDriver.RunFor(0.2);
    }

    /// <summary>
    /// Builds a Telegram user whose phone has no plus sign, as in 989121112233, and may be null.
    /// </summary>
    private static TLUser Contact(int id, string? phone, string first = "نام", string? last = null) =>
        new() { id = id, phone = phone, first_name = first, last_name = last, access_hash = id * 7L };

    /// <summary>The contacts arrive from Telegram as a finished fetch would bring them.</summary>
    private static void ContactsArrive(params TLUser[] contacts)
    {
        // The sign-in has put its panel away by then.
        Screen.panelLoginWithTelegram!.SetActive(false);
        // The result is positional: the success mark first, then the contacts, which must be a
        // List.
        Screen.OnTelegramTaskFinished(new TelegramTask(TelegramTasks.getContactList) { taskResult = [Success, contacts.ToList()] });
        HeadlessDriver.Step(3);
    }

    /// <summary>
    /// Players are named by the local form, 09121112233, which is the form the request used. With
    /// no arguments the answer is an empty array, meaning nobody plays.
    /// </summary>
    private void ServerAnswers(params string[] players) =>
        Reply(Contacts.CheckContactsCommand, ("playersTelList", Wire.Arr([.. players.Select(tel => Wire.Obj(("tel", tel)))])));

    /// <summary>
    /// A row offers either a match or an invitation, so the two flags are read together.
    /// </summary>
    private static (bool Play, bool Invite) Buttons(int index) =>
        (Visible("item_" + index + "/btnPlay"), Visible("item_" + index + "/btnInvite"));

    /// <summary>
    /// The local form swaps 98 for 0, and only numbers starting 989 qualify. The British number and
    /// the landline also have 12 digits, so length alone cannot decide, and the one-digit phone
    /// catches code that cuts a prefix without checking the length.
    /// </summary>
    public static TheoryData<string, TLUser[], string> TelLists => new()
    {
        // contacts, the telList asked about
        { "an Iranian mobile and a British number of the same length", [Contact(1, "989121112233"), Contact(2, "447700900123")], "09121112233" },
        { "no contacts", [], "" },
        { "no phone, a one-digit phone, a landline", [Contact(1, null), Contact(2, "9"), Contact(3, "982188776655")], "" },
        { "contact order kept", [Contact(1, "989351112233"), Contact(2, "989121112233")], "09351112233,09121112233" },
    };

    [Theory]
    [MemberData(nameof(TelLists))]
    public void Only_the_contacts_Iranian_mobile_numbers_are_asked_about_and_every_contact_gets_a_row(string _, TLUser[] contacts, string telList)
    {
        OpenContacts();
        ContactsArrive(contacts);

        // One request goes out even when no number qualifies, with an empty telList.
        Assert.Equal([telList], Sent(Contacts.CheckContactsCommand).Select(p => p.GetUtfString("telList")));
        ServerAnswers();
        // Rows come from the contacts and not from the answer, so an empty answer still shows them
        // all.
        Assert.Equal(contacts.Length, Screen.leaderBoardDataArray.Count);
        Assert.Equal(contacts.Length == 0, Visible(nameof(Contacts.emtpyLeaderBoardText)));
        Assert.Equal(contacts.Length > 0, Visible("item_0"));
    }

    [Fact]
    public void The_server_marks_the_contacts_who_play_with_the_match_button_and_the_others_keep_the_invitation()
    {
        OpenContacts();
        ContactsArrive(Contact(11, "989121112233", "سارا", "احمدی"), Contact(12, "447700900123", "John"));

        ServerAnswers("09121112233");

        Assert.Equal((true, false), Buttons(0));
        Assert.Equal((false, true), Buttons(1));
        Assert.Equal("سارا احمدی", TextOf("item_0/rowNameTxt"));
        // With no last name the joining space remains at the end.
        Assert.Equal("John ", TextOf("item_1/rowNameTxt"));
        // The shown rank counts from 1 while the row's name counts from 0.
        Assert.Equal("2", TextOf("item_1/rowRankTxt"));
        Assert.Equal("12", TextOf("item_1/playerTid"));
    }

    [Fact]
    public void Thirty_contacts_use_ten_row_views_and_scrolling_reaches_the_thirtieth_and_no_further()
    {
        OpenContacts();
        // Adding 1000 keeps the ending at four digits, so every number is a valid 12-digit mobile
        // such as 989120001000.
        ContactsArrive([.. Enumerable.Range(0, 30).Select(i => Contact(100 + i, "98912000" + (1000 + i)))]);
        ServerAnswers();
        var content = Screen.containersRectTransform!;
        Assert.Equal(ContactsScene.RowViews, content.Children.Count);

        var list = Screen.itemsRect!;
        var centre = list.Rect().GetCanvasRect().center;
        // The limit of 40 drags ends the loop if scrolling gets stuck, and the assertion below
        // then reports it.
        for (var drag = 0; drag < 40 && !Visible("item_29"); drag++)
        {
            HeadlessDriver.Run(DriverSteps.Swipe([centre + new Vector2(0f, -150f), centre + new Vector2(0f, 150f)], 0.3f));
            HeadlessDriver.RunFor(0.3);
        }

        Assert.True(Visible("item_29"), "the last contact never showed");
        Assert.Equal("30", TextOf("item_29/rowRankTxt"));
        // Scrolling reuses the same views under new names, so their count must not grow.
        Assert.Equal(ContactsScene.RowViews, content.Children.Count);
        Assert.Null(UiQuery.Find("item_30"));
    }

    [Fact]
    public void A_refusal_from_the_server_is_a_toast_and_the_screen_keeps_what_it_shows()
    {
        OpenContacts();
        ContactsArrive(Contact(1, "989121112233"));
        ServerAnswers("09121112233");

        // A refusal arrives under its own command. The player sees a general text, and the
        // server's wording goes only to the log.
        Reply(Contacts.CheckContactsErrorCommand, ("error", "telList is missing"));

        Assert.Equal(Contacts.FailedText, Toast.History[^1]);
        Assert.Equal((true, false), Buttons(0));
        Assert.Contains(Lines(LogLevel.Info), line => line.Contains("telList is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_Telegram_that_never_answers_ends_the_wait_after_thirty_seconds_with_a_toast()
    {
        // A manager whose client cannot start keeps every task waiting.
        new GameObject(ObjectName).AddComponent<TelegramManager>();
        OpenContacts();
        Assert.True(Visible(nameof(Contacts.panelLoginWithTelegram)));
        UiQuery.Find(nameof(Contacts.inputTelegramPhone))!.GetComponent<InputField>()!.text = "09121234567";

        Click(nameof(Contacts.btnSendPhoneTelegram));
        // The leading 0 of the 11-character number is replaced by +98.
        Assert.Equal("+989121234567", Screen.finalTelegramPhoneNumber);
        // At 29 seconds the wait must still hold; the further 1.5 pass the limit of 30.
        HeadlessDriver.RunFor(29);
        Assert.True(Visible(nameof(Contacts.waitPnlObj)));
        Assert.DoesNotContain(Contacts.FailedText, Toast.History);

        HeadlessDriver.RunFor(1.5);
        Assert.False(Visible(nameof(Contacts.waitPnlObj)));
        Assert.Equal(Contacts.FailedText, Toast.History[^1]);
        // The manager warns once that its client cannot start, not again while the task waits.
        Assert.Single(Lines(LogLevel.Warning), line => line.Contains("cannot start", StringComparison.Ordinal));
        Assert.Equal(SceneNames.Contacts, ActiveScene);
    }

    [Fact]
    public void A_number_of_ten_characters_is_refused_without_a_request_and_the_player_leaves_with_Back()
    {
        OpenContacts();
        // Ten characters is one short of a full number such as 09121234567.
        UiQuery.Find(nameof(Contacts.inputTelegramPhone))!.GetComponent<InputField>()!.text = "0912123456";

        Click(nameof(Contacts.btnSendPhoneTelegram));

        Assert.Equal(Contacts.NumberInvalidText, Toast.History[^1]);
        Assert.Equal("", Screen.finalTelegramPhoneNumber);
        // The sign-in panel goes away on a refused number too, and no wait begins.
        Assert.False(Visible(nameof(Contacts.panelLoginWithTelegram)));
        Assert.False(Visible(nameof(Contacts.waitPnlObj)));
        // Backspace acts as the Back key here.
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Backspace));
        Settle();
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Theory]
    [InlineData(nameof(Contacts.panelLoginWithTelegram), nameof(Contacts.btnCloseLoginWithTelegramPanel))]
    [InlineData(nameof(Contacts.panelVerifyTelegram), nameof(Contacts.btnCLoseVerifyTelegramPanel))]
    public void Closing_a_sign_in_panel_leaves_the_screen(string panel, string close)
    {
        OpenContacts();
        // The code is asked for once the number has gone, and its panel put away.
        Screen.panelLoginWithTelegram!.SetActive(false);
        // The panel is shown by hand, so the close button can be tested without a sign-in under
        // way.
        UiQuery.Find(panel)!.SetActive(true);
        HeadlessDriver.Step(2);

        Click(close);
        Settle();

        Assert.Equal(SceneNames.Menu, ActiveScene);
    }
}
