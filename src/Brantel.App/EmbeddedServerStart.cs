using Brantel.LocalServer;

namespace Brantel.App;

/// <summary>
/// The embedded server started on a worker thread, so opening its database and reading its catalogue run
/// alongside the game's own start; whatever needs the server (a connection, a picture) waits for it here.
/// A start that failed is logged once and leaves the server unreachable, which the game meets as a server
/// that does not answer.
/// </summary>
public sealed class EmbeddedServerStart
{
    private readonly Task started;
    private int reported;

    /// <param name="server">The server, not started yet.</param>
    /// <param name="afterStart">Runs on the starting thread once the server runs, before anyone waiting is let through.</param>
    public EmbeddedServerStart(LocalServerHost server, Action<LocalServerHost>? afterStart = null)
    {
        Server = server;
        started = Task.Run(() =>
        {
            server.Start();
            afterStart?.Invoke(server);
        });
    }

    public LocalServerHost Server { get; }

    /// <summary>Waits for the start; true when the server runs.</summary>
    public bool WaitUntilStarted()
    {
        try
        {
            started.Wait();
            return true;
        }
        catch (AggregateException failure)
        {
            if (Interlocked.Exchange(ref reported, 1) == 0)
            {
                var cause = failure.InnerException ?? failure;
                Console.Error.WriteLine("The embedded server did not start: " + cause.Message);
                Brantel.Engine.Core.Log.Error("[App] The embedded server did not start: " + cause);
            }
            return false;
        }
    }
}
