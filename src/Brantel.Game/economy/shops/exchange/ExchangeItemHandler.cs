using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Exchange;

/// <summary>One exchange row: its name, the coins it gives, the gold it costs, its picture, and the press that buys it.</summary>
public class ExchangeItemHandler : Behaviour
{
    public Button? itemActionBtn;
    public Text? itemNameTxt;
    public Text? itemCurrencyAmountTxt;
    public Text? itemCostTxt;
    public Image? itemImg;

    /// <summary>The shared client when the row started; the row itself sends nothing.</summary>
    public SmartFox? smartFox;

    private ISFSObject? _itemData;

    public ISFSObject? ItemData => _itemData;

    protected override void Start()
    {
        if (SmartFoxConnection.IsInitialized) smartFox = SmartFoxConnection.Connection;
    }

    // Without a picture the frame stays empty rather than a white box.
    protected override void OnEnable()
    {
        if (itemImg.IsAlive() && itemImg.sprite is null) itemImg.color = itemImg.color.WithAlpha(0f);
    }

    public void initialize(ISFSObject itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        _itemData = itemData;
        if (itemNameTxt.IsAlive()) itemNameTxt.text = itemData.Text("name") ?? "";
        if (itemCurrencyAmountTxt.IsAlive()) itemCurrencyAmountTxt.text = itemData.Int("coinCount").ToString(CultureInfo.InvariantCulture);
        if (itemCostTxt.IsAlive()) itemCostTxt.text = itemData.Int("cost").ToString(CultureInfo.InvariantCulture);
        if (itemImg.IsAlive())
        {
            var noPicture = string.IsNullOrEmpty(itemData.Text("iconName")) || string.IsNullOrEmpty(itemData.Text("iconUrl"));
            itemImg.sprite = noPicture
                ? CurrencyController.instance?.getExchangeItemIcons(itemData.Text("itemId"))
                : CurrencyController.ByName(PictureFolders.ExchangePics, itemData.Text("iconName"));
        }
        if (!itemActionBtn.IsAlive()) return;
        var itemId = itemData.Text("itemId") ?? "";
        var cost = itemData.Int("cost");
        itemActionBtn.onClick.RemoveAllListeners();
        itemActionBtn.onClick.AddListener(() => OnBtnClickBUY(itemId, cost));
    }

    /// <summary>Short of gold by the client's balance: the low-currency dialog for what is missing; else the confirm dialog.</summary>
    public void OnBtnClickBUY(string itemId, int cost)
    {
        if (Statics.playerGold < cost)
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.gold, cost - Statics.playerGold);
            return;
        }
        CurrencyController.instance?.ShowConfirmBuyDialog(cost, itemId);
    }
}
