using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Menu.ShopHub;

/// <summary>
/// The scene "ShopCenter": under the top bar, a button for each shop, named after the operation it calls
/// ("BtnBallShop", "BtnForwardShop", "BtnGoalKeeperShop", "BtnCoinShop", "BtnGoldShop", "BtnBundleShop").
/// The power-up and XP shops have no button, as they sell nothing yet.
/// </summary>
public sealed class ShopCenterScene : IGameScreen
{
    public const string CanvasName = "ShopCenterCanvas";

    private static readonly Vector2 ShopButton = new(340f, 110f);

    public string Name => SceneNames.ShopCenter;

    /// <summary>The controller reads the back key (and backspace) itself.</summary>
    public ScreenTraits Traits => ScreenTraits.HasTopBar | ScreenTraits.BackGoesToMenu;

    public void Build(Scene scene)
    {
        ShopCenter? hub = null;
        Action Call(Action<ShopCenter> operation) => () =>
        {
            if (hub.IsAlive()) operation(hub);
        };
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("ShopCenterTitle", "فروشگاه").Height(70),
                Ui.Grid(3, ShopButton,
                        Kit.PrimaryButton(nameof(ShopCenter.BtnForwardShop), "تجهیزات مهاجم", Call(h => h.BtnForwardShop())).Size(ShopButton),
                        Kit.PrimaryButton(nameof(ShopCenter.BtnGoalKeeperShop), "تجهیزات دروازه‌بان", Call(h => h.BtnGoalKeeperShop())).Size(ShopButton),
                        Kit.PrimaryButton(nameof(ShopCenter.BtnBallShop), "توپ‌ها", Call(h => h.BtnBallShop())).Size(ShopButton),
                        Kit.SecondaryButton(nameof(ShopCenter.BtnCoinShop), "سکه", Call(h => h.BtnCoinShop())).Size(ShopButton),
                        Kit.SecondaryButton(nameof(ShopCenter.BtnGoldShop), "طلا", Call(h => h.BtnGoldShop())).Size(ShopButton),
                        Kit.SecondaryButton(nameof(ShopCenter.BtnBundleShop), "بسته‌های ویژه", Call(h => h.BtnBundleShop())).Size(ShopButton))
                    .Spacing(28).RowSpacing(28).Size(3 * ShopButton.X + 2 * 28, 2 * ShopButton.Y + 28),
                Ui.Spacer())
            .Spacing(32).Align(TextAnchor.UpperCenter));
        TopMenuPrefab.Create(screen.topBarSlot!);
        MessageBoxPrefab.Create(screen.dialogLayer);
        hub = screen.canvas.gameObject.AddComponent<ShopCenter>();
    }
}
