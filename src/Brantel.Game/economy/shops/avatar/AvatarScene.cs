/*
 * Builds the avatar shop's screen and connects its widgets to the two components that run it.
 * Build describes header, grid and detail panel as layout nodes, has GameScreen create them, and
 * then adds AvatarPage and AvatarListManager to the canvas and fills their fields from the
 * finished widgets. The buttons are described before those components exist, so their clicks go
 * through two local helpers that look at the component only when tapped. The grid is left empty
 * here; AvatarListManager fills it with cells when it starts.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Economy.Shops.Avatar;

/// <summary>
/// The scene "Avatar": along the top the header (name, level and XP, cups, coins and gold with their ways to the
/// exchange "BtnCoinShop" and the gold shop "BtnGoldShop"); at the right the grid "scrollView" (content
/// "content", four cells a row from the right); at the left the detail panel: the large picture on its
/// background, "priceText" and the actions "buttonPurchaseGold", "buttonPurchaseCoin", "buttonSelect" and the
/// mark "buttonSelected". The header reads the back key itself.
/// </summary>
public sealed class AvatarScene : IGameScreen
{
    public const string CanvasName = "AvatarCanvas";
    public const string ScrollViewName = "scrollView";
    public const string ContentName = "content";
    /// <summary>
    /// Applies to both axes: four cells of 150 need 4 * 150 + 3 * 16 = 648 across.
    /// AvatarListManager.ChangeContainerSize reads the value back from the layout group to work out
    /// the content's height.
    /// </summary>
    public const float CellSpacing = 16f;

    public string Name => SceneNames.Avatar;

    /// <summary>Never on the back stack: Back from a shop opened here returns past it.</summary>
    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.Transient | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        // Both are assigned at the end of the method. The lambdas capture the variables, not their
        // present null, so a later tap sees the finished components.
        AvatarListManager? list = null;
        AvatarPage? page = null;
        // The IsAlive test makes a tap do nothing before the component is assigned or once it has
        // been destroyed.
        Action Call(Action<AvatarListManager> operation) => () => { if (list.IsAlive()) operation(list); };
        Action Header(Action<AvatarPage> operation) => () => { if (page.IsAlive()) operation(page); };

        // Names come from nameof on the component's members, so renaming a member also renames its
        // object in the scene.
        var textName = Kit.Label(nameof(AvatarPage.textName), "", TextSize.Body, bold: true).Width(220);
        var textLevel = Kit.Label(nameof(AvatarPage.textLevel), "", TextSize.Body, bold: true, color: Palette.Gold).Width(50);
        var scrollXp = Kit.ShareBar(nameof(AvatarPage.scrollXp), Palette.Energy).Size(140, 14);
        var textXp = Kit.Label(nameof(AvatarPage.textXp), "", TextSize.Small, color: Palette.TextMuted).Width(70);
        var textCup = Kit.Label(nameof(AvatarPage.textCup), "", TextSize.Body, bold: true).Width(70);
        var textCoin = Kit.Label(nameof(AvatarPage.textCoin), "", TextSize.Body, bold: true, color: Palette.Coin).Width(100);
        var textGold = Kit.Label(nameof(AvatarPage.textGold), "", TextSize.Body, bold: true, color: Palette.Gold).Width(100);
        var header = Ui.Row(
                textName,
                Kit.Note("textLevelCaption", "سطح").Width(40), textLevel,
                Ui.Column(scrollXp, textXp).Spacing(2).Align(TextAnchor.MiddleCenter).Width(140),
                Kit.Note("textCupCaption", "جام").Width(36), textCup,
                Kit.Note("textCoinCaption", "سکه").Width(40), textCoin,
                Kit.SecondaryButton(nameof(AvatarPage.BtnCoinShop), "+", Header(p => p.BtnCoinShop())).Size(52, 48),
                Kit.Note("textGoldCaption", "طلا").Width(36), textGold,
                Kit.PrimaryButton(nameof(AvatarPage.BtnGoldShop), "+", Header(p => p.BtnGoldShop())).Size(52, 48),
                Ui.Spacer())
            .Named("AvatarHeader").Spacing(8).Align(TextAnchor.MiddleRight).Padding(0, 0, 180, 0).Height(60);

        // The delegate returns the scroll view itself, which is how grid.Widget.content can be
        // handed to the list manager below.
        var grid = Ui.Widget(parent =>
        {
            var scroll = UiFactory.NewScrollView(ScrollViewName, parent, horizontal: false, vertical: true);
            scroll.movementType = ScrollRect.MovementType.Clamped;
            var content = scroll.content!.gameObject;
            content.name = ContentName;
            content.AddComponent<GridLayoutGroup>(g =>
            {
                g.cellSize = new Vector2(AvatarItemPrefab.Size, AvatarItemPrefab.Size);
                g.spacing = new Vector2(CellSpacing, CellSpacing);
                // The first cell stands at the top right and each row fills leftwards, in keeping
                // with the right-to-left captions.
                g.startCorner = GridLayoutGroup.Corner.UpperRight;
                // A fixed count keeps the layout in step with the rows AvatarListManager computes
                // from the same Columns: 10 avatars give 10 / 4 = 2 full rows and one more for the
                // remainder, so 3.
                g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
                g.constraintCount = AvatarListManager.Columns;
                g.childAlignment = TextAnchor.UpperRight;
            });
            return scroll;
        }).Named(ScrollViewName).WidthShare(0.6f);

        // Stretched to the panel's shape instead of keeping its proportions, and listed first in
        // the stack so that the picture, price and buttons lie over it.
        var motherBack = Kit.Picture("motherAvatarBack", AvatarShopArt.MotherFree, preserveAspect: false);
        var motherImage = Kit.Picture("motherAvatarImage").Size(200, 200);
        var priceText = Kit.Label(nameof(AvatarListManager.priceText), "", TextSize.Heading, bold: true, color: Palette.Gold).Height(44);
        // The four actions start hidden and share one slot of fixed height in the panel, so
        // ClickedOnItem can swap them without moving the picture or the price.
        var buyGold = Kit.PrimaryButton(nameof(AvatarListManager.buttonPurchaseGold), "خرید با طلا", Call(l => l.BtnOpenDialog())).Size(240, 60).Hidden();
        var buyCoin = Kit.PrimaryButton(nameof(AvatarListManager.buttonPurchaseCoin), "خرید با سکه", Call(l => l.BtnOpenCoinDialog())).Size(240, 60).Hidden();
        var select = Kit.SecondaryButton(nameof(AvatarListManager.buttonSelect), "انتخاب", Call(l => l.BtnSelect())).Size(240, 60).Hidden();
        var selected = Kit.Note(nameof(AvatarListManager.buttonSelected), "آواتار شما").Size(240, 60).Hidden();
        var panel = Ui.Stack(
                motherBack,
                Ui.Column(Ui.Spacer(), motherImage, priceText, Ui.Stack(buyGold, buyCoin, select, selected).Height(64), Ui.Spacer())
                    .Spacing(12).Align(TextAnchor.MiddleCenter).Padding(16))
            .Named("AvatarPanel").Grow();

        // Creates the objects. The nodes' Widget and GameObject are read only after this call,
        // which is why the components are added last.
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                header,
                Ui.Row(grid, panel).Spacing(24).Grow())
            .Spacing(16));
        page = screen.canvas.gameObject.AddComponent<AvatarPage>(p =>
        {
            // AvatarPage itself writes only the cup and name texts; coins, gold, level and XP are
            // left to the counter below, which receives the same widgets.
            p.textCoin = textCoin.Widget;
            p.textGold = textGold.Widget;
            p.textCup = textCup.Widget;
            p.textName = textName.Widget;
            p.textLevel = textLevel.Widget;
            p.textXp = textXp.Widget;
            p.scrollXp = scrollXp.Widget;
            // The scene's one counter: a price the transport charges is shown once.
            p.counter = header.GameObject.AddComponent<AvatarChangeCurrenyAnim>(c =>
            {
                c.playerCoin = textCoin.Widget;
                c.playerGold = textGold.Widget;
                c.playerLevel = textLevel.Widget;
                c.levelProgressXP = textXp.Widget;
                c.levelProgress = scrollXp.Widget;
            });
        });
        list = screen.canvas.gameObject.AddComponent<AvatarListManager>(l =>
        {
            // The parent of the cells; without it SetAvatars returns before making any.
            l.content = grid.Widget.content;
            l.scrollView = grid.GameObject;
            // The order matters: SetAvatarDictionary files the sprite at index i under "Avatar-"
            // plus i, so index 3 becomes "Avatar-3". Sprites from index 27 on are not used, and a
            // shorter array leaves the remaining codes without a picture.
            l.preDefinedAvatarSprites = AvatarShopArt.BuiltIn();
            l.motherAvatarImage = motherImage.Widget;
            l.motherAvatarBack = motherBack.Widget;
            // ClickedOnItem puts this one behind free and purchased avatars, and motherBuy behind
            // those for sale.
            l.motherFree = AvatarShopArt.MotherFree;
            l.motherBuy = AvatarShopArt.MotherBuy;
            // The whole objects are handed over, not their Button components, because
            // ClickedOnItem shows and hides them with SetActive.
            l.buttonPurchaseGold = buyGold.GameObject;
            l.buttonPurchaseCoin = buyCoin.GameObject;
            l.buttonSelect = select.GameObject;
            l.buttonSelected = selected.GameObject;
            l.priceText = priceText.Widget;
        });
    }
}
