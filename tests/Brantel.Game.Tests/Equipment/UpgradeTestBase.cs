using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The upgrade screen over the menu's services and the item-shop transport, on a catalogue the test gives.</summary>
public abstract class UpgradeTestBase : MenuTestBase
{
    /// <summary>Logs in, makes the transport as the launch does, gives the catalogue and opens "Upgrade" for <paramref name="mode"/>.</summary>
    protected void OpenUpgrade(int mode, params ISFSObject[] items)
    {
        OpenMenu();
        ItemShopSfsManagerPrefab.Create();
        Statics.playerLevel = 2;
        Statics.upgradeMode = mode;
        Statics.sfsArraysUpgradeItems = Wire.Arr(items);
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal);
        foreach (var item in items) Statics.itemDic[item.GetUtfString("itemCode")!] = item;
        HeadlessDriver.Step(2);
        SceneManager.LoadScene(SceneNames.Upgrade);
        Settle();
        HeadlessDriver.RunFor(0.3);
    }

    protected static UpgradeItem Row(string code) => UiQuery.Find(code)?.GetComponent<UpgradeItem>() ?? throw new InvalidOperationException("no row " + code);

    /// <summary>A catalogue item of <paramref name="type"/> with the given fields (ints, longs, doubles, texts, flags).</summary>
    protected static ISFSObject Item(string code, int type, long id, params (string Key, object? Value)[] fields) =>
        Wire.Obj([("itemCode", code), ("itemName", code + " name"), ("type", type), ("id", id), ("unlockLevel", 1), .. fields]);

    /// <summary>Exchange rows of 1 to 300 coins and gold packs of 1 to 100 gold: the low-currency dialog's first offer is the missing amount.</summary>
    protected static void GivenOfferLadders()
    {
        GivenExchangeRows([.. Enumerable.Range(1, 300)]);
        Statics.shopItemsArray = Wire.Arr([.. Enumerable.Range(1, 100).Select(g => Wire.Obj(("itemId", "pack_" + g), ("itemKind", "sellingItem"), ("currencyAmount", g), ("price", g * 1000)))]);
    }
}
