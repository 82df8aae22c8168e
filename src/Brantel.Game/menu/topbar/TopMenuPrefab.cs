/*
 * Builds the two bars for a top-bar slot in code and wires each to its own TopMenu. Create makes a
 * full-screen holder, has Bar build one bar per group under it, and hands both to a
 * TopMenusController, whose Awake switches bar A off for group B and makes the group's TopMenu the
 * current one. Inside Bar the order matters: nodes are declared, laid out in a row and built, and
 * only then are their widgets given to TopMenu and their clicks bound to its methods.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Menu.TopBar;

/// <summary>
/// The two top bars of a screen in its top-bar slot, under "TopMenus": "TopMenuA" for group A and
/// "TopMenuB", which also shows the energy, for group B, with <see cref="TopMenusController"/> choosing one.
/// Both carry the same names: the back button "BtnBackClick", the avatar "avatar" on "BtnShowAvatars", the
/// texts "playerName", "playerLevel", "levelProgressXP", "playerScore", "playerCoin", "playerGold", the XP
/// line "levelProgress", the buttons "BtnOpenExchange", "BtnOpenGoldShopMenu", "BtnOpenLeaderBoard" and
/// "OnBtnEnergy" with "energyImg", the "tournamentBanner" and the "discountIcon".
/// </summary>
public static class TopMenuPrefab
{
    public const string HolderName = "TopMenus";
    public const string GroupAName = "TopMenuA";
    public const string GroupBName = "TopMenuB";
    public const string PlayerNameText = "playerName";

    private static readonly Vector2 SmallButton = new(56f, 48f);

    /// <summary>
    /// A null slot throws before any object is created. The test group is read here and again in
    /// the controller's Awake, so it must be known before this is called.
    /// </summary>
    public static TopMenusController Create(Transform slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var holder = WidgetKit.FullScreen(HolderName, slot);
        // Only one bar may count at a time: the group's own is the one built showing.
        var groupB = ABTestHandler.clientGroup == TestGroup.B;
        var a = Bar(GroupAName, holder.transform, withEnergy: false, shown: true);
        var b = Bar(GroupBName, holder.transform, withEnergy: true, shown: groupB);
        // The order is a contract: the controller takes element 0 as bar A and element 1 as bar B,
        // and does nothing with fewer than two. The array is filled in the setup callback because
        // Awake reads it.
        return holder.AddComponent<TopMenusController>(controller => controller.TopMenus = [a, b]);
    }

    /// <summary>
    /// Returns the bar's root object, which carries its TopMenu. Without energy, the energy nodes
    /// are null and the gauge sprites empty, so code that uses them must allow for both.
    /// </summary>
    private static GameObject Bar(string name, Transform parent, bool withEnergy, bool shown)
    {
        var back = Kit.SecondaryButton("BtnBackClick", "بازگشت").Size(GameScreen.BackButtonSize);
        var avatar = Kit.PictureButton("BtnShowAvatars", "avatar").Size(64, 64);
        var playerName = Kit.Label(PlayerNameText, "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleRight).Height(32);
        var level = Kit.Label("playerLevel", "", TextSize.Small, bold: true, color: Palette.BackgroundTop).Size(36, 36);
        var xpBar = Kit.ShareBar("levelProgress", Palette.Secondary);
        var xp = Kit.Label("levelProgressXP", "", TextSize.Small, color: Palette.TextMuted, alignment: TextAnchor.MiddleRight).Height(22);
        var score = Kit.Label("playerScore", "", TextSize.Body, bold: true, color: Palette.Gold).Width(70);
        var bannerText = Kit.Label("tournamentBannerText", "", TextSize.Small, bold: true);
        // The banner and the discount label start hidden; TopMenu receives both objects below, so
        // they can be switched on later.
        var banner = Kit.Panel("tournamentBanner", bannerText.Grow()).Size(220, 48).Hidden();
        var discount = Kit.Label("discountIcon", "تخفیف", TextSize.Small, bold: true).Size(80, 36)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Danger;
                image.cornerRadius = 18f;
                image.raycastTarget = false;
            })).Hidden();
        var coin = Kit.Label("playerCoin", "", TextSize.Body, bold: true, color: Palette.Coin).Width(110);
        var gold = Kit.Label("playerGold", "", TextSize.Body, bold: true, color: Palette.Gold).Width(90);
        var exchange = Kit.SecondaryButton("BtnOpenExchange", "+").Size(SmallButton);
        var goldShop = Kit.SecondaryButton("BtnOpenGoldShopMenu", "+").Size(SmallButton);
        var leaderboard = Kit.SecondaryButton("BtnOpenLeaderBoard", "رتبه‌ها").Size(120, 48);
        var energyPicture = withEnergy ? Kit.Picture("energyImg").Size(44, 44) : null;
        var energy = withEnergy ? Kit.SecondaryButton("OnBtnEnergy", "+").Size(SmallButton) : null;

        // The spacer takes up the free width, keeping the player's details at one end and the
        // currencies at the other. Fixed widths must hold their parts: gold needs 40 + 90 + 56 and
        // two gaps of 6, which is 198 of its 200.
        var bar = Ui.Row(
                back,
                avatar,
                Ui.Column(playerName, Ui.Row(LevelBadge(level), Ui.Column(Ui.Spacer(), xpBar, xp).Spacing(2)).Spacing(8).Height(40))
                    .Width(230).Spacing(2),
                Ui.Row(Kit.Label("playerScoreCaption", "جام", TextSize.Small, color: Palette.TextMuted).Width(44), score).Width(120),
                Ui.Spacer(),
                banner,
                discount,
                energy is null ? null : Ui.Row(energyPicture, energy).Spacing(6).Width(110),
                Ui.Row(Kit.Label("playerGoldCaption", "طلا", TextSize.Small, color: Palette.TextMuted).Width(40), gold, goldShop).Spacing(6).Width(200),
                Ui.Row(Kit.Label("playerCoinCaption", "سکه", TextSize.Small, color: Palette.TextMuted).Width(44), coin, exchange).Spacing(6).Width(220),
                leaderboard)
            .Named(name).Padding(24, 16, 24, 16).Spacing(14).Hidden(!shown)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Panel;
                // The background only paints; as a raycast target it would catch pointer presses
                // itself.
                image.raycastTarget = false;
            }));
        // Building comes before the wiring because the code below reads the nodes' created widgets
        // and objects.
        bar.Build(parent);

        var root = bar.GameObject;
        var topMenu = root.AddComponent<TopMenu>(t =>
        {
            // The cast gives null, not an exception, if the button's target graphic is not an
            // Image.
            t.avatar = avatar.Widget.targetGraphic as Image;
            t.levelProgress = xpBar.Widget;
            t.playerLevel = level.Widget;
            t.levelProgressXP = xp.Widget;
            t.playerName = playerName.Widget;
            t.playerScore = score.Widget;
            t.playerCoin = coin.Widget;
            t.playerGold = gold.Widget;
            t.energyImg = energyPicture?.Widget;
            t.backBtn = back.GameObject;
            t.tournamentBanner = banner.GameObject;
            t.tournamentBannerText = bannerText.Widget;
            // The maximum is read once, while building, to make the gauge sprites.
            t.energySprs = withEnergy ? EnergyArt.Gauges(Statics.maxEnergyUnits) : [];
            t.leaderboardIcon = leaderboard.GameObject;
            t.goldShopIcon = goldShop.GameObject;
            t.discountIcon = discount.GameObject;
        });
        back.Widget.onClick.AddListener(topMenu.BtnBackClick);
        avatar.Widget.onClick.AddListener(topMenu.BtnShowAvatars);
        exchange.Widget.onClick.AddListener(topMenu.BtnOpenExchange);
        goldShop.Widget.onClick.AddListener(topMenu.BtnOpenGoldShopMenu);
        leaderboard.Widget.onClick.AddListener(topMenu.BtnOpenLeaderBoard);
        // With no energy button the whole chain is skipped, so nothing is bound.
        energy?.Widget.onClick.AddListener(topMenu.OnBtnEnergy);
        return root;
    }

    /// <summary>
    /// The radius of 18 is half the side of 36, which rounds the square into a disc behind the
    /// level number; change the two together.
    /// </summary>
    private static UiNode LevelBadge(WidgetNode<Text> level) =>
        Ui.Stack(level).Size(36, 36).With(o => o.AddComponent<Image>(image =>
        {
            image.color = Palette.Gold;
            image.cornerRadius = 18f;
            image.raycastTarget = false;
        }));
}
