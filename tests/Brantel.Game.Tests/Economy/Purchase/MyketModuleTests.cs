/*
 * Drives the Myket purchase module against two in-memory fakes, one standing for the store's
 * billing and one for the server connection. The constructor puts the fake billing into the static
 * StoreBilling.Service, builds the module over the fake transport and turns the module's four
 * events into strings in one list. A test then sets up the fakes, calls the module and compares
 * that list with what the fakes counted. Since StoreBilling is static, Dispose has to take the
 * fake out again.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform.Billing;
using Brantel.Engine.Testing;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;
using VeltoClient.InAppPurchase;
using VeltoClient.InAppPurchase.Modules;

namespace Brantel.Game.Tests.Economy.Purchase;

/// <summary>The Myket module over a store that answers as the test says: its readiness, and which server answers it acts on.</summary>
public sealed class MyketModuleTests : GameTestBase
{
    private readonly FakeBilling billing = new();
    private readonly FakeTransport transport = new();
    private readonly MyketIAPModule module;
    private readonly List<string> events = [];

    public MyketModuleTests()
    {
        // StoreBilling's listeners are static and would carry over from an earlier test, so they
        // are dropped before this module is built.
        StoreBilling.ResetListeners();
        StoreBilling.Service = billing;
        module = new MyketIAPModule(transport);
        module.Initialized += () => events.Add("initialized");
        module.InitializeFailed += (_, _) => events.Add("initializeFailed");
        module.PurchaseSucceeded += (_, e) => events.Add("succeeded:" + e.ProductId);
        module.PurchaseFailed += (_, e) => events.Add("failed:" + e.ProductId);
    }

    public override void Dispose()
    {
        // The module goes first, while the fake service is still installed, so a store call made
        // during its teardown would still land in the fake.
        module.Destroy();
        StoreBilling.Service = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(false, true, "initializeFailed", true)]
    [InlineData(true, false, "initializeFailed", false)]
    [InlineData(true, true, "initialized", false)]
    public void The_store_app_and_its_billing_decide_readiness(bool installed, bool supported, string outcome, bool beforeReturning)
    {
        (billing.Installed, billing.Supported) = (installed, supported);

        module.DoInitialize([new Product("brantel_gold_small", Product.Consumable, 10000)]);
        // The copy separates what was raised inside DoInitialize from what needed frames: a
        // missing store app fails at once, while both billing answers leave the list empty until
        // the driver steps.
        var atReturn = events.ToList();
        HeadlessDriver.Step(2);

        Assert.Equal(beforeReturning ? [outcome] : [], atReturn);
        Assert.Equal([outcome], events);
        Assert.Equal(outcome == "initialized", module.IsInitialized);
        Assert.Equal(outcome == "initialized" ? 1 : 0, billing.Queries);
    }

    /// <summary>
    /// A duplicate credit is still consumed at the store but raises nothing. "Consumed" with a
    /// capital leads to neither success nor failure, because the status is compared with its case.
    /// </summary>
    public static TheoryData<string, string, bool, string[], int> Answers => new()
    {
        // status, token answered, duplicate → events, consumptions at the store
        { "consumed", "t-1", false, ["succeeded:p"], 1 },
        { "consumed", "t-1", true, [], 1 },
        { "Consumed", "t-1", false, [], 0 },
        { "error", "t-1", false, ["failed:p"], 0 },
        { "notConsumed", "t-1", false, ["failed:p"], 0 },
        { "consumed", "t-other", false, [], 0 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_an_answer_to_a_submitted_token_is_acted_on_and_only_a_fresh_credit_is_raised(string status, string token, bool duplicate, string[] raised, int consumed)
    {
        module.SendConsumeRequest("p", "t-1", "{}", "sig", false);
        var sent = Assert.Single(transport.Sent);
        Assert.Equal(["productId", "token", "purchaseData", "signature", "consume", "callConsumeApi"], sent.GetKeys());
        Assert.Equal((true, false), (sent.GetBool("consume"), sent.GetBool("callConsumeApi")));

        var answer = Wire.Obj(("status", status), ("productId", "p"), ("token", token), ("addedGold", 50));
        if (duplicate) answer.PutBool("duplicate", true);
        transport.Answer(answer);
        // The same answer arrives a second time, yet no row expects more than one event or one
        // consumption, so a token must stop being answerable once its first answer is handled.
        transport.Answer(answer);

        Assert.Equal(raised, events);
        Assert.Equal(consumed, billing.Consumed.Count);
    }

    private sealed class FakeTransport : INetworkManager, INetworkListener
    {
        private readonly List<Action<ResponseData>> listeners = [];

        public List<ISFSObject> Sent { get; } = [];

        public void Send(string commandName, ISFSObject parameters) => Sent.Add(parameters);

        public void AddListener(string eventName, Action<ResponseData> responseAction) => listeners.Add(responseAction);

        public void RemoveListener(string eventName, Action<ResponseData> responseAction) => listeners.Remove(responseAction);

        public void RemoveAllListeners(string eventName) => listeners.Clear();

        public void Answer(ISFSObject reply)
        {
            // The loop runs over a copy, so a listener may remove itself while it is being
            // answered. The event name given at registration plays no part: a reply reaches
            // whatever is registered.
            foreach (var listener in listeners.ToList()) listener(new ResponseData(MyketIAPModule.SubmitMyketPaymentCommand, reply.ToJson()));
        }
    }

    private sealed class FakeBilling : IStoreBilling
    {
        public bool Installed { get; set; } = true;

        public bool Supported { get; set; } = true;

        public int Queries { get; private set; }

        public List<string> Consumed { get; } = [];

        public bool IsStoreInstalled => Installed;

        public void Init(string publicKey)
        {
            // The answer is raised inside Init itself, so the delay that the readiness test sees
            // does not come from this fake.
            if (Supported) StoreBilling.RaiseBillingSupported();
            else StoreBilling.RaiseBillingNotSupported("not supported");
        }

        public void QueryPurchases() => Queries++;

        public void PurchaseProduct(string productId, string developerPayload)
        {
        }

        public void ConsumeProduct(string productId) => Consumed.Add(productId);

        public void UnbindService()
        {
        }
    }
}
