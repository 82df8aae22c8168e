using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.UpgradeOld;

/// <summary>The older status rule and the one renderer that draws a row for each status.</summary>
public partial class Upgrades
{
    public enum ItemStatus
    {
        BuyByCoin = 0,
        BuyByGold = 1,
        OnDeliver = 2,
        OnRepair = 3,
        Selected = 4,
        UnSelected = 5,
        Locked = 6,
        NeedRepair = 7,
        Free = 8,
    }

    public const string LevelText = "سطح ";

    /// <summary>The toggled parts of a row; of these only the ones of its status show.</summary>
    private static readonly string[] ToggleNames =
        ["levelLock", "btnRepair", "selected", "btnWithCoin", "btnWithGold", "btnChoose", "unselect", "onDeliver", "needRepair", "btnWithGoldFast", "onRepair"];

    private static readonly string[] ButtonNames = ["btnWithCoin", "btnWithGold", "btnWithGoldFast", "btnRepair", "btnChoose", "btnPreview"];

    /// <summary>The status each row was last drawn with, by tab and index.</summary>
    private readonly Dictionary<(int Tab, int Index), ItemStatus> drawn = [];

    /// <summary>The status row <paramref name="index"/> of <paramref name="tabIndex"/> was last drawn with; none before it was drawn.</summary>
    public ItemStatus? DrawnStatus(int tabIndex, int index) => drawn.TryGetValue((tabIndex, index), out var status) ? status : null;

    public ItemStatus DetectItemStatus(int tabIndex, GameObject? item, int index)
    {
        var row = sfsArraysItems[tabIndex].Row(index)!;
        var position = CheckItemPurchased(tabIndex, index);
        var status = Status(row, position >= 0 ? Statics.sfsArraysPlayerItems.Row(position) : null, Statics.playerLevel);
        if (status == ItemStatus.Selected) selectedIndexes[tabIndex] = index;
        return status;
    }

    /// <summary>
    /// The older rule, first match wins: the level lock before ownership, then a not-owned item by its price
    /// (the worn one of a free kind Selected), then an owned one by its delivery, wear and whether it is worn.
    /// It never gives <see cref="ItemStatus.OnRepair"/>.
    /// </summary>
    public static ItemStatus Status(ISFSObject row, ISFSObject? owned, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (playerLevel < row.Int("unlockLevel")) return ItemStatus.Locked;
        if (owned is null)
        {
            if (row.Int("currencyType") == 1)
            {
                if (row.Int("goldPrice") != 0) return ItemStatus.BuyByGold;
            }
            else if (row.Int("coinPrice") != 0 || row.Int("goldPrice") != 0)
            {
                return ItemStatus.BuyByCoin;
            }
            return IsDefaultItem(row) ? ItemStatus.Selected : ItemStatus.Free;
        }
        if (owned.Int("delivered") == 0) return ItemStatus.OnDeliver;
        if (row.Int("durable") == 1 && owned.Int("matchLeft") <= 0) return ItemStatus.NeedRepair;
        return owned.Int("selected") != 1 ? ItemStatus.UnSelected : ItemStatus.Selected;
    }

    /// <summary>Position in the owned list of the first record of row <paramref name="id"/> of <paramref name="tab"/>; −1 when not owned.</summary>
    public int CheckItemPurchased(int tab, int id)
    {
        var itemId = sfsArraysItems[tab].Row(id).Long("id");
        var position = 0;
        foreach (var owned in Statics.sfsArraysPlayerItems.Rows())
        {
            if (owned.Long("itemId") == itemId) return position;
            position++;
        }
        return -1;
    }

    /// <summary>Whether the record is the item its character wears in its slot: the same rule as the live rows.</summary>
    public static bool IsDefaultItem(ISFSObject record) => Upgrade.UpgradeItem.IsDefaultItem(record);

    public Sprite? GetIconImage(int tab, int index) => ItemTools.GetItemImage(sfsArraysItems[tab].Row(index).Text("itemCode"));

    public void HandleItem(int tabIndex, GameObject? item, int index)
    {
        if (item is null) return;
        SetItemStatus(DetectItemStatus(tabIndex, item, index), tabIndex, item, index);
    }

    /// <summary>"D/D", "D/M", "D/0" or "D": the row's matches and, where the table has them, the owned record's matches left.</summary>
    public static string LimitText(ItemStatus status, ISFSObject row, ISFSObject? owned)
    {
        ArgumentNullException.ThrowIfNull(row);
        var full = Whole(row.Int("durationTime"));
        return status switch
        {
            ItemStatus.Selected or ItemStatus.UnSelected or ItemStatus.Free => full + "/" + (owned is null ? full : Whole(owned.Int("matchLeft"))),
            ItemStatus.OnRepair or ItemStatus.NeedRepair => full + "/0",
            ItemStatus.Locked => full,
            _ => full + "/" + full,
        };
    }

    public void SetItemStatus(ItemStatus status, int tabIndex, GameObject item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        var row = sfsArraysItems[tabIndex].Row(index)!;
        var position = CheckItemPurchased(tabIndex, index);
        var owned = position >= 0 ? Statics.sfsArraysPlayerItems.Row(position) : null;
        var parts = NamedParts.Of(item);
        var currency = row.Int("currencyType");
        drawn[(tabIndex, index)] = status;

        var shown = Shown(status, currency);
        foreach (var name in ToggleNames) parts.Show(name, shown.Contains(name));

        var bonus = row.Double("param1") != 0 || row.Double("param2") != 0 || row.Double("param3") != 0;
        var icon = GetIconImage(tabIndex, index);
        ShowIcon(parts.Image("itemImage"), bonus ? icon : null, bonus);
        ShowIcon(parts.Image("itemImage2"), bonus ? null : icon, !bonus);

        var back = parts.Image("itemPrefab");
        if (back is not null) back.sprite = normalBack;
        parts.Fill("itemName", row.Text("itemName") ?? "");
        parts.Fill("param1", "+" + row.Double("param1").ToString(CultureInfo.InvariantCulture));
        parts.Fill("param2", "+" + row.Double("param2").ToString(CultureInfo.InvariantCulture));
        parts.Show("params", bonus);
        var durable = row.Int("durable") != 0;
        parts.Show("durableText", durable);
        parts.Show("limitText", durable);
        if (durable) parts.Fill("limitText", LimitText(status, row, owned));

        foreach (var name in ButtonNames) parts.Button(name)?.onClick.RemoveAllListeners();

        Text? fastPrice = null;
        switch (status)
        {
            case ItemStatus.BuyByCoin:
                parts.Fill("btnPriceTextCoin", Whole(row.Int("coinPrice")));
                break;
            case ItemStatus.BuyByGold:
                parts.Fill("btnPriceTextGold", Whole(row.Int("goldPrice")));
                break;
            case ItemStatus.OnDeliver:
                fastPrice = parts.Text("btnPriceTextGoldFast");
                StartCountdown(parts.Text("deliverTime"), row, owned, fastPrice);
                break;
            case ItemStatus.OnRepair:
                fastPrice = parts.Text("btnPriceTextGoldFast");
                StartCountdown(parts.Text("repairTime"), row, owned, fastPrice);
                break;
            case ItemStatus.Selected:
                if (back is not null)
                {
                    selectedImages[tabIndex] = back;
                    selectedIndexes[tabIndex] = index;
                    back.sprite = selectedBack;
                    // Drawn again after the screen started (an equip): the worn row is the one previewed.
                    if (firstLaunch)
                    {
                        back.sprite = selectedBackPreview;
                        imageInPreview = back;
                    }
                }
                break;
            case ItemStatus.Locked:
                parts.Fill("lockText", LevelText + Whole(row.Int("unlockLevel")));
                if (currency == 0) parts.Fill("btnPriceTextCoin", Whole(row.Int("coinPrice")));
                if (currency == 1) parts.Fill("btnPriceTextGold", Whole(row.Int("goldPrice")));
                break;
            case ItemStatus.NeedRepair:
                parts.Fill("btnRepairText", Whole(row.Int("repairCoin")));
                break;
        }
        parts.Show("deliverTime", status == ItemStatus.OnDeliver);
        parts.Show("repairTime", status == ItemStatus.OnRepair);
        if (status is not (ItemStatus.OnDeliver or ItemStatus.OnRepair))
        {
            parts.Text("deliverTime")?.GetComponent<TimeManager>()?.StopTimer();
            parts.Text("repairTime")?.GetComponent<TimeManager>()?.StopTimer();
        }

        if (ActionOf(status) is { } action && parts.Button(action.Button) is { } button)
        {
            button.onClick.AddListener(() => SetButtonsListener(action.Button, tabIndex, index, action.Command, fastPrice));
        }
        if (parts.Button("btnPreview") is { } preview && back is not null) preview.onClick.AddListener(() => PreViewItems(back, tabIndex, index));
    }

    /// <summary>The button a status acts on and its action word; none for a status without an action.</summary>
    public static (string Button, string Command)? ActionOf(ItemStatus status) => status switch
    {
        ItemStatus.BuyByCoin => ("btnWithCoin", "BuyByCoin"),
        ItemStatus.BuyByGold => ("btnWithGold", "BuyByGold"),
        ItemStatus.OnDeliver => ("btnWithGoldFast", "Deliver"),
        ItemStatus.OnRepair => ("btnWithGoldFast", "FastRepair"),
        ItemStatus.UnSelected => ("btnChoose", "Select"),
        ItemStatus.NeedRepair => ("btnRepair", "Repair"),
        ItemStatus.Free => ("btnChoose", "Free"),
        _ => null,
    };

    private static HashSet<string> Shown(ItemStatus status, int currency) => status switch
    {
        ItemStatus.BuyByCoin => ["btnWithCoin"],
        ItemStatus.BuyByGold => ["btnWithGold"],
        ItemStatus.OnDeliver => ["onDeliver", "btnWithGoldFast"],
        ItemStatus.OnRepair => ["onRepair", "btnWithGoldFast"],
        ItemStatus.Selected => ["selected"],
        ItemStatus.UnSelected or ItemStatus.Free => ["btnChoose", "unselect"],
        ItemStatus.Locked => currency switch
        {
            0 => ["levelLock", "btnWithCoin"],
            1 => ["levelLock", "btnWithGold"],
            _ => ["levelLock"],
        },
        ItemStatus.NeedRepair => ["btnRepair", "needRepair"],
        _ => [],
    };

    /// <summary>
    /// The countdown of a row on its way or in repair, with the finish-now price beside it: the pending delivery the
    /// delivery service keeps, else (a purchase just accepted, handed to the service after this redraw) the owned
    /// record's time of purchase and the catalogue's delivery time.
    /// </summary>
    private static void StartCountdown(Text? countdown, ISFSObject row, ISFSObject? owned, Text? fastPrice)
    {
        if (countdown is null) return;
        var timer = countdown.GetComponent<TimeManager>() ?? countdown.gameObject.AddComponent<TimeManager>();
        timer.txtBtnGold = fastPrice;
        if (DeliverSfsManager.deliveries.GetValueOrDefault(row.Text("itemCode") ?? "") is { } pending)
        {
            timer.SetData(pending, TimeManager.UpdateTag);
            return;
        }
        timer.SetDataForUpgrades(row.Int("deliverTime"), owned.Long("buyTime"), TimeManager.UpdateTag);
    }

    private static void ShowIcon(Image? image, Sprite? sprite, bool shown)
    {
        if (image is null) return;
        image.sprite = sprite;
        if (image.gameObject.activeSelf != shown) image.gameObject.SetActive(shown);
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
