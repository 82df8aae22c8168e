/*
 * Accepts client sockets on one background loop and gives each admitted one its own task, where a
 * TelegramConnection runs until it ends, fails or is stopped. The constructor prepares the book
 * and credentials before it listens, so the first client already finds them in place. Two records
 * track clients: the open sockets by connection id, used to close them from outside, and the count
 * per address, which decides admission. A client is counted first, then recorded, then served, and
 * the serving task undoes both steps when it finishes. Disposal cancels the shared token that the
 * loop and the connections watch.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Brantel.LocalServer.Storage;
using Telegram.TL;

namespace Brantel.LocalServer.Telegram;

/// <summary>
/// The local stand-in for the Telegram service: a loopback TCP listener speaking the intermediate framing
/// and the plain message layout, with its account book in the server's database. It caps connections in
/// all and per address, closes idle ones, and refuses packets over its limit.
/// </summary>
public sealed class TelegramStandIn : IDisposable
{
    private readonly TelegramStandInOptions _options;
    private readonly TelegramBook _book;
    private readonly TelegramService _service;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Filled by the accept loop, emptied by each serving task, and read from other threads by the
    /// count and by the drop, hence the concurrent type.
    /// </summary>
    private readonly ConcurrentDictionary<int, Socket> _open = new();
    /// <summary>
    /// Guarded by a lock on itself. It holds only addresses with at least one admitted connection,
    /// so the sum of its values is the total in use.
    /// </summary>
    private readonly Dictionary<IPAddress, int> _perAddress = [];
    private readonly Socket _listener;
    private readonly TimeProvider _clock;
    private int _nextConnection;
    private int _refusals;

    internal TelegramStandIn(TelegramStandInOptions options, LocalDatabase db, string dataFolder, TimeProvider clock)
    {
        _options = options;
        _clock = clock;
        TLContext.Init();
        var seed = TelegramSeed.Load(options.SeedPath);
        App = options.App ?? TelegramAppCredentials.LoadOrCreate(dataFolder);
        _book = new TelegramBook(db);
        _book.Apply(seed);
        // The endpoint is passed as a function because Port is still 0 here; it gets its value
        // only after the bind below.
        _service = new TelegramService(_book, App, options, clock, () => (Address.ToString(), Port));
        _listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            _listener.Bind(new IPEndPoint(Address, options.Port));
            _listener.Listen(64);
        }
        catch
        {
            _listener.Dispose();
            throw;
        }
        // Read back from the socket, since a configured port of 0 lets the system choose one.
        Port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
        _ = Task.Run(AcceptLoopAsync);
        ServerLog.Info($"Telegram stand-in listening on {Address}:{Port} for {App}.");
    }

    /// <summary>Always loopback: the stand-in is for this machine only.</summary>
    public IPAddress Address => IPAddress.Loopback;

    public int Port { get; }

    /// <summary>The api id and hash an app must send; hand the hash on, never log it.</summary>
    public TelegramAppCredentials App { get; }

    public int OpenConnections => _open.Count;

    /// <summary>Every message sent through the stand-in, oldest first.</summary>
    public IReadOnlyList<TelegramStoredMessage> Messages() => _book.Messages();

    /// <summary>Every sign-in, oldest first.</summary>
    public IReadOnlyList<TelegramSignIn> SignIns() => _book.SignIns();

    /// <summary>The book's user id of a number ("98…"), or null.</summary>
    public int? UserIdOf(string phone) => _book.UserIdOf(phone);

    /// <summary>Closes every client connection, as a network failure would.</summary>
    public void DropAllConnections()
    {
        // Entries stay in the dictionary here; each serving task removes its own, so
        // OpenConnections may drop a little later.
        foreach (var socket in _open.Values)
        {
            Close(socket);
        }
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }
        // Cancelled before the listener is disposed, so the pending accept's failure is taken as a
        // normal stop and not logged.
        _stop.Cancel();
        _listener.Dispose();
        DropAllConnections();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException e)
            {
                ServerLog.Warn($"Telegram stand-in: an accept failed: {e.Message}");
                continue;
            }
            var remote = (client.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
            if (!TryEnter(remote, out var limit))
            {
                // Logged at the 1st, 2nd, 4th, 8th… refusal, so a flood of connections cannot flood the log.
                var refused = Interlocked.Increment(ref _refusals);
                // A power of two has one bit set, so 4 & 3 is 0 and is logged, while 6 & 5 is 4
                // and is not.
                if ((refused & (refused - 1)) == 0)
                {
                    ServerLog.Warn($"Telegram stand-in: refused a connection over the {limit} ({refused} so far).");
                }
                Close(client);
                continue;
            }
            var id = Interlocked.Increment(ref _nextConnection);
            _open[id] = client;
            // Disposal may have closed the open sockets just before this one was recorded.
            // Checking after recording means that one side or the other closes it.
            if (_stop.IsCancellationRequested)
            {
                Close(client);
            }
            // Not awaited, so one client cannot hold up the next accept. No token goes to
            // Task.Run: a cancelled start would skip the finally block that gives the slot back.
            _ = Task.Run(() => ServeAsync(id, client, remote));
        }
    }

    private async Task ServeAsync(int id, Socket client, IPAddress remote)
    {
        try
        {
            await new TelegramConnection(client, _service, _options, _clock).RunAsync(_stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or SocketException or InvalidDataException or OperationCanceledException or ObjectDisposedException)
        {
            // These exceptions are the expected ways for a connection to end; during shutdown they
            // are not worth a log line.
            if (!_stop.IsCancellationRequested)
            {
                ServerLog.Info($"Telegram stand-in: connection {id} closed: {e.Message}");
            }
        }
        catch (Exception e)
        {
            ServerLog.Error($"Telegram stand-in: connection {id} failed: {e}");
        }
        finally
        {
            _open.TryRemove(id, out _);
            Leave(remote);
            Close(client);
        }
    }

    private bool TryEnter(IPAddress remote, out string limit)
    {
        lock (_perAddress)
        {
            var fromAddress = _perAddress.GetValueOrDefault(remote);
            // The total is tested first and names the limit when both are reached. With the
            // default 32 and 8, a ninth connection from one address is refused by the second test.
            // Checking and counting share one lock, so two callers cannot take the same last slot.
            limit = _perAddress.Values.Sum() >= _options.MaxConnections ? "limit of connections"
                : fromAddress >= _options.MaxConnectionsPerAddress ? "limit of connections per address"
                : "";
            if (limit.Length > 0)
            {
                return false;
            }
            _perAddress[remote] = fromAddress + 1;
            return true;
        }
    }

    private void Leave(IPAddress remote)
    {
        lock (_perAddress)
        {
            if (_perAddress.TryGetValue(remote, out var count))
            {
                // The last connection removes the key instead of storing 0, which keeps the
                // dictionary from growing with past addresses.
                if (count <= 1) _perAddress.Remove(remote);
                else _perAddress[remote] = count - 1;
            }
        }
    }

    private static void Close(Socket socket)
    {
        // Shutdown throws when the peer is already gone or the socket was closed before, as when a
        // dropped connection's task closes it again. Both are ignored so that Dispose is still
        // reached.
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        socket.Dispose();
    }
}
