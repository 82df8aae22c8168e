using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Match.Frame;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The match scene built as the older online match against a test server that answers only what a test pushes.</summary>
public abstract class OlderOnlineTestBase : GameTestBase
{
    private protected readonly TestServer server = new();

    protected OlderOnlineTestBase()
    {
        SceneManager.Register(new GamePlayScene());
        RegisterScenes(SceneNames.Menu, SceneNames.NullScene, SceneNames.Loading);
    }

    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    /// <summary>Opens the older online match's scene, loaded and, unless told otherwise, started.</summary>
    protected void OpenOlderMatch(bool start = true)
    {
        BallMNG.inOfflineMode = false;
        OlderMatchEntry.Marked = true;
        SmartFoxConnection.Connection = server.Connect();
        StartIn(SceneNames.GamePlayScene);
        HeadlessDriver.Step(3);
        if (!start) return;
        server.Push("setLoaded", SFSObject.NewInstance());
        server.Push("StartGame", SFSObject.NewInstance());
        HeadlessDriver.Step(3);
    }
}
