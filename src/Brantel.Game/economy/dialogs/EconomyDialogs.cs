using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Bundles;

namespace Brantel.Game.Economy.Dialogs;

/// <summary>
/// The canvas that lives for the run above the screens, with the dialogs any screen may open: the energy
/// dialog of <see cref="EnergyHandler"/>, the <see cref="LowCurrencyDialog"/>, the currency service's
/// confirm dialog and wait panel (<see cref="CurrencyController"/>); and the bundle deliveries' listener
/// (<see cref="BundleSfsManager"/>), heard in every scene. A second copy built on a later pass through
/// "Loading" removes itself with its dialogs.
/// </summary>
public sealed class EconomyDialogs : Behaviour
{
    public const string HolderName = "EconomyDialogs";

    /// <summary>Above the screens and their dialogs, below the level-up panel.</summary>
    public const int SortingOrder = 60;

    public static EconomyDialogs? instance;

    public GameObject? energyDialog;

    /// <summary>Builds the dialogs; the copy that lives hands them to their services once every service of the pass exists.</summary>
    public static EconomyDialogs Create()
    {
        var holder = WidgetKit.PersistentHolder(HolderName, null, SortingOrder);

        var energy = EnergyDialogPrefab.Create(holder.transform);
        LowCurrencyDialogPrefab.Create(holder);

        holder.AddComponent<BundleSfsManager>();

        // Last: the confirm dialog opens over the others, and the wait panel covers them all.
        CurrencyControllerPrefab.Create(holder);
        return holder.AddComponent<EconomyDialogs>(d =>
        {
            d.energyDialog = energy.gameObject;
        });
    }

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    // After every service of the pass woke: the energy service is built in the same pass.
    protected override void Start()
    {
        if (instance != this) return;
        if (EnergyHandler.instance.IsAlive()) EnergyHandler.instance.energyDialog = energyDialog;
    }
}
