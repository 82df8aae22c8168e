using Brantel.Engine.Core;
using Brantel.LocalServer;
using Brantel.LocalServer.Matches;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Sfs.Transport;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>
/// The game's opponent in an older match, played by no game at all: a bare client of the in-process server that
/// signs up, searches the league the game searches, and plays each turn by the older protocol as soon as the server
/// lets it: its keeper's point when a turn it keeps opens, its kick (always wide) once the game's keeper has chosen.
/// It answers on the game's frames once <see cref="Attach"/>ed, so it keeps the game's time; the rest
/// ("rematchRequest", "leaveRoomRequest") the test sends when it chooses.
/// </summary>
internal sealed class ScriptedOlderOpponent : IDisposable
{
    /// <summary>Where its keeper goes: the left of the mouth, a metre up.</summary>
    public const float KeeperX = -1.5f;

    /// <summary>Where its kicks cross the goal line: two metres wide of the right post.</summary>
    public const float WideX = 5.6f;

    private readonly SmartFox sfs;
    private readonly List<(string Cmd, ISFSObject Params)> received = [];
    private readonly List<string> refusals = [];
    private ISFSArray? fieldSetting;
    private (int Mode, int League)? searchDue;
    private bool kicksFirst;
    private int turn;

    private ScriptedOlderOpponent(SmartFox sfs, string accountId)
    {
        this.sfs = sfs;
        AccountId = accountId;
        sfs.AddEventListener(SFSEvent.EXTENSION_RESPONSE, e => React((string)e.Params["cmd"]!, (ISFSObject)e.Params["params"]!));
    }

    public string AccountId { get; }

    public int UserId => sfs.MySelf!.Id;

    /// <summary>Matches started with it ("StartGame", the first or a rematch) and ended ("GameEnded" with "endGame").</summary>
    public int MatchesStarted { get; private set; }

    public int MatchesEnded { get; private set; }

    /// <summary>What the server refused it, as "command: message"; a sound run has none.</summary>
    public IReadOnlyList<string> Refusals => refusals;

    /// <summary>A new account on <paramref name="server"/>, put in the A/B group <paramref name="group"/> (the game player's, so both see the same leagues) and logged in to its game zone.</summary>
    public static ScriptedOlderOpponent SignUp(LocalServerHost server, string group)
    {
        var options = server.Options;
        var coordinator = Connect(options);
        coordinator.Send(new LoginRequest("", "", options.CoordinatorZone));
        Next(coordinator, SFSEvent.LOGIN, _ => true);
        coordinator.Send(new ExtensionRequest("$SignUp.Submit", SFSObject.NewInstance()));
        var account = (ISFSObject)Next(coordinator, SFSEvent.EXTENSION_RESPONSE, e => (string?)e.Params["cmd"] == "$SignUp.Submit").Params["params"]!;
        coordinator.Disconnect();

        var id = account.GetUtfString("id")!;
        server.Query<object>("""UPDATE players SET "ABTest" = $g WHERE account_id = $a""", ("$g", group), ("$a", id));
        var game = Connect(options);
        var login = SFSObject.NewInstance();
        login.PutUtfString("password", account.GetUtfString("password")!);
        game.Send(new LoginRequest(id, "", options.GameZone, login));
        Assert.Equal(SFSEvent.LOGIN, Next(game, SFSEvent.LOGIN, _ => true, SFSEvent.LOGIN_ERROR).Type);
        return new ScriptedOlderOpponent(game, id);
    }

    /// <summary>From now on it reads and answers the server after every frame of the game.</summary>
    public void Attach() => GameLoop.FrameEnded += Pump;

    /// <summary>It searches the older match of that league and mode on the next frame (the game's search is under way by then).</summary>
    public void SearchSoon(int mode, int league) => searchDue = (mode, league);

    public void Send(string cmd) => sfs.Send(new ExtensionRequest(cmd, SFSObject.NewInstance()));

    /// <summary>How many times the server sent it <paramref name="cmd"/>.</summary>
    public int Received(string cmd) => received.Count(m => m.Cmd == cmd);

    public void Dispose()
    {
        GameLoop.FrameEnded -= Pump;
        if (sfs.IsConnected) sfs.Disconnect();
    }

    private void Pump()
    {
        if (searchDue is { } search)
        {
            searchDue = null;
            var request = SFSObject.NewInstance();
            request.PutInt("leagueMode", search.Mode);
            request.PutInt("leagueNumber", search.League);
            request.PutBool("olderStack", true);
            sfs.Send(new ExtensionRequest(MatchService.FindMatch, request));
        }
        sfs.ProcessEvents();
    }

    private void React(string cmd, ISFSObject data)
    {
        received.Add((cmd, data));
        if (data.ContainsKey("error") && data.GetBool("error"))
        {
            refusals.Add(cmd + ": " + data.GetUtfString("message"));
            return;
        }
        switch (cmd)
        {
            case MatchService.FindMatch when !data.GetBool("playerFound"):
                refusals.Add(cmd + ": no one found");
                break;
            case MatchService.FindMatch:
                fieldSetting = data.GetSFSArray("FieldSetting");
                Send("setLoadedOnlineScene");
                break;
            case MatchRoom.StartGame:
                kicksFirst = data.GetInt("firstPlayer") == UserId;
                if (data.GetSFSArray("FieldSetting") is { } field) fieldSetting = field;
                MatchesStarted++;
                Open(1);
                break;
            case MatchRoom.GameEnded when data.GetBool("endGame"):
                turn = 0;
                MatchesEnded++;
                break;
            case MatchRoom.GameEnded:
                Open(turn + 1);
                break;
            case MatchRoom.GoalKeeperDestination when turn > 0 && Kicks(turn):
                sfs.Send(new ExtensionRequest(MatchRoom.OlderKickData, WideKick((turn + 1) / 2)));
                break;
        }
    }

    private bool Kicks(int number) => number % 2 == 1 == kicksFirst;

    /// <summary>A turn opens: keeping, it names its point at once; kicking, it waits for the game's keeper.</summary>
    private void Open(int number)
    {
        turn = number;
        if (Kicks(number)) return;
        var target = SFSObject.NewInstance();
        target.PutFloat("x", KeeperX);
        target.PutFloat("y", 1f);
        target.PutBool("energydrink", false);
        sfs.Send(new ExtensionRequest(MatchRoom.GoalKeeperDestination, target));
    }

    /// <summary>The round's kick as a player's client writes it: a straight flight from the round's ball spot, wide of the goal.</summary>
    private ISFSObject WideKick(int round)
    {
        var ballX = fieldSetting is { } field && field.Size() > 0 ? field.GetSFSObject((round - 1) % field.Size())!.GetFloat("ball_x") : 0f;
        var packet = OlderComputer.Kick(ballX, WideX, 1f, new MatchRules(), round);
        packet.PutBool("isNpc", false);
        packet.PutBool("goaled", false);
        packet.PutBool("caughtByGK", false);
        packet.PutInt("_triggeredMiniSibl", 0);
        packet.PutInt("_triggeredHotspot", 0);
        packet.PutFloat("_switchPhysicStartTime", -1f);
        packet.PutInt("jumpType", 0);
        return packet;
    }

    private static SmartFox Connect(LocalServerOptions options)
    {
        var client = new SmartFox(new InProcessTransportFactory());
        client.Connect(options.InProcessHost!, options.InProcessPort);
        Assert.Equal(true, Next(client, SFSEvent.CONNECTION, _ => true).Params["success"]);
        return client;
    }

    /// <summary>Pumps <paramref name="client"/> until an event of <paramref name="type"/> (or <paramref name="orType"/>) that matches comes.</summary>
    private static BaseEvent Next(SmartFox client, string type, Func<BaseEvent, bool> match, string? orType = null)
    {
        BaseEvent? found = null;
        void Take(BaseEvent e)
        {
            if (found is null && match(e)) found = e;
        }
        client.AddEventListener(type, Take);
        if (orType is not null) client.AddEventListener(orType, Take);
        Wait.Pumping(client, () => found is not null, type);
        client.RemoveEventListener(type, Take);
        if (orType is not null) client.RemoveEventListener(orType, Take);
        return found!;
    }
}
