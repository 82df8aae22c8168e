/*
 * Pushes delivery commands from the scripted server and checks what they change in the player's
 * state. The constructor fills Statics with unowned items and one bundle, then the theory opens
 * the menu, sends a push and steps a few frames. Afterwards it compares item ownership, the toast,
 * bundle ownership and, for the error command, the log.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops.Bundles;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Economy.Bundles;

/// <summary>The server's bundle deliveries, heard by the run's listener wherever the player is.</summary>
public sealed class BundleDeliveryTests : MenuTestBase
{
    private const string Toast = "بسته ترکیبی شروع شما تحوید داده شد";

    private static readonly string[] Codes = ["ClothF-1", "Shoe-1", "Ball-1"];

    public BundleDeliveryTests()
    {
        // Glove-1 is in the dictionary but in no push, so an item granted by mistake would show up
        // in the ownership check.
        foreach (var code in Codes.Append("Glove-1"))
            Statics.itemDic[code] = Wire.Obj(("itemCode", code), ("durationTime", 30), ("playerHasIt", false), ("matchLeft", 0), ("delivered", 0));
        // With a single bundle on sale, owning it must leave the list of visible bundles empty.
        Statics.bundleData = Wire.Arr(Wire.Obj(("itemId", "starter"), ("price", 12000)));
        Statics.playerBundles = Wire.Arr();
    }

    public static TheoryData<string, bool, string[], string?, bool> Pushes => new()
    {
        // command, with "itemCodes" → items owned after, toast, bundle owned after
        { BundleSfsManager.DeliverBundleDone, true, Codes, Toast, true },
        { BundleSfsManager.DeliverBundleDone, false, [], null, false },
        { BundleSfsManager.DeliverBundleConsumedBefore, false, [], Toast, false },
        { BundleSfsManager.DeliverBundleError, false, [], null, false },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_delivery_push_owns_what_it_names_and_tells_the_player_once(string cmd, bool withCodes, string[] owned, string? toast, bool bundleOwned)
    {
        OpenMenu();
        ToastPrefab.Create();
        // The err text goes out with all the commands, though its log line is checked for the
        // error command alone.
        var push = Wire.Obj(("bundleData", Wire.Obj(("name", "شروع"), ("itemId", "starter"))), ("err", "lost"));
        if (withCodes) push.PutUtfStringArray("itemCodes", Codes);

        Server.Push(Server.LastSession, cmd, push);
        HeadlessDriver.Step(3);

        Assert.Equal(owned, Statics.itemDic.Values.Where(i => i.GetBool("playerHasIt")).Select(i => i.GetUtfString("itemCode")!));
        // A delivered item takes its durationTime of 30 as matchLeft, and its delivered value goes
        // from 0 to 1.
        Assert.All(owned, code => Assert.Equal((30, 1), (Statics.itemDic[code].GetInt("matchLeft"), Statics.itemDic[code].GetInt("delivered"))));
        var toasts = InGameNotifManager.instance!;
        // A toast may still be queued or already be on the label, so both places are joined before
        // counting; a repeated one would make the count 2.
        var shown = toasts.notifsQueue.Select(r => r.GetUtfString("text")).Append(toasts.notifText.text).Where(t => t == Toast).ToList();
        Assert.Equal(toast is null ? 0 : 1, shown.Count);
        Assert.Equal(bundleOwned, OwnedBundles.Owns("starter"));
        if (bundleOwned) Assert.Empty(Statics.BundleListPlayerCanSee);
        if (cmd == BundleSfsManager.DeliverBundleError) Assert.Contains(Lines(LogLevel.Info), l => l == "deliverBundleError : lost");
    }
}
