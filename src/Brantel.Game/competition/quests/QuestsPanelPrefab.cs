/*
 * Lays out the quests dialog with its two tabs and connects the parts to QuestsPanel, which
 * decides what they show. Create builds the tabs, lists, note and close button under the layer,
 * then adds the wait panel inside the dialog, and last the component whose fields point at them.
 * Both lists make their rows with MakeRow and load them through Fill, which passes a quest record
 * to QuestItemHandler.Handle. A claim starts at the row's own button and goes through
 * QuestItemHandler.BtnActive.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The menu's quests dialog "QuestsPanel": the two tab buttons (open quests at the right), the two lists
/// <c>scrollUnDone</c> and <c>scrollDone</c> over four rows each, the note <c>noItemTxt</c>, the close button and
/// the claim's wait panel <c>loadingPanel</c>, watched for a reply that never comes.
/// </summary>
public static class QuestsPanelPrefab
{
    /// <summary>
    /// Sets both the pool size of each list and, through ListHeight, the view: 3 * (100 + 12) =
    /// 336. Rows start at 0, 112, 224 and 336, so a view scrolled by 50 spans 50 to 386 and touches
    /// all four. Raising the height alone would let a fifth row come into view with no slot to show
    /// it.
    /// </summary>
    public const int SlotsPerTab = 4;
    public const float RowHeight = 100f;
    public const float RowSpacing = 12f;

    /// <summary>A fixed pool covers the view at any scroll only while the view is no taller than one row fewer.</summary>
    public const float ListHeight = (SlotsPerTab - 1) * (RowHeight + RowSpacing);

    private static readonly Vector2 DialogSize = new(1000f, 640f);
    /// <summary>
    /// The order is fixed by QuestItemHandler, which takes index 0 for open rows and 1 for claimed
    /// ones. The rows share this one array, so changing an element at run time would affect them
    /// all.
    /// </summary>
    private static readonly Color[] Backs = [Palette.BackgroundTop, Palette.Panel];

    public static GameObject Create(Transform layer)
    {
        // The buttons need their click actions before the component exists. Call captures the
        // variable, not its value, so a click reads whatever panel holds at that moment: the
        // component once it is assigned below, and nothing happens while it is null or after it is
        // destroyed.
        QuestsPanel? panel = null;
        Action Call(Action<QuestsPanel> operation) => () => { if (panel.IsAlive()) operation(panel); };
        var openTab = Kit.PrimaryButton(nameof(QuestsPanel.BtnOpenUnDoneQuests), "ماموریت‌ها", Call(p => p.BtnOpenUnDoneQuests())).Width(260);
        var doneTab = Kit.SecondaryButton(nameof(QuestsPanel.BtnOpenDoneQuests), "انجام شده", Call(p => p.BtnOpenDoneQuests())).Width(260);
        var openMark = Kit.Picture(nameof(QuestsPanel.tabRightOpen), color: Palette.Primary, preserveAspect: false).Height(6);
        var doneMark = Kit.Picture(nameof(QuestsPanel.tabLeftOpen), color: Palette.Primary, preserveAspect: false).Height(6).Hidden();
        var unDone = Kit.List<ISFSObject, QuestItemHandler>(nameof(QuestsPanel.scrollUnDone), RowHeight, RowSpacing, MakeRow, Fill, poolSize: SlotsPerTab).Height(ListHeight);
        // Starts hidden with its mark, in step with QuestsPanel.selectedTab, which begins at the
        // open tab. OpenTabOf switches only while the other tab's list is active, so one list must
        // start visible; with both hidden, neither button would ever switch.
        var done = Kit.List<ISFSObject, QuestItemHandler>(nameof(QuestsPanel.scrollDone), RowHeight, RowSpacing, MakeRow, Fill, poolSize: SlotsPerTab).Height(ListHeight).Hidden();
        var noItem = Kit.Note(nameof(QuestsPanel.noItemTxt), "ماموریتی اینجا نیست").Height(48).Hidden();
        var dialog = Kit.Dialog(SceneNames.QuestsPanel, DialogSize, Ui.Column(
                Ui.Row(Ui.Column(openTab, openMark).Width(260).Spacing(4), Ui.Column(doneTab, doneMark).Width(260).Spacing(4), Ui.Spacer()).Height(70).Spacing(16),
                noItem,
                Ui.Stack(unDone, done).Height(ListHeight),
                Ui.Spacer(),
                Kit.ButtonRow(Kit.SecondaryButton(nameof(QuestsPanel.BtnClose), "بستن", Call(p => p.BtnClose()))))
            .Padding(32, 28, 32, 24).Spacing(12));
        dialog.Build(layer);
        // Made after dialog.Build because it needs the dialog's transform as its parent.
        // QuestsPanel.ShowLoading turns it on when a claim is sent, and HideLoading turns it off
        // when the reply arrives.
        var loading = ReplyWatch.Watch(WaitPanelPrefab.Create(dialog.GameObject.transform, nameof(QuestsPanel.loadingPanel), withTimer: false));
        foreach (var list in new[] { unDone.Widget, done.Widget }) list.OneRowPerScrollEvent = true;
        panel = dialog.GameObject.AddComponent<QuestsPanel>(p =>
        {
            p.scrollUnDone = unDone.Widget;
            p.scrollDone = done.Widget;
            p.tabRightOpen = openMark.GameObject;
            p.tabLeftOpen = doneMark.GameObject;
            p.noItemTxt = noItem.GameObject;
            p.loadingPanel = loading;
        });
        return dialog.GameObject;
    }

    /// <summary>
    /// A pooled row is loaded again with other quests, so anything one quest changes in a row must
    /// be set by Handle for open and claimed quests alike, or the former quest's look stays.
    /// </summary>
    private static void Fill(QuestItemHandler row, ISFSObject quest, int index) => row.Handle(index, quest);

    /// <summary>The quest's name and bar at the right, the prizes, then the claim button, the greyed one or the tick.</summary>
    private static QuestItemHandler MakeRow(Transform parent, string name)
    {
        var title = Kit.Label(nameof(QuestItemHandler.itemTitle), "", TextSize.Body, bold: true).Height(40);
        var state = Kit.Label(nameof(QuestItemHandler.itemState), "", TextSize.Small, bold: true).Width(90);
        var bar = Kit.Picture("progressBar", color: Palette.Toast, preserveAspect: false).Height(14).Grow();
        var gold = Kit.Label(nameof(QuestItemHandler.goldPrizeText), "", TextSize.Body, bold: true, color: Palette.Gold).Width(60);
        var goldPicture = Kit.Picture(nameof(QuestItemHandler.goldPrizeImage), color: Palette.Gold).Size(36, 36);
        var coin = Kit.Label(nameof(QuestItemHandler.coinPrizeText), "", TextSize.Body, bold: true, color: Palette.Coin).Width(70);
        var coinPicture = Kit.Picture(nameof(QuestItemHandler.coinPrizeImage), color: Palette.Coin).Size(36, 36);
        // Has no click action yet, since the handler it calls is only added at the end of this
        // method.
        var claim = Kit.PrimaryButton(nameof(QuestItemHandler.btnActive), "دریافت").Size(170, 64);
        var greyed = Kit.SecondaryButton(nameof(QuestItemHandler.btnDeActive), "دریافت").Size(170, 64);
        var delivered = Kit.Note(nameof(QuestItemHandler.deliveredText), "تحویل داده شد").Size(170, 40);
        var tick = Kit.Picture(nameof(QuestItemHandler.TikObj), color: Palette.Primary).Size(40, 40).Hidden();
        // The claim button, the greyed one and the delivered note with its tick share one stacked
        // cell. Handle picks what shows: the claim button at full progress, the greyed one below
        // it, the note and tick once claimed.
        var node = Ui.Row(
                Ui.Column(title, Ui.Row(bar, state).Height(30).Spacing(10)).Grow().Spacing(6),
                Ui.Row(gold, goldPicture, coin, coinPicture).Width(230).Spacing(6),
                Ui.Stack(claim, greyed, delivered.Hidden(), tick.Anchor(TextAnchor.UpperLeft)).Size(180, 80))
            .Named(name).Padding(20, 12).Spacing(16).Align(TextAnchor.MiddleCenter)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Backs[0];
                image.cornerRadius = 16f;
            }));
        var row = node.Build(parent);
        bar.Widget.cornerRadius = 7f;
        // The filled part of the bar is a child stretched by its anchors. Handle moves only the
        // right anchor, so a quest at 3 of 12 sets it to 0.25 and fills a quarter of the bar at
        // whatever width the layout gives it.
        var fill = UiFactory.NewObject("progressValue", bar.GameObject.transform);
        var fillRect = fill.Rect();
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = new Vector2(0f, 1f);
        fillRect.sizeDelta = Vector2.Zero;
        fill.AddComponent<Image>(image =>
        {
            image.color = Palette.Primary;
            image.cornerRadius = 7f;
            image.raycastTarget = false;
        });
        var handler = row.AddComponent<QuestItemHandler>(h =>
        {
            h.itemBackImg = row.GetComponent<Image>();
            h.itemBackColors = Backs;
            h.itemTitle = title.Widget;
            h.itemState = state.Widget;
            h.goldPrizeText = gold.Widget;
            h.goldPrizeImage = goldPicture.Widget;
            h.coinPrizeText = coin.Widget;
            h.coinPrizeImage = coinPicture.Widget;
            h.TikObj = tick.GameObject;
            h.btnActive = claim.Widget;
            h.btnDeActive = greyed.GameObject;
            h.deliveredText = delivered.GameObject;
            h.progressValue = fillRect;
        });
        // One listener lasts for the row's whole life, because BtnActive reads the quest id that
        // Handle stored last. Adding it in Fill instead would stack up listeners and send a claim
        // several times per press.
        claim.Widget.onClick.AddListener(handler.BtnActive);
        return handler;
    }
}
