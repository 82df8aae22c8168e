using Brantel.Engine.Core;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Economy;

namespace Brantel.Game.Menu.StandIns;

/// <summary>
/// The economy's stand-in dialogs on a canvas that lives for the run, above the screens: the energy dialog
/// of <see cref="EnergyHandler"/>, the <see cref="LowCurrencyDialog"/> with the missing amount
/// ("LowCurrencyMessage", "LowCurrencyAmount") and the one-time offer's <see cref="OtoDialog"/> ("OtoPackName").
/// A second copy built on a later pass through "Loading" removes itself.
/// </summary>
public sealed class LaterDialogs : Behaviour
{
    public const string HolderName = "LaterDialogs";
    public const string LowCurrencyMessageName = "LowCurrencyMessage";
    public const string LowCurrencyAmountName = "LowCurrencyAmount";
    public const string OtoPackName = "OtoPackName";

    /// <summary>Above the screens and their dialogs, below the level-up panel.</summary>
    public const int SortingOrder = 60;

    public static LaterDialogs? instance;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    /// <summary>Builds the dialogs and hands them to their services; call it after the energy service exists.</summary>
    public static void Create()
    {
        var holder = WidgetKit.PersistentHolder(HolderName, null, SortingOrder);
        // A later copy hands its dialogs to nobody: the first copy's stay the services'.
        if (holder.AddComponent<LaterDialogs>() != instance) return;

        var energy = LaterScreens.Dialog(LaterScreens.Find(SceneNames.EnergyDialog));
        energy.Build(holder.transform);
        if (EnergyHandler.instance.IsAlive()) EnergyHandler.instance.energyDialog = energy.GameObject;

        var message = Kit.Label(LowCurrencyMessageName).Height(90);
        var amount = Kit.Label(LowCurrencyAmountName, "", TextSize.Heading, bold: true, color: Palette.Coin).Height(44);
        var low = LaterScreens.Dialog(LaterScreens.Find(SceneNames.LowCurrencyDialog), Ui.Column(message, amount).Spacing(8));
        low.Build(holder.transform);
        holder.AddComponent<LowCurrencyDialog>(d =>
        {
            d.dialog = low.GameObject;
            d.message = message.Widget;
            d.missingAmount = amount.Widget;
        });

        var packName = Kit.Label(OtoPackName, "", TextSize.Heading, bold: true, color: Palette.Gold).Height(50);
        var oto = LaterScreens.Dialog(LaterScreens.Find(SceneNames.OtoDialog), packName);
        oto.Build(holder.transform);
        OtoHandler.dialog = holder.AddComponent<OtoDialog>(d =>
        {
            d.dialog = oto.GameObject;
            d.packName = packName.Widget;
        });
    }
}
