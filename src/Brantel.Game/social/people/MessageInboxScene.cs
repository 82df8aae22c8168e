/*
 * Builds the message screen and connects it to two controllers: PeopleHandler for the threads, the
 * conversation and the selected player, and MessageBoxSfs for the search dialog and the mode
 * chooser. Build makes the three areas as nodes, creates the screen from them, adds the wait panel
 * and the dialogs that need built parents, and adds the controllers last. Clicks and row callbacks
 * are made long before that, so they go through two captured locals and do nothing until these are
 * set. The controllers receive their widgets by direct assignment, so a new widget needs a line
 * there too.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Game.Social.Invitations;
using Brantel.Game.Social.Search;

namespace Brantel.Game.Social.People;

/// <summary>
/// The scene "MessageInbox", right to left: the selected player's details "gameObjectPanelSelectedPlayerInfo" at the
/// right, the conversation "msgItemsRect" with its input beside it, and at the left the tabs with their counters,
/// the search box and the four thread lists "itemsRect1" … "itemsRect4"; the search dialog "searchPanel" and the
/// mode chooser "choosePanel" open over it. The back key is <see cref="MessageBoxSfs"/>'s.
/// </summary>
public sealed class MessageInboxScene : IGameScreen
{
    public const string CanvasName = "MessageInboxCanvas";
    /// <summary>
    /// Row views in each list's pool, not a limit on its entries: the four thread lists have 8
    /// each, 32 in all, and rows are refilled as they scroll.
    /// </summary>
    public const int ThreadRows = 8;
    public const int MessageRows = 10;
    public const float RowSpacing = 6f;
    public const string Title = "پیام‌ها";
    public const string NoMessageText = "هنوز پیامی رد و بدل نشده است.";
    public const string NoThreadText = "کسی در این فهرست نیست.";
    public const string ChoosePanelName = "choosePanel";

    /// <summary>
    /// Runs in parallel with TabButtons and with the arrays in Build, matched by index: 0 all, 1
    /// friends, 2 requests. A change of order or length has to be made in all of them, and in the
    /// loop's fixed count of 3.
    /// </summary>
    public static readonly string[] TabLabels = ["همه", "دوستان", "درخواست"];
    public static readonly string[] TabButtons = [nameof(PeopleHandler.OnTabAll_Click), nameof(PeopleHandler.OnTabFriends_Click), nameof(PeopleHandler.OnTabRequests_Click)];

    private static readonly Vector2 ChooserSize = new(640f, 320f);

    public string Name => SceneNames.MessageInbox;

    public ScreenTraits Traits => ScreenTraits.None;

    public void Build(Scene scene)
    {
        // Both stay null until AddComponent returns at the end of Build. The lambdas below capture
        // the variables themselves, so they see the controllers once these are assigned.
        PeopleHandler? people = null;
        MessageBoxSfs? box = null;
        Action Call(Action<PeopleHandler> operation) => () =>
        {
            if (people.IsAlive()) operation(people);
        };
        // The same guard as Call, for buttons that belong to MessageBoxSfs: the check happens at
        // the click, so a destroyed controller is not called.
        Action OnBox(Action<MessageBoxSfs> operation) => () =>
        {
            if (box.IsAlive()) operation(box);
        };

        // The details of the selected player, at the right where a reader starts.
        var avatar = Kit.Picture(nameof(PeopleHandler.imgAvatarRightPanel)).Size(96, 96);
        var team = Kit.Picture(nameof(PeopleHandler.imgHavadariTeamLogo)).Size(44, 44).Hidden();
        var playerName = Kit.Label(nameof(PeopleHandler.txtPlayerNameRightPanel), "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter).Height(40);
        var level = Kit.Label(nameof(PeopleHandler.txtLevelRightPanel), "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleRight).Grow(1);
        var score = Kit.Label(nameof(PeopleHandler.txtScoreRightPanel), "", TextSize.Body, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleRight).Grow(1);
        // The controller is given this wrapper, not the button inside it, so switching the wrapper
        // off takes the button along. The block button below is wrapped in the same way.
        var addFriend = Ui.Stack(Kit.PrimaryButton(nameof(PeopleHandler.OnBtnAddFriendSelectedPlayer_Click), "درخواست دوستی", Call(p => p.OnBtnAddFriendSelectedPlayer_Click())).Size(224, 56))
            .Named(nameof(PeopleHandler.gameObjectBtnAddFriend)).Height(56);
        var block = Ui.Stack(Kit.DangerButton(nameof(PeopleHandler.OnBtnBlockSelectedPlayer_Click), "مسدود کردن", Call(p => p.OnBtnBlockSelectedPlayer_Click())).Size(224, 56))
            .Named(nameof(PeopleHandler.blockUserBtn)).Height(56);
        // The holder is 260 wide, and 16 of padding on both sides leaves 228 for the 224 wide
        // buttons. The fixed heights add up to 432, eight gaps of 10 make 512 and the padding 544,
        // so the spacer has only the height beyond that to push the buttons down.
        var details = Kit.Panel(nameof(PeopleHandler.gameObjectPanelSelectedPlayerInfo),
                Ui.Row(avatar, team).Spacing(12).Align(TextAnchor.MiddleCenter).Height(100),
                playerName,
                Ui.Row(Kit.Note("levelLabel", "سطح").Width(70), level).Height(34),
                Ui.Row(Kit.Note("scoreLabel", "امتیاز").Width(70), score).Height(34),
                Ui.Spacer(),
                Kit.SecondaryButton(nameof(PeopleHandler.OnBtnMatchRequestSelectedPlayer_Click), "دعوت به بازی", Call(p => p.OnBtnMatchRequestSelectedPlayer_Click())).Size(224, 56),
                addFriend,
                block,
                Kit.SecondaryButton(nameof(PeopleHandler.OnBtnReportSelectedPlayer_Click), "گزارش", Call(p => p.OnBtnReportSelectedPlayer_Click())).Size(224, 56))
            .Padding(16).Spacing(10).Align(TextAnchor.UpperCenter).Hidden();

        // The conversation.
        var messages = Kit.List<Msg, MsgItemHandler>("msgItemsRect", MsgItemPrefab.Height, RowSpacing, MsgItemPrefab.Create,
            (row, bubble, index) => people?.FillMsgRow(row, bubble, index), poolSize: MessageRows);
        // Lies over the message list in the same stack and starts hidden; PeopleHandler gets the
        // object to switch it.
        var noMessage = Kit.Label(nameof(PeopleHandler.gameObjectNoMessageExist), NoMessageText, TextSize.Body, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter)
            .Height(60).Anchor(TextAnchor.MiddleCenter).Hidden();
        // Kept in a variable because the wait panel is later created inside it, which makes it
        // cover the messages and leave the tabs and the input free.
        var conversationArea = Ui.Stack(messages, noMessage).Named("conversationArea").Grow(1);
        var messageInput = Kit.Input(nameof(PeopleHandler.inputFieldMsg), "پیام خود را بنویسید").Grow(1);
        var conversation = Ui.Column(
                conversationArea,
                Ui.Row(messageInput, Kit.PrimaryButton(nameof(PeopleHandler.OnBtnSendSelectedPlayer_Click), "ارسال", Call(p => p.OnBtnSendSelectedPlayer_Click())).Size(140, 64))
                    .Spacing(12).Height(64))
            .Named("conversation").Spacing(12).Grow(1);

        // The tabs, the search box and the thread lists, at the left.
        var counters = new ContainerNode[3];
        // The loop below fills the three arrays at the same index. The buttons and the counters
        // are kept apart from their stacks because the controller needs them one by one.
        var tabs = new WidgetNode<Button>[3];
        var tabNodes = new UiNode[3];
        string[] counterNames = [nameof(PeopleHandler.gameObjectTabAllMsgCount), nameof(PeopleHandler.gameObjectTabFriendsMsgCount), nameof(PeopleHandler.gameObjectTabRequestsMsgCount)];
        string[] counterTexts = [nameof(PeopleHandler.txtTabAllMsgCount), nameof(PeopleHandler.txtTabFriendsMsgCount), nameof(PeopleHandler.txtTabRequestsMsgCount)];
        Action<PeopleHandler>[] tabClicks = [p => p.OnTabAll_Click(), p => p.OnTabFriends_Click(), p => p.OnTabRequests_Click()];
        for (var i = 0; i < 3; i++)
        {
            // The array element is read now and handed to Call as a value, so each button keeps
            // its own click action; reading tabClicks[i] inside a lambda would use i after the
            // loop had ended.
            tabs[i] = Kit.SecondaryButton(TabButtons[i], TabLabels[i], Call(tabClicks[i])).Size(130, 52).Anchor(TextAnchor.LowerCenter);
            counters[i] = Kit.Badge(counterNames[i], counterTexts[i]).Anchor(TextAnchor.UpperLeft).Hidden();
            // The button takes 130 by 52 of the 134 by 60 stack and sits at the bottom, which
            // leaves 8 above it for the badge in the upper corner to stand out. Three stacks with
            // two gaps of 4 take 410 of the column's 420.
            tabNodes[i] = Ui.Stack(tabs[i], counters[i]).Named(TabButtons[i] + "Tab").Size(134, 60);
        }
        var search = Kit.Input(nameof(PeopleHandler.inputFieldSearch), "جستجوی نام").Grow(1);
        var clearSearch = Kit.SecondaryButton(nameof(PeopleHandler.btnClearSearchInput), "×", Call(p => p.OnBtnRemoveSearchBox_Click())).Size(64, 64).Hidden();
        // Four lists share one place in the stack and all start hidden, so the controller has to
        // show the one it wants. Numbering starts at 1 for the names, while the array starts at 0:
        // lists[0] is "itemsRect1". A row is filled from the thread's id, by the same
        // PeopleHandler method in each list.
        var lists = Enumerable.Range(1, 4)
            .Select(i => Kit.List<long, PeopleItemHandler>("itemsRect" + i, PeopleItemPrefab.Height, RowSpacing, PeopleItemPrefab.Create,
                (row, id, index) => people?.FillThreadRow(row, id, index),
                Kit.Note("itemsRect" + i + "Empty", NoThreadText).Height(40).Anchor(TextAnchor.UpperCenter), ThreadRows).Hidden())
            .ToArray();
        var threads = Ui.Column(
                Ui.Row(tabNodes).Spacing(4).Align(TextAnchor.MiddleCenter).Height(60),
                Ui.Row(search, clearSearch).Spacing(8).Height(64),
                Ui.Stack(lists).Named("threadLists").Grow(1))
            .Named("threads").Spacing(10).Width(420);

        // The details holder (260), the threads (420) and two gaps of 16 take 712 of the width,
        // and the conversation grows into the rest. The holder keeps its width while the details
        // inside are hidden, so the conversation does not jump when a player is selected.
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Ui.Row(
                        Kit.SecondaryButton(nameof(PeopleHandler.OnBtnCloseScene_Click), "بازگشت", Call(p => p.OnBtnCloseScene_Click())).Size(160, 56),
                        Kit.Title("MessageInboxTitle", Title).Width(200),
                        Ui.Spacer(),
                        Kit.PrimaryButton(nameof(MessageBoxSfs.BtnOpenSearchPanel), "جستجوی بازیکن", OnBox(b => b.BtnOpenSearchPanel())).Size(224, 56))
                    .Spacing(16).Align(TextAnchor.MiddleRight).Height(64),
                Ui.Row(Ui.Stack(details).Named("detailsHolder").Width(260), conversation, threads).Spacing(16).Grow(1))
            .Spacing(12));

        // Needs the transform of the built conversation area, so it cannot come before the screen.
        // What Watch returns is the object the controller gets as its wait panel.
        var wait = ReplyWatch.Watch(WaitPanelPrefab.Create(conversationArea.GameObject.transform, nameof(PeopleHandler.waitPnlObj), withTimer: false));
        // Both mode buttons go to MessageBoxSfs, which already holds the player's id from
        // OpenChoosePanel. The close button uses BtnBack, the same path as the back key.
        var chooser = Kit.Dialog(ChoosePanelName, ChooserSize, Ui.Column(
                Kit.Heading(ChoosePanelName + "Title", "نوع بازی را انتخاب کن").Height(56),
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(MessageBoxSfs.OnBtnPenalty), "ضربات پنالتی", OnBox(b => b.OnBtnPenalty())),
                    Kit.SecondaryButton(nameof(MessageBoxSfs.OnBtnSibl), "ضربات سرعتی", OnBox(b => b.OnBtnSibl()))),
                Ui.Spacer(),
                Kit.ButtonRow(Kit.SecondaryButton(ChoosePanelName + "Close", "بستن", OnBox(b => b.BtnBack()))))
            .Padding(32, 28, 32, 24).Spacing(12));
        // The chooser is not part of the screen's tree, so it is built on the dialog layer by
        // hand, before its GameObject is handed over below. MessageBoxSfs.Start switches it and
        // the search panel off.
        chooser.Build(screen.dialogLayer);
        var searchPanel = SearchPlayerPanelPrefab.Create(screen.dialogLayer);

        screen.canvas.gameObject.AddComponent<MessageInbox>();
        box = screen.canvas.gameObject.AddComponent<MessageBoxSfs>(b =>
        {
            b.searchPanel = searchPanel.gameObject;
            b.choosePanel = chooser.GameObject;
        });
        people = screen.canvas.gameObject.AddComponent<PeopleHandler>(p =>
        {
            // OfType drops a tab whose target graphic is not an Image, which would shift the later
            // ones, so each tab button needs an Image for the index to match its tab.
            p.imgBtnsTab = [.. tabs.Select(t => t.Widget.targetGraphic as Image).OfType<Image>()];
            // The badges were hidden when they were made, and a search without inactive children
            // would not find their text.
            p.txtTabAllMsgCount = counters[0].GameObject.GetComponentInChildren<Text>(includeInactive: true);
            p.txtTabFriendsMsgCount = counters[1].GameObject.GetComponentInChildren<Text>(includeInactive: true);
            p.txtTabRequestsMsgCount = counters[2].GameObject.GetComponentInChildren<Text>(includeInactive: true);
            p.gameObjectTabAllMsgCount = counters[0].GameObject;
            p.gameObjectTabFriendsMsgCount = counters[1].GameObject;
            p.gameObjectTabRequestsMsgCount = counters[2].GameObject;
            p.gameObjectPanelSelectedPlayerInfo = details.GameObject;
            p.imgAvatarRightPanel = avatar.Widget;
            p.imgHavadariTeamLogo = team.Widget;
            p.txtPlayerNameRightPanel = playerName.Widget;
            p.txtLevelRightPanel = level.Widget;
            p.txtScoreRightPanel = score.Widget;
            p.gameObjectBtnAddFriend = addFriend.GameObject;
            p.blockUserBtn = block.GameObject;
            p.inputFieldMsg = messageInput.Widget;
            p.inputFieldSearch = search.Widget;
            p.btnClearSearchInput = clearSearch.GameObject;
            p.gameObjectNoMessageExist = noMessage.GameObject;
            p.waitPnlObj = wait;
            // The field numbers run one ahead of the array, and the containers below follow the
            // same order: index 0 belongs to itemsRect1.
            p.itemsRect1 = lists[0].Widget;
            p.itemsRect2 = lists[1].Widget;
            p.itemsRect3 = lists[2].Widget;
            p.itemsRect4 = lists[3].Widget;
            p.containersRectTransform = [.. lists.Select(l => l.Widget.content)];
            p.msgItemsRect = messages.Widget;
            p.containerMsgsRectTransform = messages.Widget.content;
            p.scrlBarMsg = messages.Widget.scrollRect;
        });
        foreach (var list in lists) list.Widget.OneRowPerScrollEvent = true;
        messages.Widget.OneRowPerScrollEvent = true;
    }
}
