/*
 * Fills one shop row from a server record and wires its button. initialize writes only the widgets
 * that are alive, so an incomplete row is filled as far as it goes, and it binds OnBtnClick last.
 * A tap then works through the shared CurrencyController, which also supplies the badge sprites
 * and pictures.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Gold;

/// <summary>A simpler daily-gold row that no screen builds: name, gold, a badge, its picture, and a button that only shows the wait panel.</summary>
public class freeGoldItemHandler : Behaviour
{
    public const string WaitText = "لطفا کمی صبر کنید";

    public Button? itemActionBtn;
    public Text? itemNameTxt;
    public Text? itemCurrencyAmountTxt;
    public Image? itemBadgeImg;
    public Text? itemBadgeTxt;
    public Image? itemImg;

    public void initialize(ISFSObject itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (itemNameTxt.IsAlive()) itemNameTxt.text = itemData.Text("name") ?? "";
        if (itemCurrencyAmountTxt.IsAlive()) itemCurrencyAmountTxt.text = itemData.Int("currencyAmount").ToString(CultureInfo.InvariantCulture);
        var badgeType = itemData.Int("badgeType", -1);
        var badges = CurrencyController.instance?.badgeSprites;
        // The type indexes the sprite list, so it must lie in 0..3 and below the count: type 2
        // with two sprites loaded leaves the sprite untouched. A missing type reads as -1, which
        // hides the badge below.
        if (itemBadgeImg.IsAlive() && badges is not null && badgeType is >= 0 and <= 3 && badgeType < badges.Count) itemBadgeImg.sprite = badges[badgeType];
        if (badgeType != -1 && itemBadgeTxt.IsAlive()) itemBadgeTxt.text = itemData.Text("badgeText") ?? "";
        if (itemBadgeImg.IsAlive()) itemBadgeImg.gameObject.SetActive(badgeType != -1);
        // The named picture is used only when name and URL are both present; otherwise the icon is
        // looked up by itemId.
        var noPicture = string.IsNullOrEmpty(itemData.Text("iconName")) || string.IsNullOrEmpty(itemData.Text("iconUrl"));
        if (itemImg.IsAlive())
        {
            itemImg.sprite = noPicture
                ? CurrencyController.instance?.getShopItemIcons(itemData.Text("itemId"))
                : CurrencyController.ByName(PictureFolders.ShopPics, itemData.Text("iconName"));
        }
        if (!itemActionBtn.IsAlive()) return;
        // Clearing first keeps a row filled twice from running OnBtnClick twice per tap.
        itemActionBtn.onClick.RemoveAllListeners();
        itemActionBtn.onClick.AddListener(OnBtnClick);
    }

    public void OnBtnClick()
    {
        if (CurrencyController.instance is not { } currency || !currency.IsAlive()) return;
        if (currency.waitText.IsAlive()) currency.waitText.text = WaitText;
        currency.ShowWaitPanelOnly();
    }
}
