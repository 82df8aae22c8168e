/*
 * Builds the data of one login: six catalogue rows in the reply, and in the push five owned items,
 * two characters, the player's data and three deliveries. The two halves refer to each other by id
 * and code, so a change to one usually needs the other changed too. Each call makes new objects,
 * which lets a test alter its copy or compare rows of two logins by identity.
 */
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Player;

/// <summary>A small catalogue and a player who owns part of it, as the login reply and the push carry them.</summary>
internal static class LoginFixture
{
    /// <summary>
    /// Shared by the catalogue row, the owned row and the repair delivery of ClothF-1; they are
    /// matched by this id.
    /// </summary>
    public const long RepairedId = 1001;

    /// <summary>
    /// The last digit of the id becomes the unlock level: 1001 gives 1, 2003 gives 3 and 1200 gives
    /// 0. Choose new ids with that in mind, as they can change which items a level unlocks.
    /// </summary>
    public static ISFSObject Item(long id, string code, int type, int defaultItem = 0, int durable = 0, double p1 = 0, double p2 = 0, double p3 = 0) =>
        Wire.Obj(
            ("id", id), ("itemCode", code), ("itemName", "نام " + code), ("type", type), ("unlockLevel", (int)(id % 10)),
            ("durable", durable), ("durationTime", 30), ("deliverTime", 300),
            ("param1", p1), ("param2", p2), ("param3", p3), ("defaultItem", defaultItem));

    /// <summary>
    /// The buyTime differs per item, 6001 for id 1001, so values copied onto the wrong row are
    /// noticed.
    /// </summary>
    public static ISFSObject Owned(long id, string code, int type, int selected, int matchLeft = 30) =>
        Wire.Obj(("itemId", id), ("itemCode", code), ("type", type), ("selected", selected), ("delivered", 1), ("matchLeft", matchLeft), ("buyTime", 5000L + id));

    /// <summary>
    /// Types 1, 2 and 3 each have one row with defaultItem 1. Type 20 has none on purpose of the
    /// tests that need an item without a replacement.
    /// </summary>
    public static ISFSObject Reply() => Wire.Obj(
        ("serverTime", "1403/01/01 10:00:00"),
        ("upgradeItems", Wire.Arr(
            Item(1000, "ClothF-0", 1, defaultItem: 1),
            Item(RepairedId, "ClothF-1", 1, durable: 1, p1: 10, p2: 20, p3: 30),
            Item(1100, "Shoe-0", 3, defaultItem: 1),
            Item(1101, "Shoe-1", 3, durable: 1, p1: 5, p2: 5, p3: 5),
            Item(1200, "ClothG-0", 2, defaultItem: 1, p1: 400, p2: 400, p3: 400),
            Item(2003, "Avatar-3", 20, p1: 100, p2: 100, p3: 100))),
        ("serverTimeMilSec", 1_700_000_000_000L));

    /// <summary>
    /// ClothF-1 is selected with one match left, so a single match start wears it out. Shoe-1 is
    /// missing from the owned items, yet the second delivery names its id 1101: that entry has to
    /// be ignored. The third is a training, which has no item and therefore itemId 0.
    /// </summary>
    public static ISFSObject Push() => Wire.Obj(
        ("playerItems", Wire.Arr(
            Owned(1000, "ClothF-0", 1, selected: 0),
            Owned(RepairedId, "ClothF-1", 1, selected: 1, matchLeft: 1),
            Owned(1100, "Shoe-0", 3, selected: 1),
            Owned(1200, "ClothG-0", 2, selected: 1),
            Owned(2003, "Avatar-3", 20, selected: 1))),
        ("characterData", Wire.Arr(
            Wire.Obj(("type", 1), ("selected", 1), ("level", 3), ("bodyLevel", 3), ("techniqueLevel", 5), ("charName", "آرش"), ("charNumber", 10), ("textColor", "255-255-255")),
            Wire.Obj(("type", 2), ("selected", 1), ("level", 3), ("bodyLevel", 3), ("techniqueLevel", 5), ("charName", "بهرام"), ("charNumber", 1), ("textColor", "255-215-0")))),
        ("playerData", Wire.Arr(Wire.Obj(("name", "Player7"), ("coin", 640), ("gold", 25), ("level", 4), ("ABTest", "A")))),
        ("upgradeLevels", Wire.Arr()),
        ("deliveryItems", Wire.Arr(
            Wire.Obj(("type", 2), ("itemId", RepairedId), ("addedTime", 1_700_000_007_000L), ("deliverTime", 120)),
            Wire.Obj(("type", 1), ("itemId", 1101L), ("addedTime", 1_700_000_007_100L), ("deliverTime", 90)),
            Wire.Obj(("type", 3), ("itemId", 0L), ("addedTime", 1_700_000_007_200L), ("deliverTime", 600)))));
}
