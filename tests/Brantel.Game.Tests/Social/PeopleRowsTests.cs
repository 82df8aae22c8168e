/*
 * Verifies that the people screen's lists reuse a fixed set of row objects while the data behind
 * them scrolls. The cases seed the social lists, open the screen, move the content through
 * ScrollTo and compare the data indexes held by the rows after each step. Selection colour and
 * request buttons are checked as well, because a reused row must take on the state of the item it
 * now shows.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Social.People;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Social;

/// <summary>The people screen's fixed row sets: threads and bubbles recycled a row at a time, never past either end.</summary>
public sealed class PeopleRowsTests : PeopleScreenTestBase
{
    /// <summary>
    /// Distance from the top of one row to the top of the next, used to turn row counts into scroll
    /// offsets.
    /// </summary>
    private static float Pitch => PeopleItemPrefab.Height + MessageInboxScene.RowSpacing;

    /// <summary>
    /// Falling times keep the newest first, so list index i is id 100 + i, named "p" and that id.
    /// </summary>
    private void GivenPartners(int count) => GivenSocial(Enumerable.Range(0, count).Select(i => Record(100 + i, time: 1000 - i)));

    [Fact]
    public void Twenty_five_threads_on_eight_rows_scroll_to_the_last_and_back_to_the_first_and_never_past_them()
    {
        GivenPartners(25);
        var people = OpenPeople();
        var list = people.itemsRect1!;
        // Remembers the row objects themselves; the same set after scrolling proves that rows were
        // reused and not rebuilt.
        var rows = list.RowsInUse.ToHashSet();
        Assert.Equal(Enumerable.Range(0, 8), Indexes(0));
        Assert.Equal(25 * Pitch, list.content.rect.height, 1);

        // The furthest offset is the content height less the visible height. There the eight rows
        // hold the last items, 25 - 8 = 17 up to 24.
        var down = ScrollTo(list, 25 * Pitch - list.scrollRect.viewRect.rect.height);
        Assert.Equal(Enumerable.Range(17, 8), Indexes(0));
        Assert.All(down, shown => Assert.InRange(shown.Max(), 7, 24));
        // Compares each step with the one after it: a step is shorter than a row, so the first
        // index may stay or rise by one, but not jump or fall back.
        Assert.All(down.Zip(down.Skip(1)), step => Assert.InRange(step.Second[0] - step.First[0], 0, 1));
        Assert.Equal(rows, list.RowsInUse.ToHashSet());
        Assert.Equal("p124", people.itemsRect1!.RowsInUse.OfType<PeopleItemHandler>().Last().txtName!.text);

        var up = ScrollTo(list, 0f);
        Assert.Equal(Enumerable.Range(0, 8), Indexes(0));
        // The lowest index shown can be at most 17, or the eight rows would run past item 24.
        Assert.All(up, shown => Assert.InRange(shown.Min(), 0, 17));
        Assert.Equal(8, list.BuiltRows);
    }

    [Fact]
    public void Three_threads_use_three_rows_and_never_recycle_and_an_empty_tab_scrolls_to_nothing()
    {
        GivenPartners(3);
        var people = OpenPeople();
        var list = people.itemsRect1!;
        Assert.Equal([0, 1, 2], Indexes(0));
        // Pushes the content two rows down by hand. With no items beyond the three rows, repeated
        // scroll events must leave the indexes alone.
        list.content.anchoredPosition = new System.Numerics.Vector2(0f, 2 * Pitch);
        for (var i = 0; i < 5; i++)
        {
            people.OnScroll();
            HeadlessDriver.Step();
        }
        Assert.Equal([0, 1, 2], Indexes(0));

        Click(nameof(PeopleHandler.OnTabFriends_Click));
        people.OnScroll();
        // The friends list is empty, so scrolling it has nothing to bind and must simply not fail.
        ScrollTo(people.itemsRect2!, 300f);
        Assert.Empty(Indexes(PeopleHandler.FriendsTab));
        Assert.Equal(0, people.itemCount);
    }

    [Fact]
    public void A_recycled_row_that_shows_the_open_conversation_is_marked_selected()
    {
        GivenPartners(25);
        var people = OpenPeople();
        Click("itemsRect1Row0");
        Reply("playerMessages", ("playerName", "100"), ("messages", Wire.Arr()));
        var list = people.itemsRect1!;

        ScrollTo(list, 12 * Pitch);
        Assert.Null(list.RowFor(0));
        // Item 0 has no row now, and the row that used to show it must have lost the selected
        // colour when it was given another item.
        Assert.All(list.RowsInUse.OfType<PeopleItemHandler>(), row => Assert.Equal(PeopleItemPrefab.NotSelected, row.imgBackground!.color));
        ScrollTo(list, 0f);
        var back = list.RowFor(0)!.GetComponent<PeopleItemHandler>()!;
        Assert.Equal(PeopleItemPrefab.Selected, back.imgBackground!.color);
        // Looks the image up by path too, so the handler's field and the object found under the
        // row's name are shown to be one and the same.
        Assert.Same(back.imgBackground, UiQuery.Find(back.gameObject.name + "/" + nameof(PeopleItemHandler.imgBackground))!.GetComponent<Brantel.Engine.UI.Image>());
        Assert.Equal(1, list.RowsInUse.OfType<PeopleItemHandler>().Count(r => r.imgBackground!.color == PeopleItemPrefab.Selected));
    }

    [Theory]
    [InlineData(nameof(MsgItemHandler.gameObjectConfirm), "acceptFriendHandler", "newFriendRequestAccept")]
    [InlineData(nameof(MsgItemHandler.gameObjectCancel), "declineFriendRequestHandler", "declineFriendRequest")]
    public void Answering_the_request_of_a_conversation_longer_than_its_rows_hides_the_buttons_of_the_row_that_shows_it(string button, string command, string answer)
    {
        GivenSocial([Record(7)], requests: [7]);
        var people = OpenPeople();
        Click("itemsRect1Row0");
        // Fourteen messages plus the bubble for the friend request make 15 items, more than the
        // rows built, so items and rows no longer share an index.
        var thread = Wire.Arr([.. Enumerable.Range(0, 14).Select(i => Wire.Obj(("sender", "7"), ("receiver", "1"), ("text", "m" + i)))]);
        Reply("playerMessages", ("playerName", "7"), ("messages", thread));
        var bubbles = people.msgItemsRect!;
        Assert.Equal(15, bubbles.Count);
        Assert.Equal(MessageInboxScene.MessageRows, bubbles.BuiltRows);

        // Built at the end of the frame, scrolled to the bottom: the request is the last row.
        var requestRow = bubbles.RowFor(14)!.GetComponent<MsgItemHandler>()!;
        Assert.Equal(PeopleHandler.RequestBubbleText, requestRow.txtOppMsgText!.text);
        Assert.True(requestRow.gameObjectConfirm!.activeSelf && requestRow.gameObjectCancel!.activeSelf);
        // The other rows on show hold plain messages and must not offer the buttons.
        Assert.DoesNotContain(bubbles.RowsInUse.OfType<MsgItemHandler>(), r => r != requestRow && r.gameObjectConfirm!.activeSelf);
        Click(requestRow.gameObject.name + "/" + button);

        // The buttons go at the press, before any reply, while the screen starts to wait.
        Assert.False(requestRow.gameObjectConfirm.activeSelf || requestRow.gameObjectCancel.activeSelf);
        Assert.Equal("7", Assert.Single(Sent(command)).GetUtfString("friendName"));
        Assert.True(people.isWaiting);

        Reply(answer, ("playerName", "7"));
        Assert.False(people.isWaiting);
        // The server's answer ends the wait and takes the request bubble out, leaving the 14
        // messages.
        Assert.Equal(14, bubbles.Count);
        Assert.DoesNotContain(bubbles.Items, b => b.isRequest);
    }
}
