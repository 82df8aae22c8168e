using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;

using VeltoClient.InAppPurchase;

namespace Brantel.Game.Economy.Shops;

/// <summary>
/// The one not-enough-coin-or-gold dialog of the run: it asks whether the player wants to buy what is missing
/// and on yes offers two rows for it, gold packs for gold, exchange rows for coins (<see cref="LowCurrencyOffers"/>).
/// A completed purchase or exchange closes it (<see cref="CurrencyController.OnPurchaseFinishedAndConsumed"/>).
/// </summary>
public class LowCurrencyDialog : Behaviour
{
    public static LowCurrencyDialog? instance;

    /// <summary>The whole dialog, opened and closed through the navigation.</summary>
    public GameObject? dialogBack;

    /// <summary>The question, with yes and no.</summary>
    public GameObject? currenyIsLowPnl;

    /// <summary>The offers, with their close button.</summary>
    public GameObject? buyPnl;

    public Text? currencyIsLowTxt;
    public List<LowCurrencyShopItem> shopItems = [];

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static LowCurrencyDialog? GetInstace() => instance;

    /// <summary>Fills the offers for the <paramref name="count"/> missing and opens on the question.</summary>
    public virtual void ShowLowCurrencyDialog(CurrencyType type, int count)
    {
        if (type is CurrencyType.coin or CurrencyType.gold)
        {
            if (currencyIsLowTxt.IsAlive()) currencyIsLowTxt.text = type == CurrencyType.coin ? Strings.coinIsLow : Strings.goldIsLow;
            Fill(type, LowCurrencyOffers.For(type, count, Statics.shopItemsArray, Statics.exchangeItemsArray));
        }
        if (currenyIsLowPnl.IsAlive()) currenyIsLowPnl.SetActive(true);
        if (buyPnl.IsAlive()) buyPnl.SetActive(false);
        if (dialogBack.IsAlive()) CustomSceneManager.instance?.OpenDialog(dialogBack);        // Its offers buy only from a ready store, and nothing else may have prepared it for a new player.
        if (FindObjectOfType<IInAppPurchaseSystem>() is { IsInitialized: false } store) store.Initialize();
    }

    public void OnBtnLowCurrency_Yes()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (currenyIsLowPnl.IsAlive()) currenyIsLowPnl.SetActive(false);
        if (buyPnl.IsAlive()) buyPnl.SetActive(true);
    }

    public void OnBtnLowCurrency_No() => CustomSceneManager.instance?.Back(false);

    public void OnBtnBuyPnl_Close() => CustomSceneManager.instance?.Back(false);

    // With nothing to offer the widgets hide rather than offer what they showed for another amount.
    private void Fill(CurrencyType type, LowCurrencyOffers.Offer? offer)
    {
        for (var i = 0; i < shopItems.Count; i++)
        {
            var widget = shopItems[i];
            if (!widget.IsAlive()) continue;
            var row = offer is null || i > 1 ? null : i == 0 ? offer.First : offer.Second;
            widget.gameObject.SetActive(row is not null);
            if (row is null) continue;
            if (type == CurrencyType.gold) widget.InitializeGold(row);
            else widget.InitializeCoin(row);
        }
    }
}
