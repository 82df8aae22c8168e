using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Shop;
using Brantel.Game.Equipment.UpgradeOld;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Equipment.Older;

/// <summary>The older upgrade screen and its training panel over the menu's services and the item-shop transport, on records the test gives.</summary>
public abstract class OlderUpgradeTestBase : UpgradeTestBase
{
    protected static Upgrades Screen => Upgrades.instanse ?? throw new InvalidOperationException("the older screen is not open");

    protected static CharUpdate Panel => CharUpdate.instance ?? throw new InvalidOperationException("the training panel is not open");

    /// <summary>Logs in, makes the transport, gives the catalogue, the owned list and the training rows, and opens "UpgradeOld" for <paramref name="mode"/>.</summary>
    protected void OpenOld(int mode, ISFSObject[] catalogue, ISFSObject[]? owned = null, ISFSObject[]? levels = null, ISFSObject[]? characters = null)
    {
        OpenMenu();
        ItemShopSfsManagerPrefab.Create();
        Statics.playerLevel = 2;
        Statics.upgradeMode = mode;
        Statics.sfsArraysUpgradeItems = Wire.Arr(catalogue);
        Statics.sfsArraysPlayerItems = Wire.Arr(owned ?? []);
        Statics.upgradeLevels = Wire.Arr(levels ?? []);
        Statics.charactersData = Wire.Arr(characters ?? [Character(1, 1, 1), Character(2, 1, 1)]);
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal);
        foreach (var item in catalogue) Statics.itemDic[item.GetUtfString("itemCode")!] = item;
        HeadlessDriver.Step(2);
        CustomSceneManager.instance!.OpenScene(SceneNames.UpgradeOld);
        Settle();
        HeadlessDriver.RunFor(0.3);
    }

    /// <summary>An owned record of <paramref name="itemId"/>.</summary>
    protected static ISFSObject Owned(long itemId, int delivered = 1, int matchLeft = 10, int selected = 0) =>
        Wire.Obj(("itemId", itemId), ("delivered", delivered), ("matchLeft", matchLeft), ("selected", selected));

    /// <summary>A character record with its two track levels (its single "level" is the technique track's).</summary>
    protected static ISFSObject Character(int type, int technique, int body) =>
        Wire.Obj(("type", type), ("selected", 1), ("level", technique), ("techniqueLevel", technique), ("bodyLevel", body));

    /// <summary>A training row of one track.</summary>
    protected static ISFSObject Level(int charType, int track, int level, double p1, double p2, double p3, int coin = 0, int gold = 0) =>
        Wire.Obj(("charType", charType), ("UpgradeType", track), ("level", level), ("id", (long)(charType * 1000 + track * 100 + level)),
            ("param1", p1), ("param2", p2), ("param3", p3), ("coinPrice", coin), ("goldPrice", gold), ("deliverTime", 300));

    protected static GameObject RowObject(int tab, int index) => UiQuery.Find(Upgrades.RowName(tab, index)) ?? throw new InvalidOperationException("no row " + Upgrades.RowName(tab, index));

    protected static string? RowText(int tab, int index, string part) => TextOf(Upgrades.RowName(tab, index) + "/" + part);

    protected static bool RowShows(int tab, int index, string part) => Visible(Upgrades.RowName(tab, index) + "/" + part);
}
