/*
 * Builds the training panel's widget tree in two phases. The constructor describes the tabs, three
 * attribute slots and price buttons as nodes and joins them into Node; once that node is built,
 * Fill copies the finished widgets into the public fields of a CharUpdate. Clicks reach the
 * component through the function given to the constructor, so the component need not exist when
 * the tree is described. Values and slot titles start empty and are written by
 * CharUpdate.UpdateParams, so Fill must come before its first refresh.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Equipment.UpgradeOld;

/// <summary>
/// The older training panel as a node: the tabs "tabTeknikButton" / "tabTeknikImage" and "tabBadansaziButton" /
/// "tabBadansaziImage" (the body track open at first), a line per attribute slot (icon "paramIcon" + slot, title
/// "paramTitle" + slot, present value "param1Default".., its bar "scrollParam1Default".. over the next level's
/// bar "scrollParam1New".., the sign "plus1".. and the increase "param1"..), the level "nextLevelText", and the
/// buy buttons "btnCoin" ("coinPriceText") and "btnGold" ("goldPriceText"). <see cref="Fill"/> hands the widgets
/// to the panel's component once the node is built.
/// </summary>
public sealed class CharUpdatePrefab
{
    public const string PanelName = "CharUpdatePanel";
    public const float SlotHeight = 34f;
    public const float Width = 360f;
    public const float Height = 290f;

    private readonly WidgetNode<Button> teknikButton;
    private readonly WidgetNode<Image> teknikImage;
    private readonly WidgetNode<Button> badansaziButton;
    private readonly WidgetNode<Image> badansaziImage;
    private readonly Slot[] slots;
    private readonly WidgetNode<Text> nextLevel;
    /// <summary>
    /// Starts hidden at width 1; CharUpdate writes only the number here, without the caption that
    /// nextLevelText carries.
    /// </summary>
    private readonly WidgetNode<Text> levelNumber;
    private readonly WidgetNode<Button> coin;
    private readonly WidgetNode<Button> gold;

    public UiNode Node { get; }

    /// <summary>
    /// The function is called at click time, not here, and a click while it returns null does
    /// nothing.
    /// </summary>
    public CharUpdatePrefab(Func<CharUpdate?> panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        teknikButton = TabButton(nameof(CharUpdate.tabTeknikButton), "تکنیک", () => panel()?.BtnChangeTab(CharUpdate.Teknik));
        // The body track starts open, so the technique image and the body button are hidden; this
        // must match the starting value of CharUpdate.upgradeType.
        teknikImage = TabImage(nameof(CharUpdate.tabTeknikImage), "تکنیک").Hidden();
        badansaziButton = TabButton(nameof(CharUpdate.tabBadansaziButton), "بدنسازی", () => panel()?.BtnChangeTab(CharUpdate.Badansazi)).Hidden();
        badansaziImage = TabImage(nameof(CharUpdate.tabBadansaziImage), "بدنسازی");
        // Numbers start at 1 because they become part of the widget names; slot number 1 is index
        // 0 in the arrays Fill makes.
        slots = [new Slot(1), new Slot(2), new Slot(3)];
        nextLevel = Kit.Label(nameof(CharUpdate.nextLevelText), "", TextSize.Body, bold: true, color: Palette.Energy).Height(34);
        levelNumber = Kit.Label(nameof(CharUpdate.onDeliverLevelText), "", TextSize.Small).Width(1).Hidden();
        // This handler serves until the panel's first full UpdateParams, which replaces it with an
        // equivalent one.
        coin = PriceButton(nameof(CharUpdate.btnCoin), nameof(CharUpdate.coinPriceText), Palette.Coin, () => panel()?.ButtonListener(CharUpdate.Coin));
        gold = PriceButton(nameof(CharUpdate.btnGold), nameof(CharUpdate.goldPriceText), Palette.Gold, () => panel()?.ButtonListener(CharUpdate.Gold));
        // The rows take 40 + 34 + 114 + 48 and three gaps of 8, 260 in all before padding, where
        // 114 is three slots of 34 and two gaps of 6. A taller row has to be weighed against
        // Height.
        Node = Kit.Panel(PanelName,
                Ui.Row(Ui.Stack(teknikButton, teknikImage).Size(150, 40), Ui.Stack(badansaziButton, badansaziImage).Size(150, 40), Ui.Spacer(), levelNumber)
                    .Spacing(8).Height(40),
                nextLevel,
                Ui.Column(slots.Select(s => (UiNode)s.Row())).Spacing(6).Height(3 * SlotHeight + 12),
                Ui.Row(coin, gold).Spacing(12).Align(TextAnchor.MiddleCenter).Height(48))
            .Padding(16, 10, 16, 10).Spacing(8);
    }

    /// <summary>Gives the built widgets to <paramref name="panel"/>.</summary>
    public void Fill(CharUpdate panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.tabTeknikButton = teknikButton.Widget;
        panel.tabTeknikImage = teknikImage.Widget;
        panel.tabBadansaziButton = badansaziButton.Widget;
        panel.tabBadansaziImage = badansaziImage.Widget;
        panel.btnCoin = coin.Widget;
        panel.btnGold = gold.Widget;
        panel.coinPriceText = PriceText(coin);
        panel.goldPriceText = PriceText(gold);
        panel.nextLevelText = nextLevel.Widget;
        panel.onDeliverLevelText = levelNumber.Widget;
        (panel.param1Default, panel.scrollParam1Default, panel.scrollParam1New, panel.plus1, panel.param1) = slots[0].Widgets();
        (panel.param2Default, panel.scrollParam2Default, panel.scrollParam2New, panel.plus2, panel.param2) = slots[1].Widgets();
        (panel.param3Default, panel.scrollParam3Default, panel.scrollParam3New, panel.plus3, panel.param3) = slots[2].Widgets();
        // Index k holds slot number k + 1, the order in which CharUpdate writes titles and
        // sprites.
        panel.paramTitles = [.. slots.Select(s => (Text?)s.Title.Widget)];
        panel.paramIcon = [.. slots.Select(s => (Image?)s.Icon.Widget)];
        // Both icon sets are handed over, so CharUpdate can choose by mode at each refresh without
        // another Fill.
        panel.forwardParamIcons = [.. Enumerable.Range(0, 3).Select(k => (Sprite?)EquipmentArt.Attribute(forward: true, k))];
        panel.goalKeeperParamIcons = [.. Enumerable.Range(0, 3).Select(k => (Sprite?)EquipmentArt.Attribute(forward: false, k))];
    }

    /// <summary>
    /// Passing true includes inactive objects, so the label is found even while the button is
    /// hidden; the first Text found is taken.
    /// </summary>
    private static Text? PriceText(WidgetNode<Button> button) => button.GameObject.GetComponentInChildren<Text>(true);

    /// <summary>A closed tab: a quiet button that opens it.</summary>
    private static WidgetNode<Button> TabButton(string name, string title, Action onClick) =>
        Ui.Widget(parent => WidgetKit.RoundButton(name, parent, title, Palette.PanelBorder, Palette.BackgroundTop, onClick)).Named(name).Size(150, 40);

    /// <summary>The open tab: its title on the main action's green.</summary>
    private static WidgetNode<Image> TabImage(string name, string title) =>
        Kit.Picture(name, color: Palette.Primary, preserveAspect: false).Size(150, 40)
            .With(o =>
            {
                o.GetComponent<Image>()!.cornerRadius = 12f;
                // The title is built as a child of the picture, so hiding the image hides the
                // title with it.
                Kit.Label(name + "Title", title, TextSize.Body, bold: true).BuildInto(o.transform);
            });

    private static WidgetNode<Button> PriceButton(string name, string priceName, Color face, Action onClick) =>
        Ui.Widget(parent =>
            {
                // The second colour is the face moved 30% toward black: a channel of 1.0 becomes
                // 0.7. The title is empty because UpdateParams writes the price.
                var button = WidgetKit.RoundButton(name, parent, "", face, Color.Lerp(face, Color.black, 0.3f));
                button.onClick.AddListener(onClick);
                return button;
            })
            .Named(name).Size(150, 46)
            .With(o =>
            {
                if (o.GetComponentInChildren<Text>(true) is { } label)
                {
                    // The caller passes the name of the CharUpdate field that will hold this
                    // label, which keeps object and field names in step.
                    label.gameObject.name = priceName;
                    label.color = Palette.BackgroundTop;
                }
            });

    /// <summary>One attribute line: icon, title, present value, the two bars over one another, sign and increase.</summary>
    private sealed class Slot(int number)
    {
        public WidgetNode<Image> Icon { get; } = Kit.Picture("paramIcon" + number).Size(28, 28);

        public WidgetNode<Text> Title { get; } = Kit.Label("paramTitle" + number, "", TextSize.Small, bold: true).Width(70);

        private readonly WidgetNode<Text> present = Kit.Label("param" + number + "Default", "", TextSize.Small, bold: true).Width(50);
        /// <summary>
        /// With 0.6 now and 0.65 next, this bar covers the other up to 0.6 and only the last 0.05
        /// stays visible in the second colour.
        /// </summary>
        private readonly WidgetNode<Scrollbar> now = Kit.ShareBar("scrollParam" + number + "Default", Palette.Primary);
        private readonly WidgetNode<Scrollbar> next = Kit.ShareBar("scrollParam" + number + "New", Palette.Energy);
        private readonly WidgetNode<Text> sign = Kit.Label("plus" + number, "+", TextSize.Small, bold: true, color: Palette.Energy).Width(16);
        private readonly WidgetNode<Text> increase = Kit.Label("param" + number, "", TextSize.Small, bold: true, color: Palette.Energy).Width(40);

        public UiNode Row() =>
            Ui.Row(Icon, Title, present,
                    Ui.Stack(next, now.With(o =>
                        {
                            // The present bar lies over the next level's: only its fill shows, so the gain shows beyond it.
                            if (o.GetComponent<Scrollbar>()?.targetGraphic is Image track) track.color = track.color.WithAlpha(0f);
                        }))
                        .Grow().Height(14),
                    sign, increase)
                .Spacing(8).Align(TextAnchor.MiddleRight).Height(SlotHeight);

        /// <summary>
        /// The order must match the tuple assignments in Fill. The two bars share a type, as do the
        /// three texts, so a swapped pair would still compile and put values in the wrong widget.
        /// </summary>
        public (Text?, Scrollbar?, Scrollbar?, Text?, Text?) Widgets() => (present.Widget, now.Widget, next.Widget, sign.Widget, increase.Widget);
    }
}
