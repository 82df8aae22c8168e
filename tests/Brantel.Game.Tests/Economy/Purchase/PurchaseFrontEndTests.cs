/*
 * Tests InAppPurchaseSystem from the outside, with a ScriptedModule in place of a real store. A
 * test opens the menu, touches the System property, which builds the front end on first use, and
 * then makes the module report readiness, failure or success. The effects are read from shared
 * static state: the wait panel of CurrencyController, the toasts, the player's gold and the
 * requests sent.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Factories;
using VeltoClient.InAppPurchase.Modules;

namespace Brantel.Game.Tests.Economy.Purchase;

/// <summary>The purchase front end over a module that answers as the test says: readiness, relays, the wait panel and the toast.</summary>
public sealed class PurchaseFrontEndTests : MenuTestBase
{
    private readonly ScriptedModule module = new();
    private InAppPurchaseSystem? system;

    /// <summary>
    /// Built on first use, because the holder object is not kept across scene loads. Tests
    /// therefore open the menu before they touch this property.
    /// </summary>
    private InAppPurchaseSystem System => system ??= Build();

    [Fact]
    public void A_purchase_before_initialising_only_warns()
    {
        OpenMenu();
        var heard = 0;
        System.PurchaseFailed += (_, _) => heard++;
        System.PurchaseSucceeded += (_, _) => heard++;

        System.Purchase(new PurchaseRequestData("brantel_gold_small", 0));

        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("PAYMENT Purchase() blocked: module is null or not initialized.", StringComparison.Ordinal));
        Assert.Equal((0, 0), (heard, module.Purchases.Count));
    }

    [Fact]
    public void A_second_initialise_of_a_ready_module_is_skipped_and_one_still_waiting_asks_the_store_again()
    {
        OpenMenu();
        // With no ready answer the module stays uninitialised, so both calls reach DoInitialize
        // and the count is 2. After BecomeReady the third call must leave it at 2.
        module.AnswersReady = false;
        System.Initialize();
        System.Initialize();
        Assert.Equal(2, module.Initializations);

        module.BecomeReady();
        System.Initialize();

        Assert.True(System.IsInitialized);
        Assert.Equal(2, module.Initializations);
        Assert.Contains(Lines(LogLevel.Info), l => l == "PAYMENT Initialize() skipped; module already initialized. appStore=Myket");
        Assert.Same(AppStore.Myket, System.GetAppStore());
    }

    [Fact]
    public void A_failure_is_heard_by_listeners_before_the_wait_panel_hides_and_the_toast_is_queued()
    {
        OpenMenu();
        System.Initialize();
        // The handler records the screen at the moment it runs. The expected (true, false) means
        // that the panel is still up and no toast exists while listeners are being told.
        var seen = new List<(string? Product, bool PanelShown, bool Toasted)>();
        System.PurchaseFailed += (_, e) => seen.Add((e.ProductId, WaitPanelShown(), Toasted(Strings.purchaseError)));
        CurrencyController.instance!.EnableWaitingForStore();

        module.Fail("brantel_gold_small");

        Assert.Equal([("brantel_gold_small", true, false)], seen);
        // No frame is stepped after Fail, so hiding the panel, clearing the loading flag and
        // queuing the toast must all happen before that call returns.
        Assert.False(WaitPanelShown());
        Assert.False(CustomSceneManager.isLoading);
        Assert.True(Toasted(Strings.purchaseError));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_success_without_a_credit_reply_is_heard_and_credits_nothing(string? reply)
    {
        OpenMenu();
        System.Initialize();
        Statics.playerGold = 70;
        var heard = 0;
        var completed = 0;
        void Completed() => completed++;
        System.PurchaseSucceeded += (_, _) => heard++;
        CheckPayment.OnPurchaseFinishedAndConsumed += Completed;
        CurrencyController.instance!.EnableWaitingForStore();
        try
        {
            module.Succeed("brantel_gold_small", reply);
        }
        finally
        {
            // The event is static, so the handler is removed even when the call throws; otherwise
            // it would go on counting in later tests.
            CheckPayment.OnPurchaseFinishedAndConsumed -= Completed;
        }

        // Listeners hear the success once, but the completion event stays silent and the gold
        // stays at 70, since there is no reply to take a credit from.
        Assert.Equal((1, 0, 70), (heard, completed, Statics.playerGold));
        Assert.False(WaitPanelShown());
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("PAYMENT OnPurchaseSucceeded early return: responseJson=empty", StringComparison.Ordinal));
        Assert.Empty(Sent(PurchaseHandler.SendPlayerPurchaseDataRequest));
    }

    [Fact]
    public void A_credit_reply_adds_its_gold_reports_it_and_counts_the_purchase()
    {
        Statics.playerData = Wire.Arr(Wire.Obj(("purchaseCount", 4)));
        OpenMenu();
        System.Initialize();
        Statics.playerGold = 70;
        var order = new List<string>();
        void Completed() => order.Add("completed");
        System.PurchaseSucceeded += (_, _) => order.Add("succeeded");
        CheckPayment.OnPurchaseFinishedAndConsumed += Completed;
        try
        {
            // The reply alone carries the credit: addedGold 500 on top of 70 gives 570, and the
            // report must hold both balances. The purchase count goes from 4 to 5.
            module.Succeed("brantel_gold_vip", Wire.Obj(("status", "consumed"), ("productId", "brantel_gold_vip"), ("token", "t-1"), ("addedGold", 500)).ToJson());
        }
        finally
        {
            CheckPayment.OnPurchaseFinishedAndConsumed -= Completed;
        }
        HeadlessDriver.Step(3);

        // The module's success event has to come before the static completion event.
        Assert.Equal(["succeeded", "completed"], order);
        Assert.Equal(570, Statics.playerGold);
        Assert.Equal(5, Statics.playerData.First()!.GetInt("purchaseCount"));
        var report = Assert.Single(Sent(PurchaseHandler.SendPlayerPurchaseDataRequest));
        Assert.Equal(("brantel_gold_vip", 70, 570), (report.GetUtfString("itemId"), report.GetInt("goldBeforPurchase"), report.GetInt("goldAfterPurchase")));
        Assert.True(Toasted(Strings.purchaseComplete));
    }

    private InAppPurchaseSystem Build()
    {
        // The in-game toasts, as the launch makes them.
        if (!InGameNotifManager.instance.IsAlive()) ToastPrefab.Create();
        return OneModule.FrontEnd(module);
    }

    private static bool WaitPanelShown() => CurrencyController.instance!.waitPannel!.activeSelf;

    /// <summary>
    /// A toast may be showing in either of two text fields or still be waiting in the queue, so all
    /// three are searched. Without a toast manager the answer is false.
    /// </summary>
    private static bool Toasted(string text) =>
        InGameNotifManager.instance is { } toasts
        && (toasts.notifText.text == text || toasts.notifTextWithTick.text == text || toasts.notifsQueue.Any(r => r.GetUtfString("text") == text));
}
