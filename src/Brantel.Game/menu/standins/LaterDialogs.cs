using Brantel.Engine.Core;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Economy;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Bundles;

namespace Brantel.Game.Menu.StandIns;

/// <summary>
/// The canvas that lives for the run above the screens, with the dialogs any screen may open: the energy
/// dialog of <see cref="EnergyHandler"/>, the <see cref="LowCurrencyDialog"/>, the currency service's
/// confirm dialog and wait panel (<see cref="CurrencyController"/>), the bundle deliveries' listener
/// (<see cref="BundleSfsManager"/>), and, standing in until the offer shop
/// lands, the one-time offer's <see cref="OtoDialog"/> ("OtoPackName"). A second copy built on a later pass
/// through "Loading" removes itself with its dialogs.
/// </summary>
public sealed class LaterDialogs : Behaviour
{
    public const string HolderName = "LaterDialogs";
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

        var energy = EnergyDialogPrefab.Create(holder.transform);
        LowCurrencyDialogPrefab.Create(holder);

        var packName = Kit.Label(OtoPackName, "", TextSize.Heading, bold: true, color: Palette.Gold).Height(50);
        var oto = LaterScreens.Dialog(LaterScreens.Find(SceneNames.OtoDialog), packName);
        oto.Build(holder.transform);
        var offer = holder.AddComponent<OtoDialog>(d =>
        {
            d.dialog = oto.GameObject;
            d.packName = packName.Widget;
        });

        holder.AddComponent<BundleSfsManager>();

        // Last: the confirm dialog opens over the others, and the wait panel covers them all.
        CurrencyControllerPrefab.Create(holder);
        return holder.AddComponent<LaterDialogs>(d =>
        {
            d.energyDialog = energy.gameObject;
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
