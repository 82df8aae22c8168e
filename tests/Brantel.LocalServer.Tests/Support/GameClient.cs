using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Sfs.Transport;

namespace Brantel.LocalServer.Tests.Support;

/// <summary>A real <see cref="SmartFox"/> client, driven the way the game drives it, recording every event.</summary>
internal sealed class GameClient
{
    private static readonly string[] Types =
    [
        SFSEvent.CONNECTION, SFSEvent.CONNECTION_LOST, SFSEvent.LOGIN, SFSEvent.LOGIN_ERROR,
        SFSEvent.LOGOUT, SFSEvent.EXTENSION_RESPONSE, SFSEvent.PRIVATE_MESSAGE,
    ];

    private readonly List<BaseEvent> _events = [];
    private int _cursor;

    public GameClient(ITransportFactory factory)
    {
        Sfs = new SmartFox(factory);
        foreach (var type in Types)
        {
            Sfs.AddEventListener(type, _events.Add);
        }
    }

    public SmartFox Sfs { get; }

    public IReadOnlyList<BaseEvent> Events => _events;

    public void Connect(string host, int port)
    {
        Sfs.Connect(host, port);
        Assert.Equal(true, Next(SFSEvent.CONNECTION).Params["success"]);
    }

    /// <summary>Logs in and returns the LOGIN or LOGIN_ERROR event.</summary>
    public BaseEvent LogIn(string zone, string userName, string password = "", ISFSObject? parameters = null)
    {
        Sfs.Send(new LoginRequest(userName, password, zone, parameters));
        return Next(e => e.Type is SFSEvent.LOGIN or SFSEvent.LOGIN_ERROR);
    }

    public BaseEvent LogInToGame(string zone, string accountId, string password)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("password", password);
        return LogIn(zone, accountId, "", parameters);
    }

    public void LogOut()
    {
        Sfs.Send(new LogoutRequest());
        Next(SFSEvent.LOGOUT);
    }

    /// <summary>Sends the request and waits for its reply, which comes under <paramref name="reply"/> when the command answers under another name.</summary>
    public ISFSObject Request(string cmd, ISFSObject? parameters = null, string? reply = null)
    {
        Sfs.Send(new ExtensionRequest(cmd, parameters));
        return Response(reply ?? cmd);
    }

    public ISFSObject Response(string cmd) =>
        (ISFSObject)Next(e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == cmd).Params["params"]!;

    public BaseEvent Next(string type) => Next(e => e.Type == type);

    /// <summary>Pumps until a matching event exists past the last one returned, and returns it.</summary>
    public BaseEvent Next(Func<BaseEvent, bool> match)
    {
        var index = -1;
        Wait.Until(() =>
        {
            Sfs.ProcessEvents();
            index = _events.FindIndex(_cursor, e => match(e));
            return index >= 0;
        }, "an event");
        _cursor = index + 1;
        return _events[index];
    }
}
