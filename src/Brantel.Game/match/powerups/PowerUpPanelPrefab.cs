using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Match.PowerUps;

/// <summary>
/// The drinks' panel "PowerUpPanel" in the lower right of the match: the forward's box "FWEnergyDrinkBox" and
/// the keeper's "GKEnergyDrinkBox", each a button named after its operation with the gold price beside it,
/// and the manager that offers them on the panel's parent.
/// </summary>
public static class PowerUpPanelPrefab
{
    public const string PanelName = "PowerUpPanel";
    public const string ForwardBoxName = "FWEnergyDrinkBox";
    public const string KeeperBoxName = "GKEnergyDrinkBox";
    public const string ForwardButtonName = nameof(GamePlayPowerUpManager.UseFWEnergyDrink);
    public const string KeeperButtonName = nameof(GamePlayPowerUpManager.UseGKEnergyDrink);

    public static GamePlayPowerUpManager Create(Transform parent)
    {
        GamePlayPowerUpManager? manager = null;
        var (forwardBox, forwardPrice) = Box(ForwardBoxName, ForwardButtonName, "نوشابه مهاجم", "FWPriceTextBox", () => manager?.UseFWEnergyDrink());
        var (keeperBox, keeperPrice) = Box(KeeperBoxName, KeeperButtonName, "نوشابه دروازه‌بان", "GKPriceTextBox", () => manager?.UseGKEnergyDrink());
        var panel = Ui.Column(forwardBox, keeperBox).Named(PanelName).Spacing(8).Size(300, 140).Anchor(TextAnchor.LowerRight).Build(parent);
        // On the panel's parent, not on the panel: the manager hides the panel between turns and must go on hearing the match.
        manager = parent.gameObject.AddComponent<GamePlayPowerUpManager>(m =>
        {
            m.PowerUpPanel = panel;
            m.FWEnergyDrinkBox = forwardBox.GameObject;
            m.GKEnergyDrinkBox = keeperBox.GameObject;
            m.FWPriceTextBox = forwardPrice.Widget;
            m.GKPriceTextBox = keeperPrice.Widget;
        });
        return manager;
    }

    private static (RowNode Box, WidgetNode<Text> Price) Box(string name, string buttonName, string label, string priceName, Action use)
    {
        var price = Kit.Label(priceName, "", TextSize.Heading, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter).Width(70);
        var box = Ui.Row(Kit.PrimaryButton(buttonName, label, use).Grow(), price).Named(name).Spacing(8).Height(60).Hidden();
        return (box, price);
    }
}
