/*
 * Buys bundles on the bundle screen through a ScriptedModule that stands in for the store.
 * OpenBundles wires the module in, opens the menu and moves on to the bundle scene; the tests then
 * click a row and the purchase button. The module records the purchases asked for, and a test
 * answers them with a credit or keeps the store from getting ready. The outcome is read from the
 * owned bundles, the wait panel and the toast history.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Bundles;
using Brantel.Game.Tests.Economy.Purchase;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Tests.Economy.Bundles;

/// <summary>The bundle screen over a store the test answers for: which credited purchase makes the bundle on the panel owned, and the store wait.</summary>
public sealed class BundleScreenTests : MenuTestBase
{
    private readonly ScriptedModule module = new();

    public BundleScreenTests()
    {
        Statics.bundleData = Wire.Arr(
            Wire.Obj(("itemId", "bundle_0"), ("price", 12000), ("disCost", 0), ("picName", "b0.png")),
            Wire.Obj(("itemId", "bundle_1"), ("price", 25000), ("disCost", 0), ("picName", "b1.png")));
        Statics.playerBundles = Wire.Arr();
    }

    [Fact]
    public void Only_a_credited_purchase_of_the_bundle_on_the_panel_makes_it_owned()
    {
        OpenBundles();
        Click(BundleController.RowPrefix + "0/itemActionBtn");
        Click(nameof(BundleController.OnBtnPurchase));
        Assert.Equal(["bundle_0"], module.Purchases);
        // The wait for the store shows the panel but leaves isLoading false, so the two are
        // checked apart.
        Assert.True(CurrencyController.instance!.waitPannel!.activeSelf);
        Assert.False(CustomSceneManager.isLoading);

        // This credit is valid but names another product. Bundle 0 must stay unowned, so the
        // product id decides and not the mere arrival of a success.
        module.Succeed("brantel_gold_small", Credit("brantel_gold_small"));
        HeadlessDriver.Step(3);
        // The list holds indices into bundleData, so buying bundle_0 later leaves just 1.
        Assert.Equal([0, 1], Statics.BundleListPlayerCanSee);
        Assert.False(OwnedBundles.Owns("bundle_0"));

        module.Succeed("bundle_0", Credit("bundle_0"));
        HeadlessDriver.Step(3);
        Assert.Equal([1], Statics.BundleListPlayerCanSee);
        Assert.True(OwnedBundles.Owns("bundle_0"));
        Assert.False(CurrencyController.instance.waitPannel.activeSelf);
    }

    [Fact]
    public void A_store_not_ready_in_fifteen_seconds_buys_nothing_and_says_so()
    {
        // This has to be set before OpenBundles, which initializes the purchase system.
        module.AnswersReady = false;
        OpenBundles();
        Click(BundleController.RowPrefix + "1/itemActionBtn");
        Click(nameof(BundleController.OnBtnPurchase));

        // One second beyond the fifteen lets the wait run out.
        HeadlessDriver.RunFor(16);

        Assert.Empty(module.Purchases);
        Assert.False(CurrencyController.instance!.waitPannel!.activeSelf);
        Assert.Contains(Brantel.Game.Menu.Strings.storeConnectingFailed, Brantel.Engine.Platform.Toast.History);
    }

    private void OpenBundles()
    {
        // The order matters: the purchase system must exist before it is looked up and
        // initialized, and the menu must be open before its scene manager can load the bundle
        // scene.
        OneModule.FrontEnd(module, kept: true);
        OpenMenu();
        ToastPrefab.Create();
        FindObjectOfTypeSystem().Initialize();
        CustomSceneManager.instance!.OpenSceneAsync(SceneNames.Bundle, false);
        // The scene loads asynchronously, so frames are run until it is active; a scene that never
        // opens fails here and not at a later click.
        Assert.True(HeadlessDriver.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Bundle, 10));
        Settle();
    }

    private static IInAppPurchaseSystem FindObjectOfTypeSystem() => EngineObject.FindObjectOfType<IInAppPurchaseSystem>()!;

    /// <summary>
    /// Builds the JSON of a consumed purchase. The token comes from the product id, so credits for
    /// different products carry different tokens.
    /// </summary>
    private static string Credit(string productId) =>
        Wire.Obj(("status", "consumed"), ("productId", productId), ("token", "t-" + productId), ("addedGold", 0)).ToJson();
}
