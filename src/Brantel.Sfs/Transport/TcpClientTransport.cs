/*
 * Opens one TCP connection, over TLS when the parsed address asks for it, and exchanges
 * length-prefixed frames on it. Connect starts ConnectAsync on the thread pool, which builds the
 * socket and stream, wraps them in a SocketFrameConnection, stores that as the link and reports
 * the outcome through ConnectCompleted. Send and Close pick up the link under the lock but use it
 * after releasing the lock.
 */
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;

namespace Brantel.Sfs.Transport;

internal sealed class TcpClientTransport(int maxFrameSize, TimeSpan connectTimeout, X509Certificate2? trustedCertificate) : IClientTransport
{
    private const string Tag = "Sfs.Tcp";

    /// <summary>
    /// Guards _link and _closed, which the connecting task shares with the threads that call Send
    /// and Close.
    /// </summary>
    private readonly object _gate = new();
    private SocketFrameConnection? _link;
    private bool _closed;

    public event Action<bool, string?>? ConnectCompleted;

    public event Action<byte[]>? FrameReceived;

    public event Action<string?>? Closed;

    public void Connect(string host, int port) => _ = Task.Run(() => ConnectAsync(ServerAddress.Parse(host), port));

    public void Send(byte[] frame)
    {
        SocketFrameConnection? link;
        lock (_gate)
        {
            link = _link;
        }
        if (link is null)
        {
            SfsLog.Warn(Tag, "Dropped a frame: not connected.");
            return;
        }
        link.Send(TcpFraming.Prefix(frame));
    }

    public void Close()
    {
        SocketFrameConnection? link;
        lock (_gate)
        {
            // Set even when there is no link yet, so that a connection attempt still under way
            // finds it and discards its new socket.
            _closed = true;
            link = _link;
        }
        link?.Close();
    }

    private async Task ConnectAsync(ServerAddress address, int port)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        Stream stream;
        try
        {
            // One timer spans the connect and the handshake: with a limit of 10 seconds, a connect
            // that takes 4 leaves 6 for TLS.
            using var timeout = new CancellationTokenSource(connectTimeout);
            await socket.ConnectAsync(address.Host, port, timeout.Token).ConfigureAwait(false);
            // The stream does not own the socket, so disposing the stream leaves the socket open
            // and the failure paths dispose it themselves.
            stream = new NetworkStream(socket, ownsSocket: false);
            if (address.UsesTls)
            {
                stream = await SecureAsync(stream, address.Host, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            socket.Dispose();
            var message = e switch
            {
                OperationCanceledException => $"Timed out connecting to {address}:{port}.",
                TlsRefusedException refused => refused.Message,
                AuthenticationException => $"The TLS handshake with {address.Host}:{port} failed: {e.Message}",
                _ => e.Message,
            };
            SfsLog.Info(Tag, $"Could not connect to {address}:{port}: {message}");
            ConnectCompleted?.Invoke(false, message);
            return;
        }

        // The client reads whatever the server sends; only the server caps what waits to be sent.
        var link = new SocketFrameConnection(socket, stream, maxFrameSize, long.MaxValue, Tag);
        link.FrameReceived += payload => FrameReceived?.Invoke(payload.ToArray());
        link.Closed += error => Closed?.Invoke(error);
        bool closedMeanwhile;
        // Reading _closed and storing _link under one lock means a concurrent Close either gets
        // this link or has its flag seen here.
        lock (_gate)
        {
            closedMeanwhile = _closed;
            _link = link;
        }
        if (closedMeanwhile)
        {
            await stream.DisposeAsync().ConfigureAwait(false);
            socket.Dispose();
            ConnectCompleted?.Invoke(false, "Closed while connecting.");
            return;
        }
        // Raised before Start, so subscribers have handled the connection by the time the link is
        // started.
        ConnectCompleted?.Invoke(true, null);
        link.Start();
    }

    private async Task<Stream> SecureAsync(Stream plain, string host, CancellationToken token)
    {
        var trust = new CertificateTrust(trustedCertificate);
        var tls = new SslStream(plain, leaveInnerStreamOpen: false, trust.Validate);
        try
        {
            await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions { TargetHost = host }, token).ConfigureAwait(false);
            return tls;
        }
        catch (AuthenticationException) when (trust.LastRefusal is { } why)
        {
            await tls.DisposeAsync().ConfigureAwait(false);
            throw new TlsRefusedException($"Refused the server {host}: {why}.");
        }
        catch
        {
            await tls.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private sealed class TlsRefusedException(string message) : Exception(message);
}
