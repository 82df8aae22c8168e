using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.FirstLogin;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.Support;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Panel = Brantel.Game.Launch.FirstLogin.FirstLogin;

namespace Brantel.Game.Tests.FirstLogin;

/// <summary>
/// The panel built by its prefab in a tiny "Loading", over a logged-in client of a recording test server,
/// with the navigator and the toasts the real scene has.
/// </summary>
public abstract class FirstLoginHarness : GameTestBase
{
    public const string DeviceId = "test-device-0123";

    private readonly TestServer server = new();
    private int probes;

    protected FirstLoginHarness()
    {
        RegisterScenes(SceneNames.Loading, SceneNames.Menu);
        SceneManager.sceneLoaded += scene => Loads.Add(scene.name);
        StartIn(SceneNames.Loading);
        NavigationPrefab.Create();
        Toasts = ToastPrefab.Create();
        DeviceInfo.Override(DeviceId);
        HeadlessDriver.Step();
    }

    protected InGameNotifManager Toasts { get; }

    protected Panel Panel { get; private set; } = null!;

    protected RecordingTutorial Tutorial { get; } = new();

    protected List<string> Loads { get; } = [];

    protected SmartFox Client => SmartFoxConnection.smartFox!;

    public override void Dispose()
    {
        DeviceInfo.Override(null);
        UrlOpener.Launcher = null;
        base.Dispose();
        server.Dispose();
    }

    /// <summary>Shows the panel as the launch does, optionally without a client or without a tutorial variant.</summary>
    protected void Show(bool connected = true, bool withTutorial = true)
    {
        if (connected)
        {
            SmartFoxConnection.Connection = server.Connect();
            Assert.True(HeadlessDriver.RunUntil(() => Client.MySelf is not null, 5), "the client did not log in");
        }
        if (withTutorial) new GameObject("TutorialManager").AddComponent<TutorialManager>(m => m.TutorialHandler = Tutorial);
        HeadlessDriver.Step();
        Loads.Clear();
        Panel = FirstLoginPanelPrefab.Create(GameObject.Find("LoadingCanvas")!.transform);
        Panel.gameObject.SetActive(true);
        HeadlessDriver.Step(2);
    }

    protected static void Click(string name) => HeadlessDriver.Click(name);

    /// <summary>Focuses the field by a click and types, as a player does.</summary>
    protected static void Type(string field, string text)
    {
        Click(field);
        InputSynth.Type(text);
        HeadlessDriver.Step(2);
    }

    protected static InputField Field(string name) => GameObject.Find(name)!.GetComponent<InputField>()!;

    protected static bool Shown(string name) => UiQuery.Find(name) is { activeInHierarchy: true };

    /// <summary>The requests of this command the server has had so far; a probe sent behind them makes sure all have arrived.</summary>
    protected IReadOnlyList<ISFSObject> Sent(string cmd)
    {
        var probe = "probe" + ++probes;
        Client.Send(new ExtensionRequest(probe, SFSObject.NewInstance()));
        Assert.True(HeadlessDriver.RunUntil(() => server.Count(probe) == 1, 5), "the server did not get the probe");
        return [.. server.Requests.Where(r => r.Cmd == cmd).Select(r => r.Params)];
    }

    protected void Reply(string cmd, string json)
    {
        server.Push(cmd, SFSObject.NewFromJsonData(json));
        HeadlessDriver.Step(3);
    }

    /// <summary>The text, kind and seconds of the last toast set, or null when none was.</summary>
    protected (string Text, string Type, float Seconds)? LastToast =>
        Toasts.lastNotif is { } record
            ? (record.GetUtfString("text")!, record.GetUtfString("type")!, record.GetFloat("duration"))
            : null;

    protected void ForgetToasts() => Toasts.lastNotif = null;
}
