using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.LoadBench;

/// <summary>One simulated player on a bare socket: requests go out framed, answers come back in order and
/// complete the oldest waiting request.</summary>
internal sealed class BenchClient : IAsyncDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly Channel<TaskCompletionSource<SfsMessage>> _waiting = Channel.CreateUnbounded<TaskCompletionSource<SfsMessage>>();
    private readonly SemaphoreSlim _sending = new(1, 1);
    private Task _reading = Task.CompletedTask;

    public static async Task<BenchClient> ConnectAsync(IPEndPoint server)
    {
        var client = new BenchClient();
        await client._socket.ConnectAsync(server).ConfigureAwait(false);
        client._reading = client.ReadLoopAsync();
        return client;
    }

    /// <summary>Sends the messages in one write; the task of each one that expects an answer completes with it.</summary>
    public async Task<SfsMessage[]> RequestAsync(IReadOnlyList<(SfsMessage Message, bool Answered)> messages)
    {
        using var frames = new MemoryStream();
        var header = new byte[4];
        var answers = new List<Task<SfsMessage>>();
        await _sending.WaitAsync().ConfigureAwait(false);
        try
        {
            foreach (var (message, answered) in messages)
            {
                var payload = message.Encode();
                BinaryPrimitives.WriteInt32BigEndian(header, payload.Length);
                frames.Write(header);
                frames.Write(payload);
                if (answered)
                {
                    var answer = new TaskCompletionSource<SfsMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
                    _waiting.Writer.TryWrite(answer);
                    answers.Add(answer.Task);
                }
            }
            await _socket.SendAsync(frames.ToArray(), SocketFlags.None).ConfigureAwait(false);
        }
        finally
        {
            _sending.Release();
        }
        return await Task.WhenAll(answers).ConfigureAwait(false);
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

    public async ValueTask DisposeAsync()
    {
        _socket.Dispose();
        try
        {
            await _reading.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Closed under its reader.
        }
    }

    private async Task ReadLoopAsync()
    {
        var header = new byte[4];
        try
        {
            while (true)
            {
                await ReadExactlyAsync(header).ConfigureAwait(false);
                var payload = new byte[BinaryPrimitives.ReadInt32BigEndian(header)];
                await ReadExactlyAsync(payload).ConfigureAwait(false);
                var message = SfsMessage.Decode(payload);
                // A push (the player data after a login) answers nothing of ours.
                if (message.Action == SfsAction.ExtensionResponse && message.Payload.GetUtfString(WireKeys.Command) == "characterDataPlayer") continue;
                if (_waiting.Reader.TryRead(out var waiting)) waiting.TrySetResult(message);
            }
        }
        catch (Exception e)
        {
            while (_waiting.Reader.TryRead(out var waiting)) waiting.TrySetException(e);
        }
    }

    private async Task ReadExactlyAsync(byte[] buffer)
    {
        for (var filled = 0; filled < buffer.Length;)
        {
            var read = await _socket.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None).ConfigureAwait(false);
            if (read == 0) throw new IOException("The server closed the connection.");
            filled += read;
        }
    }
}
