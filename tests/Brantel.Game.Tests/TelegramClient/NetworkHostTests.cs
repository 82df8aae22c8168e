/*
 * Checks how the Telegram host turns raised protocol objects into notices, and how its settings,
 * send rates and lifetime behave. Most tests connect over a transport that never comes up, raise
 * objects on TelegramListener themselves and compare the notices a NoticeRecorder collected. The
 * recorder must exist before the raise, since it hears only what is sent while it is registered.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Telegram;
using Telegram.TL;
using Telegram.TL.Contacts;

namespace Brantel.Game.Tests.TelegramClient;

/// <summary>The host's notices and settings, with a receiver that records what it hears.</summary>
public class NetworkHostTests : TelegramTestBase
{
    public NetworkHostTests()
    {
        TelegramSettings.Asset = Settings();
        // An unreachable transport raises no TLConfig of its own, so the notices come only from
        // those the tests raise.
        TelegramNetwork.TransportFactory = peer => new ScriptedTransport(peer) { Reachable = false };
    }

    [Fact]
    public void A_config_is_the_connected_notice_and_with_a_signed_in_user_the_authenticated_one()
    {
        var heard = Receiver();
        TelegramNetwork.Connect();

        TelegramListener.Raise(new TLConfig());
        TelegramPeer.Session!.TLUser = new TLUser { id = 1 };
        TelegramListener.Raise(new TLConfig());
        // With recon set, the third config adds no notice: three are raised but two are heard.
        TelegramNetwork.networkingPeer!.recon = true;
        TelegramListener.Raise(new TLConfig());

        Assert.Equal([TelegramNetworkingMessage.OnConnected, TelegramNetworkingMessage.OnAuthenticated], heard.Notices);
    }

    [Fact]
    public void The_contact_list_keeps_only_users_and_is_replaced_whole()
    {
        var heard = Receiver();
        TelegramNetwork.Connect();
        var contacts = new TLContacts();
        // OtherUser sits between two real users to show that filtering keeps their order.
        contacts.users.lists.AddRange([new TLUser { id = 1 }, new OtherUser(), new TLUser { id = 2 }]);

        TelegramListener.Raise(contacts);
        var first = TelegramNetwork.ContactList;
        TelegramListener.Raise(new TLContacts());

        // The list taken earlier still holds users 1 and 2 after the empty answer, so the second
        // answer installs a new list instead of emptying the old one.
        Assert.Equal([1, 2], first!.Select(u => u.id));
        Assert.Empty(TelegramNetwork.ContactList!);
        Assert.Null(TelegramNetwork.GetContact(1));
        Assert.Equal([TelegramNetworkingMessage.OnReceivedContactList, TelegramNetworkingMessage.OnReceivedContactList], heard.Notices);
    }

    [Theory]
    [InlineData(800, null, 1, 800)]
    [InlineData(800, 0, 0, 0)]
    [InlineData(800, 4, 4, 250)]
    public void The_send_rate_and_its_intervals(int interval, int? write, int read, int updateInterval)
    {
        // An interval of 800 ms reads back as a rate of 1, the whole part of 1000 / 800. Writing a
        // rate of 4 gives an update interval of 1000 / 4 = 250, and a rate of 0 gives 0 instead of
        // a division by zero.
        TelegramNetwork.sendInterval = interval;
        if (write is { } rate) TelegramNetwork.sendRate = rate;
        Assert.Equal(read, TelegramNetwork.sendRate);
        // Without a written rate the row checks that sendInterval keeps its value; with one it
        // checks the updateInterval derived from it.
        Assert.Equal(updateInterval, write is null ? TelegramNetwork.sendInterval : TelegramNetwork.updateInterval);
    }

    [Fact]
    public void A_second_host_component_takes_over_from_the_first()
    {
        TelegramNetwork.Connect();
        var first = TelegramHandler.SP!;
        var second = new GameObject("TelegramMono").AddComponent<TelegramHandler>();
        // The frame lets the removal of the first host finish before it is checked.
        HeadlessDriver.Step();

        Assert.False(first.IsAlive());
        Assert.Same(second, TelegramHandler.SP);
    }

    [Fact]
    public void A_notice_reaches_no_destroyed_receiver_and_an_invalid_api_id_stops_the_host_for_good()
    {
        var heard = Receiver();
        EngineObject.Destroy(heard.gameObject);
        // Lets the destruction run, so that OnDestroy has taken the receiver off the list before
        // the notice is sent.
        HeadlessDriver.Step();
        NetworkingPeer.SendMonoMessage(TelegramNetworkingMessage.OnConnected);
        Assert.Empty(heard.Notices);

        TelegramNetwork.Reset();
        TelegramSettings.Asset = Settings(apiHash: "");
        Assert.Equal("Your API_ID is invalid.", Assert.Throws<InvalidOperationException>(TelegramNetwork.Connect).Message);
        // Valid settings no longer help: the earlier failure is remembered, and Connect throws the
        // same message again.
        TelegramSettings.Asset = Settings();
        Assert.Equal("Your API_ID is invalid.", Assert.Throws<InvalidOperationException>(TelegramNetwork.Connect).Message);
        // Reading the state after the failure gives false and null rather than throwing.
        Assert.False(TelegramNetwork.IsUserAuthorized);
        Assert.Null(TelegramNetwork.ContactList);
    }

    [Fact]
    public void The_settings_text_names_the_server_but_never_the_hash()
    {
        var settings = Settings(apiId: 42, apiHash: "s3cr3t", address: "127.0.0.1", port: 9935);
        Assert.Equal("TelegramSettings    ApiId: 42, Server: 127.0.0.1:9935", settings.ToString());
        // A null address keeps the one already set, while the API id is replaced.
        settings.SetSetting(43, "other", null);
        Assert.Equal((43, TelegramSettings.DefaultSessionUserId, "127.0.0.1"), (settings.ApiId, settings.SessionUserId, settings.ServerAddress));
    }

    private static NoticeRecorder Receiver()
    {
        var receiver = new GameObject("Receiver").AddComponent<NoticeRecorder>();
        HeadlessDriver.Step();
        return receiver;
    }

    /// <summary>
    /// A user that is not a TLUser, for the contact filter. It is passed as an object and not
    /// serialized here, so its bodies can be empty.
    /// </summary>
    private sealed class OtherUser : TLAbsUser
    {
        public override void DeserializeBody(TLReader reader)
        {
        }

        public override void SerializeBody(TLWriter writer)
        {
        }
    }
}

/// <summary>Hears the client's notices while it lives.</summary>
public sealed class NoticeRecorder : Behaviour, ITelegramNoticeReceiver
{
    public List<TelegramNetworkingMessage> Notices { get; } = [];

    public void OnTelegramNotice(TelegramNetworkingMessage notice, object? argument) => Notices.Add(notice);

    /// <summary>
    /// Registration follows the component's life: added on Awake, removed on OnDestroy, so a
    /// destroyed recorder hears nothing.
    /// </summary>
    protected override void Awake() => TelegramNoticeReceivers.Add(this);

    protected override void OnDestroy() => TelegramNoticeReceivers.Remove(this);
}
