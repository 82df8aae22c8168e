/*
 * Drives the menu's name panel through the headless UI and checks what reaches the server, the
 * preferences, the tutorial hooks and the screen. Each test calls OpenMenu first, since that
 * connects the client and builds the canvas Menu returns, then GetPlayerName to bring up the
 * panel. From there a name is typed or set on the field and BtnSetName clicked, or the panel is
 * closed. The test then scripts an answer with Reply or lets the request go unanswered.
 */
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;

namespace Brantel.Game.Tests.Menu;

/// <summary>The name panel: the characters the field takes as they are typed, the checks before the name is sent, and the server's answer.</summary>
public class NameEntryTests : MenuTestBase
{
    /// <summary>Each row: what the player types, the phone switch, the name the field then holds, and whether it is sent.</summary>
    public static TheoryData<string, string, bool, string, bool, string?> Typed => new()
    {
        { "three units", "Ali", false, "Ali", false, MenuCanvas.NameTooShortText },
        { "four units", "Alii", false, "Alii", true, null },
        { "four Persian letters", "شیرژ", false, "شیرژ", true, null },
        { "a space", "Ali Reza", false, "AliReza", true, null },
        { "an underscore", "Ali_Reza", false, "AliReza", true, null },
        { "a format character", "علی\u0601رضا", false, "علیرضا", true, null },
        { "a phone number, filter on", "09121234567", true, "09121234567", false, MenuCanvas.NameHasPhoneText },
        { "a phone number, filter off", "09121234567", false, "09121234567", true, null },
    };

    /// <summary>
    /// The first column only labels the case. The rows pin the limit between three units, refused,
    /// and four, sent. Dropped characters are gone before the check, so Ali Reza is both held and
    /// sent as AliReza.
    /// </summary>
    [Theory]
    [MemberData(nameof(Typed))]
    public void A_typed_name_is_filtered_as_typed_and_checked_before_it_is_sent(string _, string typed, bool phoneFilter, string held, bool sent, string? toast)
    {
        Statics.phoneNumberFilterIsActive = phoneFilter;
        OpenMenu();
        Menu.GetPlayerName();
        HeadlessDriver.Step();

        Type(typed);
        Click(nameof(MenuCanvas.BtnSetName));
        HeadlessDriver.Step(2);

        Assert.Equal(held, Menu.nameInput!.text);
        // Comparing whole sequences checks count and content together: a refused name expects an
        // empty list, so a single stray request fails the row.
        Assert.Equal(sent ? [held] : [], Sent(MenuCanvas.SetNameCommand).Select(p => p.GetUtfString("playerName")));
        Assert.All(Sent(MenuCanvas.SetNameCommand), p => Assert.False(p.GetBool("isChanged")));
        if (toast is not null) Assert.Contains(toast, Toast.History);
        // No reply is scripted here, so the loading panel stands exactly when a request went out
        // and is still waiting.
        Assert.Equal(sent, Visible("loadingPanel2"));
        Assert.True(Visible("namePanel"));
    }

    [Fact]
    public void An_accepted_name_becomes_the_players_and_ends_the_name_step()
    {
        Statics.playerName = "Player77";
        OpenMenu();
        Menu.GetPlayerName();
        HeadlessDriver.Step();
        Assert.Equal("Player77", Menu.nameInput!.text);
        Menu.nameInput.text = "شیرها";

        Click(nameof(MenuCanvas.BtnSetName));
        // The reply carries no name, so the one stored afterwards has to be the one the client
        // sent.
        Reply(MenuCanvas.SetNameCommand, ("success", true));

        Assert.Equal("شیرها", Statics.playerName);
        Assert.Equal("شیرها", Preferences.GetString("playerName"));
        // Only acceptance sets this flag; CGA_PassNickName is also set when the panel is merely
        // closed.
        Assert.Equal(1, Preferences.GetInt("PassFirstLogin", 0));
        Assert.Equal(1, Preferences.GetInt("CGA_PassNickName", 0));
        Assert.False(Visible("namePanel"));
        Assert.False(Visible("loadingPanel2"));
        Assert.Equal(1, Tutorial.CountOf(nameof(ITutorial.PlayerSetName)));
        HeadlessDriver.Step();
        Assert.Equal("شیرها", TextOf("playerName"));
    }

    [Fact]
    public void A_refused_name_keeps_the_panel_and_the_old_name()
    {
        Statics.playerName = "Player77";
        OpenMenu();
        Menu.GetPlayerName();
        Menu.nameInput!.text = "Shirha";

        Click(nameof(MenuCanvas.BtnSetName));
        Reply(MenuCanvas.SetNameCommand, ("success", false), ("error", "badWord"));

        Assert.Equal("Player77", Statics.playerName);
        Assert.Contains(MenuCanvas.NameRefusedText, Toast.History);
        Assert.True(Visible("namePanel"));
        Assert.False(Visible("loadingPanel2"));
        // The wait has two signs, the panel and this flag, and a refusal must end both or the menu
        // would still count as loading.
        Assert.False(Brantel.Game.Core.Scenes.CustomSceneManager.isLoading);
        Assert.Equal(0, Preferences.GetInt("PassFirstLogin", 0));
        Assert.Equal(0, Tutorial.CountOf(nameof(ITutorial.PlayerSetName)));
    }

    [Fact]
    public void Closing_the_panel_ends_the_name_step_without_passing_the_first_login()
    {
        OpenMenu();
        Menu.GetPlayerName();
        HeadlessDriver.Step();

        Click(nameof(MenuCanvas.OnBtnNamePanel_Close));

        Assert.False(Visible("namePanel"));
        // Closing counts as finishing the tutorial's name step, although no name was sent.
        Assert.Equal(1, Tutorial.CountOf(nameof(ITutorial.PlayerSetName)));
        Assert.Equal(1, Preferences.GetInt("CGA_PassNickName", 0));
        Assert.Equal(0, Preferences.GetInt("PassFirstLogin", 0));
        Assert.Empty(Sent(MenuCanvas.SetNameCommand));
    }

    [Fact]
    public void A_name_that_gets_no_answer_is_given_up_after_the_watch_with_the_server_error()
    {
        OpenMenu();
        Menu.GetPlayerName();
        Menu.nameInput!.text = "Shirha";
        Click(nameof(MenuCanvas.BtnSetName));
        Assert.True(Brantel.Game.Core.Scenes.CustomSceneManager.isLoading);

        // The extra second and a half carries the clock past the watch's limit, so the timeout has
        // fired before the checks.
        HeadlessDriver.RunFor(ReplyWatch.Seconds + 1.5);

        Assert.False(Visible("loadingPanel2"));
        Assert.False(Brantel.Game.Core.Scenes.CustomSceneManager.isLoading);
        Assert.Contains(Strings.connectToServerError, Toast.History);
    }

    private static void Type(string text)
    {
        Click("nameInput");
        // The field opens filled with the current name; without emptying it the typed text would
        // mix with that name.
        Menu.nameInput!.text = "";
        HeadlessDriver.Step();
        InputSynth.Type(text);
        HeadlessDriver.Step(2);
    }
}
