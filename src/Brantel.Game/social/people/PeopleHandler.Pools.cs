using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Social.People;

public sealed partial class PeopleHandler
{
    // Set by the scene's builder: the row sets of the four tabs and of the conversation, each a fixed pool.
    public ListView<long>? itemsRect1;
    public ListView<long>? itemsRect2;
    public ListView<long>? itemsRect3;
    public ListView<long>? itemsRect4;
    public RectTransform[] containersRectTransform = [];
    public ListView<Msg>? msgItemsRect;
    public RectTransform? containerMsgsRectTransform;
    public ScrollRect? scrlBarMsg;
    public float spacing;

    public float rowHeight;
    public float rowMsgsHeight;

    /// <summary>Entries of the shown tab, and bubbles of the open conversation.</summary>
    public int itemCount;
    public int itemMsgCount;

    /// <summary>The tabs whose rows are built, by tab index, each the list holding its pool.</summary>
    public Dictionary<int, ListView<long>> itemsPull = [];

    /// <summary>The conversation's pool; none while its rows are parked.</summary>
    public ListView<Msg>? itemsMsgsPull;

    /// <summary>Takes the rows' heights from the row sets and forgets every tab's pool.</summary>
    public void PrepareValues()
    {
        if (itemsRect1.IsAlive()) rowHeight = itemsRect1.RowHeight;
        if (msgItemsRect.IsAlive()) rowMsgsHeight = msgItemsRect.RowHeight;
        if (itemsRect1.IsAlive()) spacing = itemsRect1.Spacing;
        itemsPull = [];
    }

    /// <summary>A tab shown again keeps its rows as built; the search's rows, and a tab's first showing, are built afresh.</summary>
    public void PrepareLeaderboardValues()
    {
        if (tabIndex != SearchTab && itemsPull.ContainsKey(tabIndex))
        {
            itemCount = MsgsThreadIDs[tabIndex].Count;
            ChangeContainerSize();
            return;
        }
        if (tabIndex == SearchTab) ParkSearchRows();
        GeneratePeopleItems();
    }

    /// <summary>The shown tab's pool: as many rows of its set as it has threads, at most the set.</summary>
    public void GeneratePeopleItems()
    {
        var list = ListOf(tabIndex);
        if (!list.IsAlive() || tabIndex is < 0 or >= TabCount) return;
        itemCount = MsgsThreadIDs[tabIndex].Count;
        list.SetItems([.. MsgsThreadIDs[tabIndex]]);
        ChangeContainerSize();
        itemsPull[tabIndex] = list;
    }

    /// <summary>The builder's name for building the shown tab's pool.</summary>
    public void GetLeaderBoard() => GeneratePeopleItems();

    /// <summary>The shown tab's container as tall as all of its threads.</summary>
    public void ChangeContainerSize()
    {
        if (ListOf(tabIndex) is { } list && list.IsAlive()) Resize(list.content, itemCount, rowHeight);
    }

    public void ChangeMsgsContainerSize()
    {
        if (msgItemsRect.IsAlive()) Resize(msgItemsRect.content, itemMsgCount, rowMsgsHeight);
    }

    /// <summary>One scroll event of the thread list: at most one row moves from each end.</summary>
    public void OnScroll() => ListOf(tabIndex)?.OnScroll();

    /// <summary>One scroll event of the conversation, as <see cref="OnScroll"/>; nothing while it has no rows.</summary>
    public void OnScrollMsgs()
    {
        if (itemsMsgsPull.IsAlive() && itemMsgCount > 0) itemsMsgsPull.OnScroll();
    }

    /// <summary>The conversation of <paramref name="playerID"/> on the message rows.</summary>
    public void GenerateMsgItems(long playerID)
    {
        selectedPlayerID = playerID;
        SetActive(blockUserBtn, true);
        var bubbles = playerMsgs.GetValueOrDefault(playerID) ?? [];
        itemMsgCount = bubbles.Length;
        if (!msgItemsRect.IsAlive()) return;
        msgItemsRect.SetItems(bubbles);
        ChangeMsgsContainerSize();
        itemsMsgsPull = msgItemsRect;
    }

    public void ScrollToBottom(ScrollRect scrollRect)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        scrollRect.normalizedPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>Fills a thread row with thread number <paramref name="index"/> of its tab, marking the open conversation's.</summary>
    public void FillThreadRow(PeopleItemHandler row, long id, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!MsgsThreadResource.TryGetValue(id, out var thread)) return;
        row.Initialize(index, thread.playerName, thread.msgType, thread.avatar, thread.status, thread.unreadMsgCount, thread.playerID, thread.playerScore,
            thread.playerXpLevel, thread.leadershipTeam);
        row.changeImageBackground(thread.playerID == selectedPlayerID, spriteThreadBackNotSelected, spriteThreadBackSelected);
        if (row.button is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => OnPeopleItem_Click(index, thread));
    }

    /// <summary>Fills a message row with bubble <paramref name="index"/> of the open conversation and points its request buttons at it.</summary>
    public void FillMsgRow(MsgItemHandler row, Msg bubble, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        var partner = MsgsThreadResource.GetValueOrDefault(selectedPlayerID);
        row.ownId = OwnId();
        row.Initialize(index, partner?.playerName ?? "", partner?.avatar, bubble);
        var playerID = selectedPlayerID;
        Rewire(row.gameObjectConfirm, () => OnFriendRequestConfirmButton_Click(index, playerID));
        Rewire(row.gameObjectCancel, () => OnFriendRequestCancelButton_Click(index, playerID));
    }

    /// <summary>The thread rows the shown tab uses, top first.</summary>
    public IEnumerable<PeopleItemHandler> ThreadRows() =>
        ListOf(tabIndex) is { } list && list.IsAlive() ? list.RowsInUse.OfType<PeopleItemHandler>() : [];

    /// <summary>The message rows in use, top first.</summary>
    public IEnumerable<MsgItemHandler> MsgRows() => itemsMsgsPull.IsAlive() ? itemsMsgsPull.RowsInUse.OfType<MsgItemHandler>() : [];

    public ListView<long>? ListOf(int tab) => tab switch
    {
        FriendsTab => itemsRect2,
        RequestsTab => itemsRect3,
        SearchTab => itemsRect4,
        _ => itemsRect1,
    };

    /// <summary>The old conversation's rows go idle before another is built.</summary>
    private void ParkMsgRows()
    {
        if (itemsMsgsPull.IsAlive()) itemsMsgsPull.SetItems([]);
        itemsMsgsPull = null;
    }

    /// <summary>The search's rows go idle, so its next showing builds them again.</summary>
    private void ParkSearchRows()
    {
        if (itemsRect4.IsAlive()) itemsRect4.SetItems([]);
        itemsPull.Remove(SearchTab);
    }

    private IEnumerator ScrollConversationToBottom()
    {
        yield return new WaitForEndOfFrame();
        if (msgItemsRect.IsAlive()) msgItemsRect.ScrollToBottom();
    }

    private void Resize(RectTransform container, int count, float height)
    {
        container.sizeDelta = new System.Numerics.Vector2(container.sizeDelta.X, count * (height + spacing));
    }

    private static void Rewire(GameObject? target, Action action)
    {
        if (target?.GetComponent<Button>() is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
    }
}
