using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.Sfs.Tests.Support;

/// <summary>A small server logic for the tests: echoes, fails and disconnects on command, and
/// watches that it is never entered by two threads at once.</summary>
internal sealed class EchoHandler : ISfsServerHandler
{
    public const string Zone = "TestZone";
    public const string BadPassword = "bad";
    public const short BadPasswordCode = 3;

    private int _inside;
    private int _maxInside;
    private int _extensions;
    private int _disconnects;

    public SfsServer? Server { get; set; }

    /// <summary>Held by "hold" until the test lets it go; set while "hold" waits inside the handler.</summary>
    public ManualResetEventSlim HoldReleased { get; } = new();

    public ManualResetEventSlim Holding { get; } = new();

    public int MaxConcurrentCalls => Volatile.Read(ref _maxInside);

    public int ExtensionCount => Volatile.Read(ref _extensions);

    public int DisconnectCount => Volatile.Read(ref _disconnects);

    public LoginResult HandleLogin(ISession session, string zone, string userName, string password, ISFSObject parameters) => Guarded(() =>
    {
        if (zone != Zone || password == BadPassword)
        {
            return LoginResult.Failure(BadPasswordCode, $"Refused {userName} in {zone}");
        }
        if (parameters.GetBool("pushOnLogin"))
        {
            session.Send("welcome", SFSObject.NewInstance());
        }
        var data = SFSObject.NewInstance();
        if (parameters.ContainsKey("echoData"))
        {
            data.Put("echoData", parameters.GetWrapped("echoData")!);
        }
        // The user id comes from the name ("u7" is 7), so tests can log two sessions in as one user.
        var id = int.Parse(userName.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);
        return LoginResult.Success(id, userName, data);
    });

    public void HandleLogout(ISession session)
    {
    }

    public void HandleExtension(ISession session, string cmd, ISFSObject parameters) => Guarded(() =>
    {
        Interlocked.Increment(ref _extensions);
        switch (cmd)
        {
            case "echo":
                session.Send("echo", parameters);
                break;
            case "silent":
                session.Send("silent", null);
                break;
            case "throw":
                throw new InvalidOperationException("handler failure on purpose");
            case "kick":
                session.Disconnect();
                break;
            case "hold":
                Holding.Set();
                HoldReleased.Wait(TimeSpan.FromSeconds(30));
                session.Send("hold", null);
                break;
            case "quick":
                session.Send("quick", parameters);
                break;
        }
        return 0;
    });

    /// <summary>Only "quick" runs alongside: it touches nothing but its own session.</summary>
    public bool RunsAlongside(ISession session, string cmd) => cmd == "quick";

    public void HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data) =>
        Server!.FindSessionByUserId(recipientUserId)?.SendPrivateMessage(sender.User!, message, data);

    public void HandleDisconnect(ISession session) => Interlocked.Increment(ref _disconnects);

    private T Guarded<T>(Func<T> call)
    {
        var inside = Interlocked.Increment(ref _inside);
        InterlockedMax(ref _maxInside, inside);
        try
        {
            // Widen the window in which an unserialised server would be caught.
            Thread.SpinWait(2000);
            return call();
        }
        finally
        {
            Interlocked.Decrement(ref _inside);
        }
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int current;
        while ((current = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, current) != current)
        {
        }
    }
}
