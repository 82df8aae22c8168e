/*
 * Feeds a login reply and a player data push with missing and wrongly typed values into the client
 * and checks that each bad value falls back alone. The first test calls the reading and merging
 * steps directly and inspects Statics, the item dictionary and the log. The second sends the same
 * two messages through an in-process server and the loading scene, to show that the whole login
 * still reaches the menu. Bad input must leave warnings but no errors.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Launch;
using Brantel.Game.Launch.Login;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Sfs.Transport;
using ScriptableObjects;

namespace Brantel.Game.Tests.Player;

public class BadInputTests : GameTestBase
{
    /// <summary>Keys missing, keys of the wrong type, and a few good ones that must still arrive.</summary>
    private static ISFSObject BadReply() => Wire.Obj(
        ("serverTime", 1403),
        ("statics", "GKMaxSpeed=5"),
        ("leageData", 7),
        ("upgradeItems", Wire.Arr(LoginFixture.Item(1000, "ClothF-0", 1, defaultItem: 1), LoginFixture.Item(1001, "ClothF-1", 1))),
        ("serverTimeMilSec", "soon"),
        ("ChatBadWordFilterIsActive", "yes"),
        ("specialOffer", 3),
        ("goldForConfirm", 12));

    /// <summary>
    /// Good and bad values sit side by side in one record: in playerData the coin and name are
    /// wrong while gold and level are right. The delivery entry names an item but carries little
    /// else, so it must not mark that item.
    /// </summary>
    private static ISFSObject BadPush() => Wire.Obj(
        ("playerItems", Wire.Arr(
            Wire.Obj(("itemId", 1001L), ("itemCode", "ClothF-1"), ("type", 1), ("selected", "yes")),
            Wire.Obj(("itemId", 1000L), ("itemCode", "ClothF-0"), ("type", 1), ("selected", 1)))),
        ("characterData", "none"),
        ("playerData", Wire.Arr(Wire.Obj(("coin", "lots"), ("gold", 55), ("name", 7), ("level", 6), ("registerDate", "yesterday"), ("ABTest", 1)))),
        ("deliveryItems", Wire.Arr(Wire.Obj(("type", "repair"), ("itemId", 1000L)))),
        ("currentDay", 2.5),
        ("playerToast", "hello"));

    [Fact]
    public void Missing_keys_and_values_of_another_type_keep_the_defaults_log_and_let_the_rest_through()
    {
        // The order matters: both messages are read into Statics first, then merged into the item
        // dictionary, and only then are worn items, defaults, attributes and player data worked
        // out from the result.
        LoginReply.Read(BadReply());
        PlayerDataPush.Read(BadPush());
        LoginMerge.HandleQuests();
        LoginMerge.HanldeItems();
        ItemTools.HandlePlayerItems();
        ItemTools.HandleDefaultItems();
        ItemTools.CalculateCharacterParams();
        HandleStatics.HandlePlayerData(Statics.playerData);

        // The number 1403 is no time text, "soon" no number and "yes" no boolean, so all three
        // keep their defaults. GKMaxSpeed stays at 3.1 because "statics" came as text, not as an
        // object.
        Assert.Equal(("yyyy/MM/dd HH:mm:ss", 0L, 3.1f, false), (Statics.serverTime, Statics.serverTimeMiliSec, Statics.GKMaxSpeed, Statics.chatBadWordFilterIsActive));
        // Lists that are missing or of another type must end up empty, not null, so later code can
        // loop over them.
        Assert.Equal((0, 0, 0), (Statics.leageData!.Size(), Statics.quests!.Size(), Statics.charactersData!.Size()));
        Assert.Equal(12, Statics.countOfGoldWhenConfirm);
        Assert.Equal((1000, "unknown", 55, 6), (Statics.playerCoin, Statics.playerName, Statics.playerGold, Statics.playerLevel));
        Assert.Equal((0L, 0), (Statics.registerTimeMiliSec, Statics.currentDayInDailyReward));
        Assert.Equal(TestGroup.X, ABTestHandler.clientGroup);
        Assert.Equal(["ClothF-0", "ClothF-1"], Statics.itemDic.Keys);
        // ClothF-1 has "yes" for selected, which does not count as worn, so the cloth is ClothF-0.
        Assert.Equal("ClothF-0", ForwardItems.ClothCode);
        Assert.False(Statics.itemDic["ClothF-0"].ContainsKey("deliverType"));
        var warnings = Lines(LogLevel.Warning).ToList();
        // A warning must name the key it concerns. "quests" is in neither message, so a key that
        // is merely absent is reported too.
        foreach (var key in new[] { "serverTime", "leageData", "serverTimeMilSec", "currentDay", "coin", "name", "registerDate", "quests" })
            Assert.Contains(warnings, line => line.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void A_bad_login_reply_and_push_still_hand_over_to_the_menu()
    {
        using var server = new LoginScriptServer(BadReply(), BadPush());
        server.Start();
        // The factory is static and would reach into other tests, so the old one is kept and put
        // back in the finally block even when the hand-over fails.
        var previousTransport = SmartFox.DefaultTransportFactory;
        SmartFox.DefaultTransportFactory = new InProcessTransportFactory(server.Hub);
        try
        {
            // Stored before the scene starts, as the loading scene runs the login by itself and
            // nothing here types anything in.
            CredentialStore.Set(LoadingSfsManager.CredentialId, "42");
            CredentialStore.Set(LoadingSfsManager.CredentialPassword, "secret");
            SceneManager.Register(SceneNames.Loading, _ =>
            {
                UiFactory.NewCanvas("LoadingCanvas");
                NavigationPrefab.Create();
                new GameObject("LoadingSfsManager").AddComponent<LoadingSfsManager>(m => m.serverConfig = new ServerConfig
                {
                    useLocalServer = true,
                    localIP = LoginScriptServer.Host,
                    localPort = LoginScriptServer.Port,
                    localGameZone = LoginScriptServer.GameZone,
                });
            });
            // The menu must be registered before the start, or the hand-over would have no scene
            // to go to.
            RegisterScenes(SceneNames.Menu);
            StartIn(SceneNames.Loading);

            Assert.True(HeadlessDriver.RunUntil(() => ActiveScene == SceneNames.Menu, 20), "the hand-over to the menu did not happen");
        }
        finally
        {
            SmartFox.DefaultTransportFactory = previousTransport;
        }

        // The same fallbacks and good values as in the direct test, now reached through the real
        // order of the login.
        Assert.Equal((1000, 55, 6), (Statics.playerCoin, Statics.playerGold, Statics.playerLevel));
        Assert.Equal("ClothF-0", ForwardItems.ClothCode);
        Assert.Contains(Lines(LogLevel.Warning), line => line.Contains("\"leageData\"", StringComparison.Ordinal));
        Assert.Empty(Lines(LogLevel.Error));
    }
}
