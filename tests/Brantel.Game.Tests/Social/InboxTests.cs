/*
 * Checks the message stores against the transport: which fetches go out, which callbacks run and
 * how unread counts move. Threads are requested through Messages, while partner records and their
 * unread counts sit in MessageRecipes, which is seeded from Statics before the menu opens. Replies
 * are injected by command name, so each case controls when an answer arrives relative to further
 * requests or a login push.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.Login;
using Brantel.Game.Social;
using Brantel.Game.Social.People;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Social;

/// <summary>Threads and messages as the transport fetches and delivers them, with the people screen open or not.</summary>
public sealed class InboxTests : MenuTestBase
{
    [Fact]
    public void A_thread_opened_twice_before_its_reply_is_asked_for_once_and_answers_once_and_a_login_push_drops_it()
    {
        Statics.messageRecipes = Wire.Arr(Wire.Obj(("id", 7L), ("name", "p"), ("unSeen", 0d)));
        OpenMenu();
        var calls = new List<string>();

        Messages.GetInstance().LoadMessages("7", calls.Add);
        Messages.GetInstance().LoadMessages("7", id => calls.Add("second " + id));
        Messages.GetInstance().LoadMessages("8", calls.Add);
        HeadlessDriver.Step(3);
        Assert.Equal(["7", "8"], Sent("getPlayerMessages").Select(p => p.GetUtfString("playerName")));
        // The second request for 7 sends no new fetch, but each of the two still reports the
        // thread as seen.
        Assert.Equal(["7", "7"], Sent("seenMessages").Select(p => p.GetUtfString("playerName")));

        Reply("playerMessages", ("playerName", "7"), ("messages", Wire.Arr(Wire.Obj(("sender", "7"), ("receiver", "1"), ("text", "hi")))));
        // Now that the thread is stored, the callback runs straight away without a reply. "second
        // 7" is absent from the list because the request made during the wait does not get its
        // callback called.
        Messages.GetInstance().LoadMessages("7", id => calls.Add("cached " + id));
        Assert.Equal(["7", "cached 7"], calls);

        PlayerDataPush.Read(Wire.Obj(("messageRecipes", Wire.Arr(Wire.Obj(("id", 7L), ("name", "p"))))));
        // Thread 8 was still pending when the push came, so its late reply must not reach the old
        // callback; the push has also emptied the stored thread 7.
        Reply("playerMessages", ("playerName", "8"), ("messages", Wire.Arr()));
        Assert.Null(Messages.GetInstance().GetMessages("7"));
        Assert.Equal(["7", "cached 7"], calls);
    }

    [Fact]
    public void A_message_from_the_partner_open_on_the_people_screen_adds_no_unread_and_shows_at_once()
    {
        Statics.messageRecipes = Wire.Arr(Wire.Obj(("id", 7L), ("name", "p"), ("unSeen", 0d)), Wire.Obj(("id", 8L), ("name", "q"), ("unSeen", 0d)));
        OpenMenu();
        CustomSceneManager.instance!.OpenScene(SceneNames.MessageInbox);
        Settle();
        // Row 0 is partner 7, so 7 becomes the open conversation and 8 stays closed.
        HeadlessDriver.Click("itemsRect1Row0");
        Reply("playerMessages", ("playerName", "7"), ("messages", Wire.Arr()));

        Reply("receiveMessageFromPlayer", ("sender", "7"), ("receiver", "1"), ("text", "a"), ("playerData", Wire.Obj(("id", 7L), ("name", "p"))));
        Reply("receiveMessageFromPlayer", ("sender", "8"), ("receiver", "1"), ("text", "b"), ("playerData", Wire.Obj(("id", 8L), ("name", "q"))));

        // Only the closed conversation counts its message as unread: 7 stays at 0 and 8 goes from
        // 0 to 1.
        Assert.Equal((0, 1), (MessageRecipes.GetInstance().GetPlayerData("7")!.unseen, MessageRecipes.GetInstance().GetPlayerData("8")!.unseen));
        Assert.Equal("a", UiQuery.ReadText(UiQuery.Find("msgItemsRectRow0/" + nameof(MsgItemHandler.txtOppMsgText))));
        // Thread 8 was not fetched, and one delivered message must not pass for a loaded thread.
        Assert.Null(Messages.GetInstance().GetMessages("8"));
    }
}
