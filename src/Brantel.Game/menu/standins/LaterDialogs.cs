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
/// A second copy built on a later pass through "Loading" removes itself with its dialogs.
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

    public GameObject? energyDialog;
    public OtoDialog? otoDialog;

    /// <summary>Builds the dialogs; the copy that lives hands them to their services once every service of the pass exists.</summary>
    public static LaterDialogs Create()
    {
        var holder = WidgetKit.PersistentHolder(HolderName, null, SortingOrder);

        var energy = LaterScreens.Dialog(LaterScreens.Find(SceneNames.EnergyDialog));
        energy.Build(holder.transform);

        var message = Kit.Label(LowCurrencyMessageName).Height(90);
        var amount = Kit.Label(LowCurrencyAmountName, "", TextSize.Heading, bold: true, color: Palette.Coin).Height(44);
        var low = LaterScreens.Dialog(LaterScreens.Find(SceneNames.LowCurrencyDialog), Ui.Column(message, amount).Spacing(8));
        low.Build(holder.transform);

        var packName = Kit.Label(OtoPackName, "", TextSize.Heading, bold: true, color: Palette.Gold).Height(50);
        var oto = LaterScreens.Dialog(LaterScreens.Find(SceneNames.OtoDialog), packName);
        oto.Build(holder.transform);

        holder.AddComponent<LowCurrencyDialog>(d =>
        {
            d.dialog = low.GameObject;
            d.message = message.Widget;
            d.missingAmount = amount.Widget;
        });
        var offer = holder.AddComponent<OtoDialog>(d =>
        {
            d.dialog = oto.GameObject;
            d.packName = packName.Widget;
        });
        return holder.AddComponent<LaterDialogs>(d =>
        {
            d.energyDialog = energy.GameObject;
            d.otoDialog = offer;
        });
    }

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    // After every service of the pass woke: the energy service is built in the same pass.
    protected override void Start()
    {
        if (instance != this) return;
        if (EnergyHandler.instance.IsAlive()) EnergyHandler.instance.energyDialog = energyDialog;
        OtoHandler.dialog = otoDialog;
    }
}
