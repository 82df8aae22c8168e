/*
 * Runs the contact panel through one fetch, answered or refused, and then hides it. The
 * constructor installs a scripted transport, the panel's request is taken from it by hand, and the
 * test checks the state before and after the reply. Engine time must be run between steps for the
 * request and its outcome to get through.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Social.Contacts;
using Brantel.Game.Social.Telegram;
using Telegram;
using Telegram.TL;
using Telegram.TL.Contacts;

namespace Brantel.Game.Tests.TelegramClient;

/// <summary>The contact-list panel: while shown it fetches the contacts, holds the navigation and writes the outcome into its text.</summary>
public class ContactListTests : TelegramTestBase
{
    /// <summary>
    /// Stays null until the network asks the factory for a transport, which is why the property
    /// below throws when read too early.
    /// </summary>
    private ScriptedTransport? _transport;

    public ContactListTests()
    {
        TelegramSettings.Asset = Settings();
        TelegramNetwork.TransportFactory = peer => _transport = new ScriptedTransport(peer);
    }

    private ScriptedTransport Transport => _transport ?? throw new InvalidOperationException("no transport yet");

    /// <summary>
    /// The "400 " in the failure text comes from Refuse, which wraps each refusal in an
    /// RpcException with code 400.
    /// </summary>
    public static TheoryData<bool, string> Outcomes => new()
    {
        { true, ContactList.DoneText },
        { false, ContactList.FailedPrefix + "400 TIMEOUT" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Shown_it_fetches_the_contacts_and_writes_the_outcome(bool answered, string text)
    {
        StartManager();
        HeadlessDriver.RunFor(0.5);
        var holder = new GameObject("ContactListPanel");
        // The holder stays inactive while the panel is added and given its fields, so that the
        // fetch starts only with SetActive(true) below.
        holder.SetActive(false);
        var wait = new GameObject("w8Panel2");
        wait.SetActive(false);
        var label = UiFactory.NewText("ContactListText", holder.transform, "", 24, rightToLeft: false);
        var panel = holder.AddComponent<ContactList>(p =>
        {
            p.ContactListText = label;
            p.w8Panel2 = wait;
        });

        holder.SetActive(true);
        HeadlessDriver.RunFor(0.3);
        // Between request and reply the loading flag blocks navigation and the wait panel is up;
        // both must be undone whichever way the reply goes.
        Assert.True(CustomSceneManager.isLoading);
        Assert.True(wait.activeSelf);
        Assert.Equal(Contacts.FetchingText, Toast.History[^1]);
        var request = Transport.Take<TLRequestGetContacts>();
        if (answered) Transport.Answer(request, new TLContacts());
        else Transport.Refuse(request, "TIMEOUT");
        HeadlessDriver.RunFor(0.5);

        Assert.Equal(text, label.text);
        Assert.False(CustomSceneManager.isLoading);
        Assert.False(wait.activeSelf);

        // Hidden, it hears no more reports.
        holder.SetActive(false);
        label.text = "";
        // The label was emptied first, so any text written by a panel still listening would show
        // up here.
        TelegramManager._instance!.OnDisconnected();
        HeadlessDriver.RunFor(0.3);
        Assert.Equal("", label.text);
        Assert.NotNull(panel.getContactTask);
    }
}
