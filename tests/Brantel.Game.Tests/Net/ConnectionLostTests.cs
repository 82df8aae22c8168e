/*
 * Checks what the game does when the shared server connection drops or is closed on quitting. Each
 * test installs a client from TestServer as SmartFoxConnection.Connection, ends the connection,
 * and steps the loop so the loss can be handled. The outcome is read from the active scene, the
 * recorded loads, the disconnect dialog and the static isLoading flag.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Net;

public class ConnectionLostTests : GameTestBase
{
    private readonly TestServer server = new();
    private readonly List<string> loads = [];

    public ConnectionLostTests()
    {
        RegisterScenes(SceneNames.Loading, SceneNames.Menu, SceneNames.Leagues, SceneNames.Upgrade);
        SceneManager.sceneLoaded += scene => loads.Add(scene.name);
    }

    public override void Dispose()
    {
        // The game side is torn down first, while the server it is connected to still exists.
        base.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData(SceneNames.Upgrade, true, true)]
    [InlineData(SceneNames.Upgrade, false, true)]
    [InlineData(SceneNames.Loading, true, false)]
    public void A_lost_connection_shows_the_disconnect_dialog_over_the_menu_except_while_loading(string scene, bool dialogInScene, bool expectDialog)
    {
        StartIn(scene == SceneNames.Loading ? SceneNames.Loading : SceneNames.Menu);
        // The row without a dialog in the scene still expects one after the loss, so it must then
        // be created on demand.
        if (dialogInScene) DisconnectDialogPrefab.Create();
        SmartFoxConnection.Connection = server.Connect();
        HeadlessDriver.Step();
        // Visiting Menu and Leagues twice before the loss means that handlers piling up over scene
        // changes would show as extra loads.
        string[] changes = scene == SceneNames.Loading ? [] : [SceneNames.Leagues, SceneNames.Menu, SceneNames.Leagues, scene];
        foreach (var next in changes)
        {
            SceneManager.LoadScene(next);
            HeadlessDriver.Step();
        }
        // Discards the loads made by the setup, so the comparison below sees just those caused by
        // the loss: exactly one of Menu, or none while in Loading.
        loads.Clear();

        server.DropAll();
        HeadlessDriver.Step(3);

        string[] expectedLoads = expectDialog ? [SceneNames.Menu] : [];
        Assert.Equal(expectedLoads, loads);
        Assert.Equal(expectDialog ? SceneNames.Menu : SceneNames.Loading, ActiveScene);
        Assert.Equal(expectDialog, DCScript.instance.IsAlive() && DCScript.instance.DCPANEL.activeInHierarchy);
        Assert.Equal(expectDialog, CustomSceneManager.isLoading);
        Assert.Contains(Lines(LogLevel.Info), line => line.StartsWith("Connection lost reason : ", StringComparison.Ordinal));
    }

    [Fact]
    public void Back_leaves_the_disconnect_dialog_up_and_its_retry_button_returns_to_loading()
    {
        StartIn(SceneNames.Menu);
        var navigator = NavigationPrefab.Create();
        DisconnectDialogPrefab.Create();
        var client = server.Connect();
        SmartFoxConnection.Connection = client;
        HeadlessDriver.Step();

        server.DropAll();
        HeadlessDriver.Step(3);
        // The loss has set isLoading, and Back must leave both the panel and the scene as they
        // are; the retry button is the way out and clears the flag.
        navigator.Back();
        HeadlessDriver.Step(3);
        Assert.True(DCScript.instance!.DCPANEL.activeInHierarchy);
        Assert.Equal(SceneNames.Menu, ActiveScene);

        HeadlessDriver.Run(DriverSteps.Click(DisconnectDialogPrefab.RetryButtonName));
        SettleLoads();

        Assert.Equal(SceneNames.Loading, ActiveScene);
        Assert.Null(DCScript.instance);
        Assert.Null(UiQuery.Find(DisconnectDialogPrefab.PanelName));
        Assert.False(CustomSceneManager.isLoading);
    }

    [Fact]
    public void Quitting_closes_the_shared_connection_without_telling_anyone()
    {
        StartIn(SceneNames.Menu);
        var client = server.Connect();
        SmartFoxConnection.Connection = client;
        HeadlessDriver.Step();
        var lost = 0;
        client.AddEventListener(Sfs.SFSEvent.CONNECTION_LOST, _ => lost++);

        GameLoop.Shutdown();
        // Processing events after the shutdown gives a queued loss event the chance to reach the
        // listener, so a count of zero means none was raised.
        client.ProcessEvents();

        Assert.False(client.IsConnected);
        Assert.Equal(0, lost);
    }
}
