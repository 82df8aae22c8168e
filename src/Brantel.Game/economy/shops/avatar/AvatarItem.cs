/*
 * Turns an item record from Statics.itemDic into the look of one avatar cell. Activation runs
 * UpdateUi, which finds the record under the object's name, lets DetectType derive type and
 * isSelected from it, and then paints groups, background, price and picture. When the record is
 * the player's choice, the cell also writes itself into the static fields of AvatarListManager.
 * Taps go to that manager, which calls back into SetSelect and UpdateUi. The object must therefore
 * carry its item code before it is activated.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Avatar;

/// <summary>
/// One cell of the avatar grid, named by its item code: its picture first, its background by its type, and the
/// group of its type (to take, to buy with its price and currency, owned). It sets itself up when it is activated.
/// </summary>
public class AvatarItem : Behaviour
{
    public enum AvatarType
    {
        Free = 0,
        BuyByGold = 1,
        BuyByCoin = 2,
        Purchased = 3,
        selected = 4,
    }

    public AvatarType type;
    public bool isSelected;
    public ISFSObject? sfsItem;
    /// <summary>
    /// True from activation until the cell is first found to be the player's choice. It limits the
    /// takeover of the tapped cell to that one time, so later refreshes do not override a tap.
    /// </summary>
    public bool firstUpdateUi;

    public Image? backgroundImage;
    public Sprite? backgroundFree;
    public Sprite? backgroundPurchasable;
    public Sprite? backgroundSelected;
    public GameObject? stuffFree;
    public GameObject? stuffPurchasable;
    public GameObject? stuffPurchased;
    public Image? avatar;
    public Image? currenyImage;
    public Sprite? coin;
    public Sprite? gold;
    public Text? priceText;

    protected override void OnEnable()
    {
        firstUpdateUi = true;
        UpdateUi();
    }

    public void UpdateUi()
    {
        // A name without a record ends here and leaves the fields and widgets as they were.
        if (!Statics.itemDic.TryGetValue(gameObject.name, out var record)) return;
        sfsItem = record;
        // Must come first: SetSelect chooses the background by type, and SetPriceText chooses the
        // price by it.
        DetectType();
        SetType(type);
        SetSelect(isSelected);
        SetPriceText();
        SetAvatarPicture();
    }

    public void DetectType()
    {
        if (sfsItem is not { } record) return;
        var owned = record.Bool("playerHasIt");
        var priced = record.Int("coinPrice") != 0 || record.Int("goldPrice") != 0;
        if (owned && record.Int("selected") != 1)
        {
            isSelected = false;
            type = priced ? AvatarType.Purchased : AvatarType.Free;
        }
        else if (owned)
        {
            isSelected = true;
            if (firstUpdateUi)
            {
                AvatarListManager.clickedAvatar = this;
                AvatarListManager.clickedIndexCode = gameObject.name;
                firstUpdateUi = false;
            }
            AvatarListManager.selectedAvatar = this;
            AvatarListManager.selectedIndexCode = gameObject.name;
            type = AvatarType.selected;
        }
        else if (record.Int("goldPrice") != 0)
        {
            // Gold is tested before coins: goldPrice 50 with coinPrice 900 is sold for gold, 0
            // with 900 gives BuyByCoin, and 0 with 0 gives Free.
            isSelected = false;
            type = AvatarType.BuyByGold;
        }
        else
        {
            // Not owned and only a coin price: it is bought with coins.
            isSelected = false;
            type = record.Int("coinPrice") != 0 ? AvatarType.BuyByCoin : AvatarType.Free;
        }
    }

    /// <summary>
    /// The type selected matches none of the three groups, so the player's current avatar shows no
    /// caption.
    /// </summary>
    public void SetType(AvatarType kind)
    {
        Show(stuffFree, kind == AvatarType.Free);
        Show(stuffPurchasable, kind is AvatarType.BuyByGold or AvatarType.BuyByCoin);
        Show(stuffPurchased, kind == AvatarType.Purchased);
        if (currenyImage.IsAlive() && kind is AvatarType.BuyByGold or AvatarType.BuyByCoin)
            currenyImage.sprite = kind == AvatarType.BuyByGold ? gold : coin;
    }

    public void SetSelect(bool on)
    {
        isSelected = on;
        if (!backgroundImage.IsAlive()) return;
        // The highlight wins over the type. Without it, an owned avatar that has a price still
        // gets the purchasable background, since only Free has its own.
        backgroundImage.sprite = on ? backgroundSelected : type == AvatarType.Free ? backgroundFree : backgroundPurchasable;
    }

    public void SetPriceText()
    {
        if (!priceText.IsAlive()) return;
        priceText.text = type switch
        {
            AvatarType.BuyByGold => sfsItem.Int("goldPrice").ToString(CultureInfo.InvariantCulture),
            AvatarType.BuyByCoin => sfsItem.Int("coinPrice").ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
    }

    public void SetAvatarPicture()
    {
        if (!avatar.IsAlive()) return;
        var iconName = sfsItem.Text("iconName");
        // The record's own picture needs both iconName and iconUrl; if either is blank, the item
        // code picks a built-in one.
        avatar.sprite = !string.IsNullOrEmpty(iconName) && !string.IsNullOrEmpty(sfsItem.Text("iconUrl"))
            ? AvatarListManager.GetItemIconsFromResources(iconName)
            : AvatarListManager.BuiltInPicture(gameObject.name);
    }

    public void Clicked() => AvatarListManager.instance?.ClickedOnItem(this, gameObject.name, true);

    private static void Show(GameObject? group, bool on)
    {
        if (group.IsAlive()) group.SetActive(on);
    }
}
