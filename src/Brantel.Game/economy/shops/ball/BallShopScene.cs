using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Equipment.Dialogs;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Economy.Shops.Ball;

/// <summary>
/// The scene "BallShop": under the top bar, the balls as columns in the strip "scrollView" (content "content"),
/// which the shop fills from the right; the purchase dialog and the message box above it. The shop reads the
/// back key itself.
/// </summary>
public sealed class BallShopScene : IGameScreen
{
    public const string CanvasName = "BallShopCanvas";
    public const string ScrollViewName = "scrollView";
    public const string ContentName = "content";
    public const float Spacing = 20f;

    public string Name => SceneNames.BallShop;

    public ScreenTraits Traits => ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        // The shop sizes the strip to its columns itself, from four of them; fewer fill the view as it is.
        var strip = Kit.OwnerSizedScrollRow(ScrollViewName, ContentName, Spacing, fillsView: true).Height(BallColumnPrefab.Height + 20);
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("BallShopTitle", "فروشگاه توپ").Height(64),
                strip,
                Ui.Spacer())
            .Spacing(12));
        TopMenuPrefab.Create(screen.topBarSlot!);
        var dialog = ShopDialogPrefab.Create(screen.dialogLayer);
        MessageBoxPrefab.Create(screen.dialogLayer);
        var content = strip.Widget.content!;
        screen.canvas.gameObject.AddComponent<BallShop>(shop =>
        {
            shop.scrollView = strip.GameObject;
            shop.content = content;
            shop.dialogShop = dialog.gameObject;
            shop.normalBg = BallShopArt.NormalBg;
            shop.selectedBg = BallShopArt.SelectedBg;
            shop.ballImages = BallShopArt.Balls();
        });
    }
}
