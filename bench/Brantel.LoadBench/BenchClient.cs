using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.LoadBench;

/// <summary>
/// One simulated player on a bare socket. Every answer completes the oldest request still waiting for one
/// (the server answers a session in order), and the time it took is counted where that request said.
/// Once joined, a ping costs this side nothing: its frames are encoded once for every client, sent in one
/// write, and an answer equal to the last ping answer is recognised by its bytes without being decoded.
/// </summary>
internal sealed class BenchClient : IDisposable
{
    private static readonly byte[] PingFrames = Frames([Extension("PingRequest"), Extension("recoveryPassword")]);
    private static byte[]? _pingAnswer;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly Queue<Waiting> _waiting = new();
    private readonly Action<long> _anyAnswer;
    // Pinned, so the collector never copies ten thousand of them while they live.
    private byte[] _buffer = GC.AllocateUninitializedArray<byte>(8 * 1024, pinned: true);
    private int _filled;
    private Task _reading = Task.CompletedTask;

    private BenchClient(Action<long> anyAnswer) => _anyAnswer = anyAnswer;

    /// <summary>Requests sent and not yet answered.</summary>
    public int Unanswered
    {
        get
        {
            lock (_waiting)
            {
                return _waiting.Count;
            }
        }
    }

    /// <param name="anyAnswer">Told the wait of every answer, in stopwatch ticks.</param>
    public static async Task<BenchClient> ConnectAsync(IPEndPoint server, Action<long> anyAnswer)
    {
        var client = new BenchClient(anyAnswer);
        try
        {
            await client._socket.ConnectAsync(server).ConfigureAwait(false);
        }
        catch
        {
            client._socket.Dispose();
            throw;
        }
        client._reading = client.ReadLoopAsync();
        return client;
    }

    /// <summary>Sends the messages in one write; each one that expects an answer is answered in the returned array.</summary>
    public async Task<SfsMessage[]> RequestAsync(IReadOnlyList<(SfsMessage Message, bool Answered)> messages)
    {
        var answers = new List<Task<object?>>();
        lock (_waiting)
        {
            foreach (var (_, answered) in messages)
            {
                if (answered) answers.Add(Expect(AnswerKind.Message));
            }
            _socket.Send(Frames(messages.Select(m => m.Message)));
        }
        return [.. (await Task.WhenAll(answers).ConfigureAwait(false)).Cast<SfsMessage>()];
    }

    /// <summary>Logs in and tells whether the server accepted it, reading only that from the long answer
    /// (the tuning and the catalogues), which is not decoded.</summary>
    public async Task<bool> LogInAsync(SfsMessage login)
    {
        Task<object?> answer;
        lock (_waiting)
        {
            answer = Expect(AnswerKind.LoginAccepted);
            _socket.Send(Frames([login]));
        }
        return (bool)(await answer.ConfigureAwait(false))!;
    }

    /// <summary>The keep-alive and a request the server answers, timed into <paramref name="into"/>; allocates nothing.</summary>
    public void Ping(LatencyHistogram into)
    {
        lock (_waiting)
        {
            _waiting.Enqueue(new Waiting(Stopwatch.GetTimestamp(), AnswerKind.Ping, null, into));
            _socket.Send(PingFrames);
        }
    }

    public static SfsMessage Login(string zone, string userName, ISFSObject? parameters = null)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Zone, zone);
        p.PutUtfString(WireKeys.UserName, userName);
        p.PutUtfString(WireKeys.Password, "");
        p.PutSFSObject(WireKeys.Parameters, parameters ?? SFSObject.NewInstance());
        return new SfsMessage(SfsAction.LoginRequest, p);
    }

    public static SfsMessage Extension(string cmd, ISFSObject? parameters = null)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Command, cmd);
        p.PutSFSObject(WireKeys.Parameters, parameters ?? SFSObject.NewInstance());
        return new SfsMessage(SfsAction.ExtensionRequest, p);
    }

    public void Dispose()
    {
        _socket.Dispose();
        try
        {
            _reading.Wait();
        }
        catch (Exception)
        {
            // Closed under its reader.
        }
    }

    private static byte[] Frames(IEnumerable<SfsMessage> messages)
    {
        using var frames = new MemoryStream();
        Span<byte> header = stackalloc byte[4];
        foreach (var message in messages)
        {
            var payload = message.Encode();
            BinaryPrimitives.WriteInt32BigEndian(header, payload.Length);
            frames.Write(header);
            frames.Write(payload);
        }
        return frames.ToArray();
    }

    private async Task ReadLoopAsync()
    {
        try
        {
            while (true)
            {
                if (_filled == _buffer.Length)
                {
                    Grow(_buffer.Length * 2);
                }
                var read = await _socket.ReceiveAsync(_buffer.AsMemory(_filled), SocketFlags.None).ConfigureAwait(false);
                var now = Stopwatch.GetTimestamp();
                if (read == 0)
                {
                    throw new IOException("The server closed the connection.");
                }
                _filled += read;
                var at = 0;
                while (_filled - at >= 4)
                {
                    var length = BinaryPrimitives.ReadInt32BigEndian(_buffer.AsSpan(at));
                    if (_filled - at - 4 < length)
                    {
                        if (length + 4 > _buffer.Length) Grow(length + 4);
                        break;
                    }
                    Take(_buffer.AsSpan(at + 4, length), now);
                    at += 4 + length;
                }
                _buffer.AsSpan(at, _filled - at).CopyTo(_buffer);
                _filled -= at;
            }
        }
        catch (Exception e)
        {
            lock (_waiting)
            {
                while (_waiting.TryDequeue(out var waiting)) waiting.Answer?.TrySetException(e);
            }
        }
    }

    private void Grow(int size)
    {
        var larger = GC.AllocateUninitializedArray<byte>(size, pinned: true);
        _buffer.AsSpan(0, _filled).CopyTo(larger);
        _buffer = larger;
    }

    private Task<object?> Expect(AnswerKind kind)
    {
        var answer = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _waiting.Enqueue(new Waiting(Stopwatch.GetTimestamp(), kind, answer, null));
        return answer.Task;
    }

    private void Take(ReadOnlySpan<byte> payload, long now)
    {
        // A push (the player data after a login) answers nothing of ours. Its command is written near the
        // start, so it is found there without decoding the whole player.
        if (payload[..Math.Min(64, payload.Length)].IndexOf("characterDataPlayer"u8) >= 0) return;
        Waiting waiting;
        lock (_waiting)
        {
            if (!_waiting.TryDequeue(out waiting)) return;
        }
        var waited = now - waiting.SentAt;
        _anyAnswer(waited);
        switch (waiting.Kind)
        {
            case AnswerKind.Ping:
                waiting.Into!.Record(waited);
                if (Volatile.Read(ref _pingAnswer) is not { } known || !payload.SequenceEqual(known))
                {
                    _ = SfsMessage.Decode(payload);
                    Volatile.Write(ref _pingAnswer, payload.ToArray());
                }
                break;
            case AnswerKind.LoginAccepted:
                // "ok" (the first key of the answer) as a bool that is true.
                waiting.Answer!.TrySetResult(payload[..Math.Min(64, payload.Length)].IndexOf("\0\u0002ok\u0001\u0001"u8) >= 0);
                break;
            default:
                waiting.Answer!.TrySetResult(SfsMessage.Decode(payload));
                break;
        }
    }

    private enum AnswerKind
    {
        Message,
        LoginAccepted,
        Ping,
    }

    private readonly record struct Waiting(long SentAt, AnswerKind Kind, TaskCompletionSource<object?>? Answer, LatencyHistogram? Into);
}
