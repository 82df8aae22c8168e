/*
 * Works out which status a ball's column has and makes the column show it. DetectItemStatus
 * derives the status from the catalogue record, the player's owned record and the level;
 * SetItemStatus then applies a status it is given, without checking it again. ShownImages,
 * LimitText and Command translate that status into visible parts, match text and the command bound
 * to the buttons, whose clicks go to SetButtonsListener. Both steps read sfsArraysItems by column
 * index, so that array must be filled first and the index must lie within it.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Equipment;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy.Shops.Ball;

/// <summary>The status rule, and how a column shows each status.</summary>
public partial class BallShop
{
    /// <summary>The named pictures of a column; of those past the first two only the ones of its status show.</summary>
    private static readonly string[] ImageNames =
        ["itemBack", "itemImage", "levelLock", "btnRepair", "btnWithCoin", "btnWithGold", "btnChoose", "btnWithGoldFast", "onDeliver", "needRepair", "onRepair"];

    private static readonly string[] ButtonNames = ["btnWithCoin", "btnWithGold", "btnChoose", "btnWithGoldFast", "btnRepair"];

    public const string LevelText = "سطح ";

    /// <summary>
    /// WatchDeliveries calls this for the shown columns about once a second and rebuilds them when
    /// a result differs, so it must stay cheap and free of side effects.
    /// </summary>
    public ItemStatus DetectItemStatus(int i)
    {
        var owned = CheckItemPurchased(i) is var index and >= 0 ? Statics.sfsArraysPlayerItems.Row(index) : null;
        return DetectItemStatus(sfsArraysItems.Row(i)!, owned, Statics.playerLevel);
    }

    /// <summary>The status of a ball from its catalogue record, the player's first record of it (none: not owned) and level.</summary>
    public static ItemStatus DetectItemStatus(ISFSObject ball, ISFSObject? owned, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(ball);
        // The level comes first: a ball the player has but is no longer entitled to wear shows as locked.
        if (playerLevel < ball.Int("unlockLevel")) return ItemStatus.Locked;
        // Only the price in the ball's own currency decides: with currencyType 1, goldPrice 0 and
        // coinPrice 500 the ball is Free. Any type other than 0 or 1 needs both prices at zero to
        // be Free.
        if (owned is null)
        {
            var coin = ball.Int("coinPrice");
            var gold = ball.Int("goldPrice");
            return ball.Int("currencyType") switch
            {
                1 => gold != 0 ? ItemStatus.BuyByGold : ItemStatus.Free,
                0 => coin != 0 ? ItemStatus.BuyByCoin : ItemStatus.Free,
                _ => coin != 0 || gold != 0 ? ItemStatus.BuyByBoth : ItemStatus.Free,
            };
        }
        // Delivery is tested before wear, so a ball still on its way shows as OnDeliver even when
        // its matchLeft is 0.
        if (owned.Int("delivered") == 0) return ItemStatus.OnDeliver;
        // Matches left count only when durable is 1; for other balls matchLeft is ignored and they
        // go on to Selected or UnSelected.
        if (ball.Int("durable") == 1 && owned.Int("matchLeft") <= 0) return ItemStatus.NeedRepair;
        return owned.Int("selected") == 1 ? ItemStatus.Selected : ItemStatus.UnSelected;
    }

    public void SetItemStatus(ItemStatus status, GameObject column, int i)
    {
        ArgumentNullException.ThrowIfNull(column);
        var ball = sfsArraysItems.Row(i)!;
        var owned = CheckItemPurchased(i) is var index and >= 0 ? Statics.sfsArraysPlayerItems.Row(index) : null;
        var parts = NamedParts.Of(column);
        var currency = ball.Int("currencyType");

        if (parts.Image("itemImage") is { } picture)
        {
            picture.gameObject.SetActive(true);
            SetIconImage(picture, i);
        }
        if (parts.Image("itemBack") is { } back) back.sprite = status == ItemStatus.Selected ? selectedBg : normalBg;
        var shown = ShownImages(status, currency);
        // Skip(2) leaves out itemBack and itemImage, which stay visible in every status. The rest
        // are switched on or off explicitly, because HandleItem reuses a column that may still
        // show the parts of its former status.
        foreach (var name in ImageNames.Skip(2)) parts.Show(name, shown.Contains(name));

        parts.Fill("itemName", ball.Text("itemName") ?? "");
        // The invariant culture keeps the decimal point the same on every device: 2.5 shows as
        // "+2.5".
        parts.Fill("param1", "+" + ball.Double("param1").ToString(CultureInfo.InvariantCulture));
        parts.Fill("param2", "+" + ball.Double("param2").ToString(CultureInfo.InvariantCulture));
        var durable = ball.Int("durable") != 0;
        parts.Show("durableText", durable);
        parts.Show("limitText", durable);
        if (durable) parts.Fill("limitText", LimitText(status, ball, owned));
        parts.Show("lockText", status == ItemStatus.Locked);
        parts.Show("deliverTime", status == ItemStatus.OnDeliver);

        switch (status)
        {
            case ItemStatus.BuyByGold:
                parts.Fill("btnPriceTextGold", Whole(ball.Int("goldPrice")));
                break;
            case ItemStatus.BuyByCoin:
                parts.Fill("btnPriceTextCoin", Whole(ball.Int("coinPrice")));
                break;
            case ItemStatus.BuyByBoth:
                parts.Fill("btnPriceTextGold", Whole(ball.Int("goldPrice")));
                parts.Fill("btnPriceTextCoin", Whole(ball.Int("coinPrice")));
                break;
            // A locked ball still shows its price: gold for currency 1, coins for 0, both for 2,
            // matching the buttons ShownImages reveals.
            case ItemStatus.Locked:
                parts.Fill("lockText", LevelText + Whole(ball.Int("unlockLevel")));
                if (currency is 1 or 2) parts.Fill("btnPriceTextGold", Whole(ball.Int("goldPrice")));
                if (currency is 0 or 2) parts.Fill("btnPriceTextCoin", Whole(ball.Int("coinPrice")));
                break;
            case ItemStatus.NeedRepair:
                parts.Fill("btnRepairText", Whole(ball.Int("repairCoin")));
                break;
        }

        // The timer sits on the deliverTime label itself. In any status but OnDeliver it is
        // stopped, so a reused column does not keep counting for a delivery that has ended.
        var countdown = parts.Text("deliverTime")?.GetComponent<TimeManager>();
        if (status == ItemStatus.OnDeliver && countdown is not null && owned is not null)
        {
            countdown.SetData(ball.Int("deliverTime"), owned.Long("buyTime"), i, TimeManager.BallShopTag, "deliver");
        }
        else
        {
            countdown?.StopTimer();
        }

        var command = Command(status);
        foreach (var name in ButtonNames)
        {
            if (parts.Button(name) is not { } button) continue;
            // Clearing first keeps one listener per button; otherwise each refresh of the same
            // column would add another and a single click would send its request several times.
            button.onClick.RemoveAllListeners();
            // With both currencies on offer the command depends on the button pressed, and the
            // remaining buttons get null and so no listener. In other statuses all buttons share
            // the one command.
            var action = status == ItemStatus.BuyByBoth
                ? name switch
                {
                    "btnWithCoin" => "BuyByCoin",
                    "btnWithGold" => "BuyByGold",
                    _ => null,
                }
                : command;
            if (action is null) continue;
            var buttonName = name;
            // The countdown is handed over rather than a price, since SetButtonsListener works out
            // the finish-now price at the moment of the click.
            var fastCountdown = status == ItemStatus.OnDeliver ? countdown : null;
            button.onClick.AddListener(() => SetButtonsListener(buttonName, i, action, fastCountdown));
        }
    }

    /// <summary>The built-in picture of the column when the ball names none to fetch, else the fetched one.</summary>
    public void SetIconImage(Image image, int i)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.sprite = GetIconImage(i);
    }

    public Sprite? GetIconImage(int i)
    {
        var ball = sfsArraysItems.Row(i);
        // An assigned entry in ballImages wins; a missing or null one falls back to the drawn
        // ball, whose trim colours repeat after eight, so index 9 has the colour of index 1.
        var builtIn = i >= 0 && i < ballImages.Length && ballImages[i] is { } own ? own : BallShopArt.Ball(i);
        if (string.IsNullOrEmpty(ball.Text("iconName")) || string.IsNullOrEmpty(ball.Text("iconUrl"))) return builtIn;
        // A picture not fetched yet shows as the built-in one meanwhile.
        return ItemTools.GetItemImage(ball.Text("itemCode")) ?? builtIn;
    }

    /// <summary>
    /// Reads full count first, then what is left: durationTime 30 with matchLeft 12 gives "30/12",
    /// and a worn-out ball "30/0". A ball not yet bought or still on delivery shows "30/30", a
    /// locked one just "30".
    /// </summary>
    private static string LimitText(ItemStatus status, ISFSObject ball, ISFSObject? owned)
    {
        var full = Whole(ball.Int("durationTime"));
        return status switch
        {
            ItemStatus.Selected or ItemStatus.UnSelected => full + "/" + Whole(owned.Int("matchLeft")),
            ItemStatus.Locked => full,
            ItemStatus.NeedRepair => full + "/0",
            _ => full + "/" + full,
        };
    }

    /// <summary>
    /// UnSelected relies on the empty default: SetButtonsListener treats btnChoose with "Free" as a
    /// purchase and with any other command as a request to change the default ball.
    /// </summary>
    private static string Command(ItemStatus status) => status switch
    {
        ItemStatus.BuyByGold => "BuyByGold",
        ItemStatus.BuyByCoin => "BuyByCoin",
        ItemStatus.OnDeliver => "Deliver",
        ItemStatus.NeedRepair => "Repair",
        ItemStatus.Free => "Free",
        _ => "",
    };

    /// <summary>
    /// Selected falls to the empty default, so the ball in use offers no button and is marked by
    /// its background alone.
    /// </summary>
    private static HashSet<string> ShownImages(ItemStatus status, int currency) => status switch
    {
        ItemStatus.BuyByGold => ["btnWithGold"],
        ItemStatus.BuyByCoin => ["btnWithCoin"],
        ItemStatus.BuyByBoth => ["btnWithCoin", "btnWithGold"],
        ItemStatus.OnDeliver => ["onDeliver", "btnWithGoldFast"],
        ItemStatus.UnSelected or ItemStatus.Free => ["btnChoose"],
        ItemStatus.Locked => currency switch
        {
            0 => ["levelLock", "btnWithCoin"],
            1 => ["levelLock", "btnWithGold"],
            2 => ["levelLock", "btnWithCoin", "btnWithGold"],
            _ => ["levelLock"],
        },
        ItemStatus.NeedRepair => ["btnRepair", "needRepair"],
        _ => [],
    };

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
