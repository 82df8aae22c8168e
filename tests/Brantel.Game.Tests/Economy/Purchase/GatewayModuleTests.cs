/*
 * Tests the payment module that sends the player to a web page and learns the result later.
 * Purchase saves a record in Preferences and opens the page; coming back from pause, or starting
 * again, asks the outcome source about the saved payment; its answer raises success or failure and
 * clears the record. The two fakes let a test choose when the pause and the answer happen, and the
 * events list keeps the order in which the module reported. The last test covers the placeholder
 * stores behind the front end.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Tests.Util;
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Gateway;
using VeltoClient.InAppPurchase.Installer;
using VeltoClient.InAppPurchase.Modules;

namespace Brantel.Game.Tests.Economy.Purchase;

/// <summary>The bank-gateway module over an outcome source and a pause event the test drives; and the placeholder stores.</summary>
public sealed class GatewayModuleTests : GameTestBase
{
    private readonly FakeOutcomes outcomes = new();
    private readonly FakePause pause = new();
    private readonly List<string> opened = [];
    private readonly List<string> events = [];

    /// <summary>
    /// Opened pages are collected instead of launched. The user id holds a space and an ampersand
    /// on purpose, to show that the query is encoded.
    /// </summary>
    public GatewayModuleTests()
    {
        UrlOpener.Launcher = opened.Add;
        GatewayApi.BaseUrl = "http://pay.test:8080/";
        CredentialStore.Set("id", "12 & 3");
    }

    /// <summary>
    /// The launcher and the address are static, so they are put back for the tests that run next.
    /// </summary>
    public override void Dispose()
    {
        UrlOpener.Launcher = null;
        GatewayApi.BaseUrl = "";
        base.Dispose();
    }

    [Fact]
    public void A_purchase_opens_the_encoded_page_and_keeps_the_payment_open_until_the_answer()
    {
        var module = Made();

        module.Purchase(new PurchaseRequestData("gold pack&x=1", 0));

        // Space becomes %20, & becomes %26 and = becomes %3D; left raw, the last two would split
        // the product id into extra parameters.
        Assert.Equal(["http://pay.test:8080/api/market/PaymentRequest.php?userId=12%20%26%203&shopItem=gold%20pack%26x%3D1&appId=brantel"], opened);
        Assert.Equal("{\"ProductId\":\"gold pack\\u0026x=1\",\"PurchaseType\":0}", Preferences.GetString(ZarinPalInAppPurchaseModule.LastPaymentDataKey, ""));
        // True means going to the background, when there is nothing to ask yet. Only the return,
        // false, asks for the outcome.
        pause.Raise(true);
        Assert.Empty(outcomes.Asked);
        pause.Raise(false);
        Assert.Equal(["gold pack&x=1"], outcomes.Asked);

        // The first confirmation closes the payment, so the repeat raises no second success and
        // the next return asks nothing.
        outcomes.Confirm("gold pack&x=1");
        outcomes.Confirm("gold pack&x=1");
        pause.Raise(false);

        Assert.Equal(["initialized", "succeeded:gold pack&x=1"], events);
        Assert.False(Preferences.HasKey(ZarinPalInAppPurchaseModule.LastPaymentDataKey));
        Assert.Single(outcomes.Asked);
    }

    [Fact]
    public void The_open_payment_outlives_a_restart_and_a_payment_not_made_fails()
    {
        // The first module only leaves its record in Preferences; destroying it keeps it from
        // answering the shared fakes along with the second.
        var first = Made();
        first.Purchase(new PurchaseRequestData("brantel_gold_vip", 0));
        // The app is closed: its module goes with it.
        first.Destroy();
        events.Clear();

        var next = Made();
        // Initializing finds the saved record and asks at once, with no pause event needed.
        Assert.Equal(["brantel_gold_vip"], outcomes.Asked);
        outcomes.NotConfirmed();

        Assert.Equal(["initialized", "failed:brantel_gold_vip"], events);
        Assert.Null(next.OpenPayment);
        Assert.False(Preferences.HasKey(ZarinPalInAppPurchaseModule.LastPaymentDataKey));
    }

    [Fact]
    public void A_confirmation_with_no_payment_open_raises_nothing_and_an_unreadable_record_is_dropped()
    {
        // The broken record must not stop initialization: it is logged and removed, so the next
        // start does not trip over it again.
        Preferences.SetString(ZarinPalInAppPurchaseModule.LastPaymentDataKey, "{not json");
        Made();
        outcomes.Confirm("brantel_gold_vip");

        Assert.Equal(["initialized"], events);
        Assert.Empty(outcomes.Asked);
        Assert.False(Preferences.HasKey(ZarinPalInAppPurchaseModule.LastPaymentDataKey));
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("PAYMENT [ZarinPalInAppPurchaseModule] CheckForPayment exception:", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_services_address_the_purchase_fails_and_the_record_waits_for_the_next_start()
    {
        // Clears the address set by the constructor. No page can open, so the purchase fails at
        // once, yet its record is kept for a later start to ask about.
        GatewayApi.BaseUrl = "";
        var module = Made();

        module.Purchase(new PurchaseRequestData("brantel_gold_vip", 0));

        Assert.Empty(opened);
        Assert.Equal(["initialized", "failed:brantel_gold_vip"], events);
        Assert.True(Preferences.HasKey(ZarinPalInAppPurchaseModule.LastPaymentDataKey));
    }

    [Fact]
    public void The_prices_are_the_catalogues_by_exact_id()
    {
        var module = Made();

        Assert.Equal(("25000 تومان", "25000 Tooman", 25000f), (module.GetLocalizedPriceString("brantel_gold_middle", "fa"), module.GetLocalizedPriceString("brantel_gold_middle", "en"), module.GetLocalizedPrice("brantel_gold_middle")));
        // Ids are matched by case, and an unknown id gives an empty text and 0 instead of an
        // exception.
        Assert.Equal(("", 0f), (module.GetLocalizedPriceString("BRANTEL_GOLD_MIDDLE", "fa"), module.GetLocalizedPrice("BRANTEL_GOLD_MIDDLE")));
    }

    public static TheoryData<string> Placeholders => new() { nameof(SibcheInAppPurchaseModule), nameof(CafeBazaarInAppPurchaseModule) };

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void A_placeholder_stores_failures_are_caught_by_the_front_end(string name)
    {
        InAppPurchaseModule placeholder = name == nameof(SibcheInAppPurchaseModule) ? new SibcheInAppPurchaseModule() : new CafeBazaarInAppPurchaseModule();
        var system = OneModule.FrontEnd(placeholder);

        // The placeholder throws in both calls. The front end has to log that and carry on
        // uninitialized, while a direct call, checked below, still throws.
        system.Initialize();
        system.Purchase(new PurchaseRequestData("brantel_gold_vip", 0));

        Assert.False(system.IsInitialized);
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("PAYMENT Initialize() exception:", StringComparison.Ordinal));
        Assert.Throws<NotImplementedException>(() => placeholder.Purchase(new PurchaseRequestData("x", 0)));
        Assert.Equal(("", 0f), (placeholder.GetLocalizedPriceString("x", "fa"), placeholder.GetLocalizedPrice("x")));
    }

    /// <summary>
    /// Builds a module on the shared fakes. The handlers are attached before DoInitialize, since
    /// initialized is raised inside that call and would otherwise be missed.
    /// </summary>
    private ZarinPalInAppPurchaseModule Made()
    {
        var module = new ZarinPalInAppPurchaseModule(pause, outcomes);
        module.Initialized += () => events.Add("initialized");
        // A reply text would add a suffix, so the plain entries the tests expect also prove that
        // it is empty.
        module.PurchaseSucceeded += (_, e) => events.Add("succeeded:" + e.ProductId + (string.IsNullOrEmpty(e.ResponseJson) ? "" : ":with reply"));
        module.PurchaseFailed += (_, e) => events.Add("failed:" + e.ProductId);
        module.DoInitialize([new Product("brantel_gold_middle", Product.Consumable, 25000)]);
        return module;
    }

    /// <summary>
    /// Only notes what was asked; an answer comes when the test raises it, which leaves the payment
    /// open for as long as needed.
    /// </summary>
    private sealed class FakeOutcomes : IPaymentOutcomeSource
    {
        public event Action<string>? PaymentConfirmed;

        public event Action? PaymentNotConfirmed;

        public List<string> Asked { get; } = [];

        public void CheckPayment(PurchaseRequestData request) => Asked.Add(request.ProductId);

        public void Confirm(string productId) => PaymentConfirmed?.Invoke(productId);

        public void NotConfirmed() => PaymentNotConfirmed?.Invoke();
    }

    private sealed class FakePause : IApplicationPauseEvent
    {
        public event Action<bool>? Paused;

        public void Raise(bool paused) => Paused?.Invoke(paused);
    }
}
