/*
 * Exercises the controller behind the people screen by calling it directly and injecting server
 * replies. Every case enters through OpenInbox, which opens the menu, moves to the inbox scene and
 * waits for it to settle. From there the cases cover inviting through the mode chooser, loading
 * recent players and searching by id with callbacks, and leaving with the back key.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Social;
using Brantel.Game.Social.Invitations;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Social;

/// <summary>The people screen's controller on "MessageInbox": the mode chooser, the recent players, the search and leaving.</summary>
public sealed class MessageBoxSfsTests : MenuTestBase
{
    /// <summary>
    /// Also asserts that both panels start hidden, so a case that later finds one open knows its
    /// own action opened it.
    /// </summary>
    private MessageBoxSfs OpenInbox()
    {
        OpenMenu();
        CustomSceneManager.instance!.OpenScene(SceneNames.MessageInbox);
        Settle();
        var box = MessageBoxSfs.instance!;
        Assert.False(box.choosePanel!.activeSelf || box.searchPanel!.activeSelf);
        return box;
    }

    [Fact]
    public void The_chooser_closes_and_invites_the_chosen_player_in_the_chosen_mode()
    {
        var box = OpenInbox();

        box.OpenChoosePanel("9000000001");
        // The half second lets the chooser finish opening before it is pressed, and the one after
        // the press lets it finish closing.
        HeadlessDriver.RunFor(0.5);
        Assert.True(box.choosePanel!.activeSelf);
        box.OnBtnSibl();
        HeadlessDriver.RunFor(0.5);

        var request = Assert.Single(Sent("gameRequest"));
        // OnBtnSibl sends mode 1, to the id that was handed to OpenChoosePanel.
        Assert.Equal(("9000000001", 1), (request.GetUtfString("playerName"), request.GetInt("gameMode")));
        Assert.Equal((false, true), (box.choosePanel.activeSelf, ChatPanelSfsManager.instance!.w8!.activeSelf));
        Assert.Equal(SceneNames.MessageInbox, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Recent_players_are_asked_for_once_and_a_search_that_finds_no_one_still_answers()
    {
        var box = OpenInbox();
        var calls = new List<string>();

        box.LoadPlayers(() => calls.Add("first"));
        Reply("getLastPlayers", ("lastPlayers", Wire.Arr(Wire.Obj(("id", 4L), ("name", "x")))));
        // The list is already held, so this callback runs without a second getLastPlayers going
        // out.
        box.LoadPlayers(() => calls.Add("again"));
        box.SearchPlayer("77", () => calls.Add("search " + (box.GetPlayer() is null ? "none" : "found")));
        // An error reply must still run the callback, with GetPlayer returning null; otherwise a
        // caller would wait for ever.
        Reply("searchPlayerById", ("error", true));

        Assert.Equal(["first", "again", "search none"], calls);
        Assert.Single(Sent("getLastPlayers"));
        Assert.Equal("77", Assert.Single(Sent("searchPlayerById")).GetUtfString("playerName"));
        // The failed search leaves the recent players as they were.
        Assert.Equal(1, box.GetPlayers()!.Size());
    }

    [Fact]
    public void One_press_of_the_back_key_goes_back_once_and_leaving_forgets_the_conversation_asked_for()
    {
        OpenInbox();
        // Set once the screen is open, so the 0 asserted below has to come from leaving.
        Statics.needToMessagePlayer = 9_000_000_001L;

        HeadlessDriver.Run(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        Settle();

        // Extra time after arriving in the menu, so that a press handled twice would have brought
        // up the exit dialog there.
        HeadlessDriver.RunFor(0.5);

        Assert.Equal((SceneNames.Menu, 0L), (SceneManager.GetActiveScene().name, Statics.needToMessagePlayer));
        Assert.False(Visible("confirmExitDialog"));
    }
}
