using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.Game.OlderMatch;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>
/// A clean bus and clean global state for every test, a log of the match states with the game time of
/// each, and helpers that build the match's frame (roles, initiator, the room standing in) without the scene's actors.
/// </summary>
public abstract class MatchFrameTestBase : GameTestBase
{
    protected MatchFrameTestBase()
    {
        Statics.gameRounds = 5;
        Statics.maxGameRounds = 10;
        Statics.firstPlayerToKick = true;
        // The live match: the scene builds the older offline stack while this flag holds.
        BallMNG.inOfflineMode = false;

        // Subscribed before anything else, so the log holds the states in the order they were raised.
        GamePlayActionManager.OnStateChange += state => States.Add((state, Time.time));
    }

    protected List<(GameStates State, float Time)> States { get; } = [];

    protected GameStates? LastState => States.Count > 0 ? States[^1].State : null;

    protected IEnumerable<GameStates> StateSequence => States.Select(s => s.State);

    protected static ScriptManager BuildRoles()
    {
        var roles = MatchRolesPrefab.Create(null);
        HeadlessDriver.Step();
        return roles;
    }

    /// <summary>The frame of a match as the scene holds it (the roles and, last, the initiator), with the server's room standing in on the bus.</summary>
    protected static RoomStandIn BuildLocalMatch()
    {
        using var scope = new ActivationScope();
        MatchRolesPrefab.Create(null);
        var room = new GameObject(nameof(RoomStandIn)).AddComponent<RoomStandIn>();
        new GameObject(nameof(GameInitiator)).AddComponent<GameInitiator>();
        return room;
    }

    protected static IRefereeHandle Handle => ScriptManager.getReferee ?? throw new InvalidOperationException("no referee is active");

    /// <summary>A tutorial holder with the given variant, as the launch sequence leaves it.</summary>
    protected static void InstallTutorial(ITutorial tutorial) =>
        new GameObject(nameof(TutorialManager)).AddComponent<TutorialManager>(manager => manager.TutorialHandler = tutorial);

    protected static void SetModes(bool tutorial, bool sibl, bool npc)
    {
        Statics.inTutorialMode = tutorial;
        Statics.inSiblMode = sibl;
        Statics.inNPCMode = npc;
    }

    protected static void FieldSettings(params float[] ballX)
    {
        var pack = SFSArray.NewInstance();
        foreach (var x in ballX)
        {
            var setting = SFSObject.NewInstance();
            setting.PutFloat("ball_x", x);
            pack.AddSFSObject(setting);
        }
        Statics.fieldSettingPack = pack;
    }

    protected bool RunUntilState(GameStates state, double seconds = 30) => HeadlessDriver.RunUntil(() => LastState == state, seconds);

    /// <summary>The first time the state was entered at or after <paramref name="from"/>.</summary>
    protected float TimeOf(GameStates state, int from = 0) => States.Skip(from).First(s => s.State == state).Time;
}
