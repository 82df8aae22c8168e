/*
 * Covers how the ServerUnderMaintenance component answers a maintenance push: it returns to
 * Loading at once, or remembers the push until a screen calls CheckMaintenance. The local StartIn
 * prepares the scene, the disconnect dialog, the connection and the watcher, and can send the push
 * as well.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Net;

public class MaintenanceTests : GameTestBase
{
    private readonly TestServer server = new();

    public MaintenanceTests() => RegisterScenes(SceneNames.Loading, SceneNames.Menu, SceneNames.GamePlayScene, SceneNames.Shop);

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    private ServerUnderMaintenance StartIn(string scene, bool push)
    {
        GameTestBase.StartIn(scene);
        DisconnectDialogPrefab.Create();
        SmartFoxConnection.Connection = server.Connect();
        var watcher = new GameObject("ServerUnderMaintenance").AddComponent<ServerUnderMaintenance>();
        // The watcher is created after the connection is installed and gets a step before the
        // push, so that it is listening when the push arrives.
        HeadlessDriver.Step();
        if (push)
        {
            server.Push(ServerUnderMaintenance.MaintenanceCommand);
            HeadlessDriver.Step(3);
        }
        return watcher;
    }

    [Theory]
    [InlineData(SceneNames.Menu, SceneNames.Loading)]
    [InlineData(SceneNames.GamePlayScene, SceneNames.GamePlayScene)]
    [InlineData(SceneNames.Shop, SceneNames.Shop)]
    public void The_push_restarts_at_once_except_during_a_match_or_in_the_shop(string scene, string expected)
    {
        var watcher = StartIn(scene, push: true);

        Assert.Equal(expected, ActiveScene);
        // A deferred push leaves the flag set and the dialog object in place; a restart clears the
        // flag and removes the object.
        Assert.Equal(expected != SceneNames.Loading, watcher.serverUnderMaintenance);
        Assert.Equal(expected != SceneNames.Loading, DCScript.instance.IsAlive());
    }

    [Fact]
    public void A_deferred_push_restarts_when_the_next_screen_checks()
    {
        var watcher = StartIn(SceneNames.GamePlayScene, push: true);
        // Waiting alone must not release the deferred push, however long the match runs on.
        HeadlessDriver.RunFor(30);
        Assert.Equal(SceneNames.GamePlayScene, ActiveScene);

        // A true result means the restart has been started and the calling screen should not go
        // on; the steps below let the load finish.
        Assert.True(watcher.CheckMaintenance());
        HeadlessDriver.Step(2);
        Assert.Equal(SceneNames.Loading, ActiveScene);
        Assert.False(DCScript.instance.IsAlive());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_a_waiting_push_the_check_lets_the_screen_go_on(bool push, bool clearFirst)
    {
        var watcher = StartIn(SceneNames.GamePlayScene, push);
        // Covers the second way to have nothing waiting: the push arrived and was deferred, then
        // SetNotMaintenance withdrew it.
        if (clearFirst) watcher.SetNotMaintenance();

        Assert.False(watcher.CheckMaintenance());
        HeadlessDriver.Step(2);
        Assert.Equal(SceneNames.GamePlayScene, ActiveScene);
    }

    [Fact]
    public void Other_pushes_leave_the_watcher_alone()
    {
        var watcher = StartIn(SceneNames.Menu, push: false);
        server.Push("characterDataPlayer");
        // In Menu a real maintenance push restarts at once, so staying there shows that this
        // similar name was not taken for one.
        server.Push("ServerUnderMaintenanceSoon");
        HeadlessDriver.Step(3);

        Assert.Equal(SceneNames.Menu, ActiveScene);
        Assert.False(watcher.serverUnderMaintenance);
    }
}
