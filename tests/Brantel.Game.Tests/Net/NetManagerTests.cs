/*
 * Checks that a NetManager ignores calls until Initialize gives it a transport, and that it then
 * logs each call and passes it on once. The theory runs each row of Operations twice on one
 * facade: first with nothing behind it, then with a Recorder that notes what arrives as a short
 * string. The second test puts a real NetworkManager in a scene, lets NetworkManagerInitializer
 * hand it over, and follows one listener from the facade to the transport's own log line.
 */
using AdsSytem;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;
using Network;
using Quorvel.Utility.DTO.Requests;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;

namespace Brantel.Game.Tests.Net;

public class NetManagerTests : GameTestBase
{
    private sealed class Recorder : INetworkManager, INetworkListener
    {
        /// <summary>
        /// Entries stand in call order. Each method starts its entry with a different word, so an
        /// assertion shows which overload the facade chose, not merely that something was sent.
        /// </summary>
        public readonly List<string> Calls = [];

        public void Send(string commandName, ISFSObject parameters) => Calls.Add("send " + commandName + " " + string.Join(",", parameters.GetKeys()));

        public void SendRequest(string commandName, IEnumerable<KeyValuePair<string, object?>> parameters) =>
            Calls.Add("pairs " + commandName + " " + string.Join(",", parameters.Select(p => p.Key)));

        public void SendRequest(string commandName, KeyValuePair<string, object?> parameter) => Calls.Add("pair " + commandName + " " + parameter.Key);

        public void SendRequest(string commandName) => Calls.Add("plain " + commandName);

        public void SendRequest<T>(string commandName, T requestData) where T : BaseRequest => Calls.Add("typed " + commandName + " " + typeof(T).Name);

        public void SendRequest(string commandName, string requestJson) => Calls.Add("json " + commandName + " " + requestJson);

        public void AddListener(string eventName, Action<ResponseData> responseAction) => Calls.Add("add " + eventName);

        public void RemoveListener(string eventName, Action<ResponseData> responseAction) => Calls.Add("remove " + eventName);

        public void RemoveAllListeners(string eventName) => Calls.Add("removeAll " + eventName);
    }

    private sealed class ConfigRequest : BaseRequest
    {
        /// <summary>
        /// The recorder notes the type's name and not this value, so renaming the class would break
        /// the row that spells out "ConfigRequest", while changing the value would not.
        /// </summary>
        public string platform = "android";
    }

    private static readonly Action<ResponseData> Ignore = _ => { };

    /// <summary>
    /// A row holds the call, the info line it must log and the entry the recorder must end up with.
    /// Sending the pairs unit and count, for instance, must log the command alone but arrive as
    /// "pairs adReward unit,count".
    /// </summary>
    public static TheoryData<Action<NetManager>, string, string> Operations => new()
    {
        { f => f.AddListener("getAdPlatforms", Ignore), "[NetManager] AddListener: getAdPlatforms", "add getAdPlatforms" },
        { f => f.RemoveListener("getAdPlatforms", Ignore), "[NetManager] RemoveListener: getAdPlatforms", "remove getAdPlatforms" },
        { f => f.RemoveAllListeners("getAdPlatforms"), "[NetManager] RemoveAllListeners: getAdPlatforms", "removeAll getAdPlatforms" },
        { f => f.SendRequest("adReward", [new KeyValuePair<string, object?>("unit", "a"), new("count", 1)]), "[NetManager] SendRequest: adReward", "pairs adReward unit,count" },
        { f => f.SendRequest("adReward", new KeyValuePair<string, object?>("unit", "a")), "[NetManager] SendRequest: adReward, key=unit", "pair adReward unit" },
        { f => f.SendRequest("adReward"), "[NetManager] SendRequest: adReward", "plain adReward" },
        { f => f.SendRequest("getAdPlatforms", new ConfigRequest()), "[NetManager] SendRequest<ConfigRequest>: getAdPlatforms", "typed getAdPlatforms ConfigRequest" },
        { f => f.SendRequest("adReward", "{}"), "[NetManager] SendRequest (json): adReward", "json adReward {}" },
        { f => f.Send("adReward", SFSObject.NewFromJsonData("{\"unit\":\"a\"}")), "[NetManager] Send: adReward", "send adReward unit" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void The_facade_is_silent_before_it_is_initialised_and_then_logs_and_forwards_each_call(Action<NetManager> call, string line, string forwarded)
    {
        var facade = new NetManager();
        call(facade);
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.StartsWith("[NetManager]", StringComparison.Ordinal));

        var recorder = new Recorder();
        facade.Initialize(recorder);
        call(facade);

        // The list is compared whole, so the call made before Initialize must not have been kept
        // and replayed: that would give two entries here instead of one.
        Assert.Equal([forwarded], recorder.Calls);
        Assert.Equal([line], Lines(LogLevel.Info).Where(l => l.StartsWith("[NetManager]", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_initializer_hands_the_runs_ad_transport_to_the_facade()
    {
        RegisterScenes(SceneNames.Menu);
        StartIn(SceneNames.Menu);
        var transport = new GameObject("NetworkManager").AddComponent<NetworkManager>();
        // The transport is assigned in the AddComponent callback and a frame is run before Init,
        // so the initializer already has its reference when it is asked to hand it over.
        var initializer = new GameObject("NetworkManagerInitializer").AddComponent<NetworkManagerInitializer>(i => i._networkManager = transport);
        HeadlessDriver.Step();
        var facade = new NetManager();

        initializer.Init(facade);
        facade.AddListener("x", Ignore);

        Assert.Contains(Lines(LogLevel.Info), l => l.StartsWith("Network manager is initialized", StringComparison.Ordinal));
        // The count of 1 comes from the transport's own line, which shows that the listener went
        // through the facade to this NetworkManager and was added there once.
        Assert.Contains("[NetworkManager] AddListener 'x' (1 listener(s))", Lines(LogLevel.Info));
    }
}
