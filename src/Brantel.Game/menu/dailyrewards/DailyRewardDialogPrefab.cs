/*
 * Builds the daily reward dialog and wires its widgets to the DailyReward component that runs it.
 * Create first describes the layout as nodes, then builds them under the given layer, adds the
 * wait panel, and last attaches DailyReward with references to the built widgets. Each box comes
 * as a node for the layout and a Fill function that attaches its DailyRewardBox later, when the
 * node has been built. The five boxes share one set of drawn pictures.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.Art;

namespace Brantel.Game.Menu.DailyRewards;

/// <summary>
/// The daily reward's dialog "dailyReward": today's picture, coins and reward at the right, the five boxes
/// "DailyRewardBox1" … "DailyRewardBox5" from the right, the receive button "GetReward" and "CloseDialog",
/// and the wait "panelLoading" over it, watched for a reply that never comes.
/// </summary>
public static class DailyRewardDialogPrefab
{
    public const string DialogName = "dailyReward";
    public const string BoxName = "DailyRewardBox";

    private static readonly Vector2 DialogSize = new(1080f, 560f);
    /// <summary>
    /// Five boxes of 140 with four gaps of 12 take 748 across; today's panel of 220 and the gap of
    /// 20 bring it to 988 of the dialog's 1080, before padding. A wider box or gap has to fit in
    /// what is left.
    /// </summary>
    private static readonly Vector2 BoxSize = new(140f, 230f);

    public static GameObject Create(Transform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        // The buttons are made before the component exists, so their handlers capture this
        // variable and read it at the click, by when the end of Create has assigned it.
        DailyReward? reward = null;
        Action Call(Action<DailyReward> operation) => () =>
        {
            // A click while there is no living DailyReward does nothing.
            if (reward.IsAlive()) operation(reward);
        };

        var art = new BoxArt();
        // ToArray keeps one set of boxes: the row lays out their nodes and the component later
        // calls Fill on the same ones. Left as a lazy query, the second pass would make new boxes
        // that were never built into the dialog.
        var boxes = Enumerable.Range(1, DailyReward.Days).Select(day => Box(day, art)).ToArray();
        var todayIcon = Kit.Picture("today_Icon").Size(72, 72);
        var todayValue = Kit.Label("todayRewardValue_Text", "", TextSize.Heading, bold: true, color: Palette.Coin).Height(44);
        var rewardPicture = Kit.Picture("imgTodayRewardIcon").Size(110, 110);
        var bigRewardPicture = Kit.Picture("imgTodayBigRewardIcon").Size(130, 130);
        // The Animator sits on the holder, not the picture, and DailyReward sets its trigger once
        // the server has paid.
        var rewardHolder = Ui.Stack(rewardPicture).Named("todayRewardIcon").Size(130, 130)
            .With(o => o.AddComponent<Animator>(a => a.runtimeAnimatorController = RewardCatch.Controller()));
        // Starts hidden in the same place as the ordinary reward; DailyReward.ShowToday shows
        // exactly one of the two, this one on day 5.
        var bigRewardHolder = Ui.Stack(bigRewardPicture).Named("todayBigRewardIcon").Size(130, 130).Hidden()
            .With(o => o.AddComponent<Animator>(a => a.runtimeAnimatorController = RewardCatch.Controller()));
        var receive = Kit.PrimaryButton(nameof(DailyReward.GetReward), "دریافت جایزه", Call(r => r.GetReward())).Size(220, 64);
        var close = Kit.SecondaryButton(nameof(DailyReward.CloseDialog), "بستن", Call(r => r.CloseDialog())).Size(160, 64);

        var today = Kit.Panel("dailyRewardToday",
                Kit.Heading("dailyRewardTodayTitle", "جایزه امروز").Height(44),
                Ui.Row(todayIcon).Align(TextAnchor.MiddleCenter).Height(72),
                todayValue,
                Ui.Stack(rewardHolder, bigRewardHolder).Height(130))
            .Padding(12, 12, 12, 12).Spacing(8).Width(220);
        var row = Ui.Row([.. boxes.Select(b => b.Node)]).Spacing(12).Align(TextAnchor.MiddleCenter).Grow();
        var dialog = Kit.Dialog(DialogName, DialogSize, Ui.Column(
                Kit.Title("dailyRewardTitle", "جایزه ورود روزانه").Height(60),
                Ui.Row(today, row).Spacing(20).Grow(),
                Kit.ButtonRow(receive, close))
            .Padding(28, 20, 28, 20).Spacing(14));
        // Build comes before the reads of GameObject and Widget below, and before the wait panel,
        // which needs the dialog's transform as its parent.
        dialog.Build(layer);
        // GetReward shows this panel and the server's answer hides it. DailyReward.LateUpdate also
        // hides it when the loading flag is cleared while Back is still held, so the player can
        // close the dialog without a reply.
        var loading = ReplyWatch.Watch(WaitPanelPrefab.Create(dialog.GameObject.transform, "panelLoading", withTimer: false));

        // DailyReward.Awake hides the close button and runs Init over the boxes, so the references
        // are set in this initializer rather than after AddComponent returns.
        reward = dialog.GameObject.AddComponent<DailyReward>(r =>
        {
            r.todayRewardValue_Text = todayValue.Widget;
            r.today_Icon = todayIcon.Widget;
            r.days_Icons = DailyRewardArt.DayIcons();
            r.rewardIcons = DailyRewardArt.RewardIcons();
            // Fill attaches each DailyRewardBox here. The order stays day 1 to 5, which
            // DailyReward relies on when it takes boxes[day - 1].
            r.boxes = [.. boxes.Select(b => b.Fill())];
            r.imgTodayRewardIcon = rewardPicture.Widget;
            r.todayRewardIcon = rewardHolder.GameObject;
            r.imgTodayBigRewardIcon = bigRewardPicture.Widget;
            r.todayBigRewardIcon = bigRewardHolder.GameObject;
            r.animRewardCatch = rewardHolder.GameObject.GetComponent<Animator>();
            r.animBigRewardCatch = bigRewardHolder.GameObject.GetComponent<Animator>();
            r.panelLoading = loading;
            r.btnRecieve = receive.GameObject;
            r.btnClose = close.GameObject;
        });
        return dialog.GameObject;
    }

    /// <summary>One day's box: its background, the coins, the tick and the fade over it, the banner above and, but on the last day, the arrow to the next.</summary>
    private static (UiNode Node, Func<DailyRewardBox> Fill) Box(int day, BoxArt art)
    {
        // Day 5 alone gets no arrow, having no next day to point to, and uses the big backgrounds.
        var last = day == DailyReward.Days;
        var background = Kit.Picture("bg", preserveAspect: false);
        var value = Kit.Label("rewardValue", "", TextSize.Body, bold: true).Height(40).Anchor(TextAnchor.LowerCenter);
        var dayLabel = Kit.Label("dayTitle", "روز " + day.ToString(System.Globalization.CultureInfo.InvariantCulture), TextSize.Small, color: Palette.Text)
            .Height(32).Anchor(TextAnchor.MiddleCenter);
        var fade = Kit.Picture("fadePanel", color: Palette.Scrim, preserveAspect: false).With(o => o.GetComponent<Image>()!.cornerRadius = 16f);
        var tick = Kit.Label("checkbox", "✓", TextSize.Title, bold: true, color: Palette.Primary).Size(64, 64).Anchor(TextAnchor.MiddleCenter).Hidden();
        var bannerPicture = Kit.Picture("imgBannerDay", preserveAspect: false);
        var bannerText = Kit.Label("txtBannerDay", "", TextSize.Small, bold: true);
        var banner = Ui.Stack(bannerPicture, bannerText).Named("bannerDay").Size(110, 34).Anchor(TextAnchor.UpperCenter).Hidden();
        var arrowPicture = last ? null : Kit.Picture("arrowImage").Size(28, 28).Anchor(TextAnchor.MiddleLeft);
        // The order is the layering: the fade comes after the day title and coins, so it dims
        // them, while the tick and banner come after the fade and stay clear.
        var node = Ui.Stack(background, dayLabel, value, fade, tick, banner, arrowPicture).Named(BoxName + day.ToString(System.Globalization.CultureInfo.InvariantCulture)).Size(BoxSize);
        // Attaching waits until Create calls this function, since it needs the node's GameObject.
        return (node, () => node.GameObject.AddComponent<DailyRewardBox>(b =>
        {
            b.bg = background.Widget;
            b.rewardValue = value.Widget;
            b.fadePanel = fade.GameObject;
            b.checkbox = tick.GameObject;
            b.bannerDay = banner.GameObject;
            b.imgBannerDay = bannerPicture.Widget;
            b.txtBannerDay = bannerText.Widget;
            // Null on the last day; DailyRewardBox.Mark checks for that before changing the
            // arrow's picture.
            b.arrow = arrowPicture?.GameObject;
            b.arrowImage = arrowPicture?.Widget;
            b.shineBG = art.Shine;
            b.passedBG = art.Passed;
            b.nextBG = art.Next;
            b.bigShineBG = art.BigShine;
            b.bigNormalBG = art.BigNormal;
            b.arrowOn = art.ArrowOn;
            b.arrowOff = art.ArrowOff;
            b.today = art.Today;
            b.tommorow = art.Tomorrow;
            b.isThisEndDay = last;
        }));
    }

    /// <summary>The boxes' pictures, drawn once for the five.</summary>
    private sealed class BoxArt
    {
        /// <summary>
        /// The initialisers draw each picture once, when BoxArt is constructed. Written with =&gt;
        /// instead, every read would draw a new sprite, because DailyRewardArt keeps none.
        /// </summary>
        public Sprite Shine { get; } = DailyRewardArt.ShineBG();
        public Sprite Passed { get; } = DailyRewardArt.PassedBG();
        public Sprite Next { get; } = DailyRewardArt.NextBG();
        public Sprite BigShine { get; } = DailyRewardArt.BigShineBG();
        public Sprite BigNormal { get; } = DailyRewardArt.BigNormalBG();
        public Sprite ArrowOn { get; } = DailyRewardArt.ArrowOn();
        public Sprite ArrowOff { get; } = DailyRewardArt.ArrowOff();
        public Sprite Today { get; } = DailyRewardArt.Today();
        public Sprite Tomorrow { get; } = DailyRewardArt.Tomorrow();
    }
}
