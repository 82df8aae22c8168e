/*
 * Holds two transports to one contract, the NetworkManager component ("ads") and
 * NewShopNetworkController ("shop"), over an in-process TestServer. Connected publishes a client
 * in SmartFoxConnection and runs a frame before Create builds the transport asked for, which is
 * returned as both sender and listener. Requests are checked against what the server recorded; in
 * the other direction Reply pushes a command and runs frames so that listeners can hear it. The
 * last two tests cover what concerns one kind only: a duplicate component and a disposed
 * controller.
 */
using AdsSytem;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Requests;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;
using Shop_Scripts;

namespace Brantel.Game.Tests.Net;

public class TransportTests : GameTestBase
{
    private readonly TestServer server = new();
    /// <summary>
    /// Holds what Create builds with new instead of on a GameObject, so that Dispose can end it.
    /// </summary>
    private readonly List<IDisposable> disposables = [];

    public TransportTests() => RegisterScenes(SceneNames.Loading, SceneNames.Menu);

    public override void Dispose()
    {
        // The controllers go first, while the engine and the server still stand, and the server
        // goes last so that it outlives everything the base class takes down.
        foreach (var disposable in disposables) disposable.Dispose();
        base.Dispose();
        server.Dispose();
    }

    public static TheoryData<string> Transports => new() { "ads", "shop" };

    private sealed class AdRequest : BaseRequest
    {
        /// <summary>
        /// These are public fields, not properties, so the typed request test also shows that
        /// fields travel under their own names.
        /// </summary>
        public int placementId = 7;
        public string unit = "rewarded";
    }

    /// <summary>A transport on a connected client; the shop one is used once so that it listens.</summary>
    private (INetworkManager Sender, INetworkListener Listener) Connected(string kind)
    {
        StartIn(SceneNames.Menu);
        // The client has to be in place before Create, which looks at IsInitialized to decide on
        // the warm-up. The frame in between lets the client's waiting connect and login events be
        // handled.
        SmartFoxConnection.Connection = server.Connect();
        HeadlessDriver.Step();
        return Create(kind);
    }

    private (INetworkManager Sender, INetworkListener Listener) Create(string kind)
    {
        if (kind == "ads")
        {
            var ads = new GameObject("NetworkManager").AddComponent<NetworkManager>();
            return (ads, ads);
        }
        var shop = new NewShopNetworkController();
        disposables.Add(shop);
        // Skipped without a client, because the request would then only log an error. With one,
        // "warmUp" lands in the server's record for the shop kind, so tests look requests up by
        // command instead of counting them all.
        if (SmartFoxConnection.IsInitialized) ((INetworkManager)shop).SendRequest("warmUp");
        return (shop, shop);
    }

    private void Reply(string cmd, string? json)
    {
        // The push goes to every session, and a null json sends no parameters at all. Frames must
        // run afterwards, since the client's events wait to be pumped and nothing would be heard
        // before that.
        server.Push(cmd, json is null ? null : SFSObject.NewFromJsonData(json));
        HeadlessDriver.Step(2);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Listeners_hear_their_command_in_the_order_added_until_removed(string kind)
    {
        var (_, listener) = Connected(kind);
        var heard = new List<(string Who, ResponseData Reply)>();
        // The handlers are kept in variables because RemoveListener has to be given an equal
        // delegate; a second lambda with the same body need not be equal.
        Action<ResponseData> first = reply => heard.Add(("first", reply));
        Action<ResponseData> second = reply => heard.Add(("second", reply));
        listener.AddListener("buyDone", first);
        listener.AddListener("buyDone", second);
        listener.AddListener("buyDone", first);
        listener.AddListener("other", second);

        Reply("buyDone", "{\"gold\":5}");
        Assert.Equal(["first", "second", "first"], heard.Select(h => h.Who));
        Assert.All(heard, h => Assert.Equal("buyDone", h.Reply.CommandName));
        Assert.All(heard, h => Assert.Equal(5, SFSObject.NewFromJsonData(h.Reply.JsonData).GetInt("gold")));
        // Distinct leaves all three although they carry the same command and data, so each
        // listener must be handed a ResponseData of its own.
        Assert.Equal(3, heard.Select(h => h.Reply).Distinct().Count());

        heard.Clear();
        // One removal takes off one registration, the earliest: first, second, first becomes
        // second, first. Taking off the latest would leave first, second, and taking off both
        // would leave second alone.
        listener.RemoveListener("buyDone", first);
        Reply("buyDone", "{}");
        Assert.Equal(["second", "first"], heard.Select(h => h.Who));

        heard.Clear();
        listener.RemoveListener("buyDone", second);
        listener.RemoveListener("buyDone", first);
        Reply("buyDone", "{}");
        // Three ways to have no listener are covered: "buyDone" emptied one by one, "other"
        // emptied at once, and "unknown", which never had any.
        listener.RemoveAllListeners("other");
        Reply("other", "{}");
        Reply("unknown", "{}");
        Assert.Empty(heard);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_reply_without_params_reaches_listeners_as_an_empty_object_and_changes_wait_for_the_next_reply(string kind)
    {
        var (_, listener) = Connected(kind);
        var heard = new List<string>();
        Action<ResponseData> late = reply => heard.Add("late " + reply.JsonData);
        listener.AddListener("ping", reply =>
        {
            heard.Add("early " + reply.JsonData);
            // The listener is added while the reply is being handed out, so the list in use must
            // not change underneath. The first reply is heard by early alone. The second is heard
            // by early, which adds late again, and by the one late from the first round; the
            // newest late would wait for a third reply.
            listener.AddListener("ping", late);
        });

        Reply("ping", null);
        Assert.Equal(["early {}"], heard);
        Reply("ping", null);
        Assert.Equal(["early {}", "early {}", "late {}"], heard);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Pairs_are_sent_by_their_type_and_unsupported_values_are_left_out(string kind)
    {
        var (sender, _) = Connected(kind);
        sender.SendRequest("pairs",
        [
            new KeyValuePair<string, object?>("count", 3),
            new("name", "علی"),
            new("ratio", 0.5f),
            new("flag", true),
            new("exact", 2.25),
            new("big", 5L),
            new("none", null),
            new("date", new DateOnly(2024, 1, 1)),
            new("count", 4),
        ]);
        // A single pair with an unsupported value still sends the command, with an empty parameter
        // object; only the value is lost.
        sender.SendRequest("one", new KeyValuePair<string, object?>("big", 9L));
        sender.SendRequest("empty");

        var sent = server.Requests.Last(r => r.Cmd == "pairs").Params;
        // Nine pairs go in and five keys come out. The long, the null and the date are left out,
        // and the second "count" replaces the value 3 with 4 while the key keeps its first place.
        Assert.Equal(["count", "name", "ratio", "flag", "exact"], sent.GetKeys());
        Assert.Equal(
            [SFSDataType.Int, SFSDataType.UtfString, SFSDataType.Float, SFSDataType.Bool, SFSDataType.Double],
            sent.GetKeys().Select(key => sent.GetDataType(key)!.Value));
        Assert.Equal((4, "علی", 0.5f, true, 2.25), (sent.GetInt("count"), sent.GetUtfString("name"), sent.GetFloat("ratio"), sent.GetBool("flag"), sent.GetDouble("exact")));
        Assert.Equal(0, server.Requests.Single(r => r.Cmd == "one").Params.Size());
        Assert.Equal(0, server.Requests.Single(r => r.Cmd == "empty").Params.Size());
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Typed_and_json_requests_carry_their_members_and_bad_json_sends_nothing(string kind)
    {
        var (sender, _) = Connected(kind);
        sender.SendRequest("typed", new AdRequest());
        sender.SendRequest("json", "{\"market\":3,\"name\":\"Myket\"}");
        // The text breaks off in the middle of an object, so it cannot be parsed. The caller gets
        // no exception; the error line naming the command is the only sign.
        sender.SendRequest("broken", "{\"market\":");

        var typed = server.Requests.Single(r => r.Cmd == "typed").Params;
        Assert.Equal((7, "rewarded"), (typed.GetInt("placementId"), typed.GetUtfString("unit")));
        var json = server.Requests.Single(r => r.Cmd == "json").Params;
        Assert.Equal((3, "Myket"), (json.GetInt("market"), json.GetUtfString("name")));
        // Count reads Requests, which waits for the server to settle, so zero means that the
        // request never came and not that it is still on its way.
        Assert.Equal(0, server.Count("broken"));
        Assert.Contains(Lines(LogLevel.Error), line => line.Contains("'broken'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("ads", "[NetworkManager] Can't send request 'early' because SmartFox is not initialized")]
    [InlineData("shop", "No SmartFox connection found.")]
    public void Without_a_client_a_send_is_dropped_with_an_error_line_and_the_client_is_taken_up_later(string kind, string error)
    {
        StartIn(SceneNames.Menu);
        // Create is called directly, so there is no client yet when the transport is built, the
        // listener added and the first request sent.
        var (sender, listener) = Create(kind);
        var heard = new List<string>();
        listener.AddListener("late", reply => heard.Add(reply.CommandName));

        sender.SendRequest("early");
        Assert.Contains(error, Lines(LogLevel.Error));

        SmartFoxConnection.Connection = server.Connect();
        // No frame runs between setting the client and this send, so the transport has to look the
        // connection up at the time of sending. The listener added earlier must then hear this
        // client's replies too.
        sender.SendRequest("now");
        Reply("late", "{}");

        // The early request is dropped for good: it is not queued and sent once a client appears.
        Assert.Equal(0, server.Count("early"));
        Assert.Equal(1, server.Count("now"));
        Assert.Equal(["late"], heard);
    }

    [Fact]
    public void A_second_ad_transport_removes_itself_and_the_first_keeps_its_listeners()
    {
        var (_, listener) = Connected("ads");
        var heard = 0;
        listener.AddListener("reward", _ => heard++);
        var copy = new GameObject("NetworkManagerCopy").AddComponent<NetworkManager>();
        // The copy needs a frame to notice the first transport and be destroyed before IsAlive is
        // read.
        HeadlessDriver.Step();

        Reply("reward", "{}");

        Assert.False(copy.IsAlive());
        Assert.Same(listener, NetworkManager.Instance);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// The controller is disposed here and again on teardown, because Create also put it in
    /// disposables, so it has to accept a second Dispose.
    /// </summary>
    [Fact]
    public void A_disposed_shop_transport_no_longer_hears_replies()
    {
        var (_, listener) = Connected("shop");
        var heard = 0;
        listener.AddListener("purchaseDone", _ => heard++);
        ((IDisposable)listener).Dispose();

        Reply("purchaseDone", "{}");

        Assert.Equal(0, heard);
    }
}
