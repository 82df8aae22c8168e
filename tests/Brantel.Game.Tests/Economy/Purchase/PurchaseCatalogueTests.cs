/*
 * Covers the catalogue of paid products, the choice of a store module, the front end's handling of
 * a failed choice, the focus events and the market answers. The catalogue tests fill static login
 * lists, which the services read when they are asked for packs. The remaining tests build their
 * objects directly and need no store to answer: the factory test stops at the module's type, and
 * the front-end test plugs in a factory that throws.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Quorvel.Utility;
using Shop_Scripts;
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Exceptions;
using VeltoClient.InAppPurchase.Factories;
using VeltoClient.InAppPurchase.Installer;
using VeltoClient.InAppPurchase.Modules;
using VeltoClient.Services;

namespace Brantel.Game.Tests.Economy.Purchase;

/// <summary>The catalogue of paid products built from the login lists, and the store module each store gets.</summary>
public sealed class PurchaseCatalogueTests : GameTestBase
{
    [Fact]
    public async Task The_catalogue_lists_packs_then_offers_then_bundles_and_the_paid_one_drops_only_ids_starting_with_free()
    {
        // The ids probe the case of the prefix: "freeGoldDaily" is missing from the paid list,
        // while "FreeLooking" stays in it because its capital F does not match "free".
        Statics.shopItemsArray = Wire.Arr(
            Wire.Obj(("itemId", "freeGoldDaily"), ("cost", 0)),
            Wire.Obj(("itemId", "brantel_gold_small"), ("cost", 10000)),
            Wire.Obj(("itemId", "FreeLooking"), ("cost", 5)));
        OtoHandler.otoPackList.Add(new OtoPack { itemId = "oto_1", packPrice = 3000 });
        // Each source names its price differently, "cost" for shop items, packPrice for the offer
        // and "price" for bundles, and the expected tuples require all three to end up in Price.
        Statics.bundleData = Wire.Arr(Wire.Obj(("itemId", "bundle_1"), ("price", 9000)));
        var service = new InAppPurchaseService(new ShopService());

        var all = (await service.GetAllPacks(Region.Native)).Select(p => (p.Id, p.Price, p.Type)).ToList();
        var paid = (await service.GetAllPaidPacks(Region.NonNative)).Select(p => p.Id).ToList();

        Assert.Equal(
            [("freeGoldDaily", 0, 0), ("brantel_gold_small", 10000, 0), ("FreeLooking", 5, 0), ("oto_1", 3000, 0), ("bundle_1", 9000, 0)],
            all);
        Assert.Equal(["brantel_gold_small", "FreeLooking", "oto_1", "bundle_1"], paid);
        Assert.Contains(Lines(LogLevel.Info), l => l == "PAYMENT [ShopService] GetAllPacks catalog (5 products): [freeGoldDaily, brantel_gold_small, FreeLooking, oto_1, bundle_1]");
    }

    [Fact]
    public async Task Without_a_bundle_list_the_catalogue_is_not_logged()
    {
        Statics.shopItemsArray = Wire.Arr(Wire.Obj(("itemId", "brantel_gold_small"), ("cost", 10000)));
        // The pack is still returned with a null bundle list, so the missing log line tells of the
        // missing list and not of an empty catalogue.
        Statics.bundleData = null;

        Assert.Single(await new ShopService().GetAllPacks());
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.Contains("GetAllPacks catalog", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null type marks a store for which the factory must throw instead of making a module.
    /// </summary>
    public static TheoryData<string, Type?> Stores => new()
    {
        { "Myket", typeof(MyketIAPModule) },
        { "Sibche", typeof(SibcheInAppPurchaseModule) },
        { "CafeBazaar", null },
        { "GooglePlay", null },
        { "Apple", null },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_factory_makes_a_module_for_its_stores_and_calls_any_other_invalid(string store, Type? module)
    {
        using var transport = new NewShopNetworkController();
        var pause = new GameObject("Focus").AddComponent<ApplicationFocusEvent>();
        var factory = new InAppPurchaseFactory(transport, pause);
        // The theory passes a store's name, and the matching AppStore object is looked up here.
        // Single throws when a name in the data matches none of the five.
        var appStore = new[] { AppStore.Myket, AppStore.Sibche, AppStore.CafeBazaar, AppStore.GooglePlay, AppStore.Apple }.Single(s => s.Name == store);

        if (module is null)
        {
            Assert.Equal("App store is invalid", Assert.Throws<InvalidAppStoreException>(() => factory.Create(appStore)).Message);
            return;
        }
        var made = factory.Create(appStore);
        // IsType accepts the exact class alone, so a module of a derived class would fail here.
        Assert.IsType(module, made);
        (made as MyketIAPModule)?.Destroy();
    }

    [Fact]
    public void The_front_end_logs_an_invalid_store_and_stays_usable()
    {
        var system = new GameObject("IAP").AddComponent<InAppPurchaseSystem>();
        system.Init(new InvalidFactory(), new InAppPurchaseService(new ShopService()), new RegionService());

        system.Initialize();
        // Two calls must log two errors, which shows that the first failure neither escapes to the
        // caller nor stops a later attempt from reaching the factory.
        system.Initialize();

        Assert.Equal(2, Lines(LogLevel.Error).Count(l => l == "PAYMENT Initialize() exception: App store is invalid"));
        Assert.False(system.IsInitialized);
    }

    [Fact]
    public void Losing_focus_pauses_and_regaining_it_resumes_once_each()
    {
        var focus = new GameObject("Focus").AddComponent<ApplicationFocusEvent>();
        var heard = new List<bool>();
        focus.Paused += heard.Add;

        GameLoop.SetFocus(false);
        GameLoop.SetFocus(true);

        // True stands for focus lost and false for focus regained. Comparing the whole list also
        // catches a repeated event.
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void Every_market_answers_myket()
    {
        var market = new MarketService();
        var signup = new SignupMarketService();
        Assert.Equal((3, "Myket"), (market.GetMarket().Value, market.GetMarket().Name));
        Assert.Equal((true, false, false, false, false), (market.IsMyket, market.IsGooglePlay, market.IsCafeBazaar, market.IsAppleStore, market.IsRudozOvovere));
        Assert.Equal((true, false, false), (signup.IsMyket, signup.IsCafeBazaar, signup.IsAppleStore));
        // The two market types number CafeBazaar differently, 1 at signup and 2 elsewhere, so a
        // value from one must not be read as the other.
        Assert.Equal((1, 2), (SignupMarket.CafeBazaar.Value, Market.CafeBazaar.Value));
    }

    private sealed class InvalidFactory : IInAppPurchaseFactory
    {
        public InAppPurchaseModule Create(AppStore appStore) => throw new InvalidAppStoreException();
    }
}
