/*
 * Fills a bundle card from one row of the login list and passes its press on to BundleController.
 * BundleController.Start activates the new card before it calls initialize, so the first OnEnable
 * finds no data and initialize has to draw the icon itself. Later activations redraw it from the
 * kept row.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Bundles;

/// <summary>One bundle's card: its icon, its discount line, and a button that opens the bundle's panel.</summary>
public class BundleItemHandler : Behaviour
{
    public const string GetText = "دریافت";

    public ISFSObject? itemData;
    public Image? itemImg;
    public Button? itemActionBtn;
    public Text? itemCostTxt;
    public GameObject? itemDisCostLineObj;

    public void initialize(ISFSObject itemData, int sfsIndext)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        this.itemData = itemData;
        // BundleItemPrefab builds the line hidden, so a disCost of 0 needs no step here.
        if (itemData.Int("disCost") > 0 && itemDisCostLineObj.IsAlive()) itemDisCostLineObj.SetActive(true);
        ShowIcon();
        if (itemCostTxt.IsAlive()) itemCostTxt.text = GetText;
        if (!itemActionBtn.IsAlive()) return;
        var (picName, itemId, price) = (itemData.Text("picName") ?? "", itemData.Text("itemId") ?? "", itemData.Int("price"));
        // Cleared first, so that calling initialize again does not leave two listeners that both
        // open the panel.
        itemActionBtn.onClick.RemoveAllListeners();
        itemActionBtn.onClick.AddListener(() => OnBtnClickBUY(picName, itemId, price, sfsIndext));
    }

    /// <summary>
    /// sfsIndext is the row's index in Statics.bundleData, which OnBtnPurchase later looks up in
    /// BundleListPlayerCanSee.
    /// </summary>
    public void OnBtnClickBUY(string picname, string itemId, int price, int sfsIndext) =>
        BundleController.GetInstance()?.ShowBundlePanel(picname, itemId, price, sfsIndext);

    protected override void OnEnable() => ShowIcon();

    /// <summary>A card without its picture shows no placeholder: the icon is made fully transparent.</summary>
    private void ShowIcon()
    {
        if (!itemImg.IsAlive() || itemData is null) return;
        var sprite = CurrencyController.instance?.getBunndleItemIconsFromResources(itemData.Text("iconName"));
        itemImg.sprite = sprite;
        itemImg.color = sprite is null ? itemImg.color.WithAlpha(0f) : itemImg.color.WithAlpha(1f);
    }
}
