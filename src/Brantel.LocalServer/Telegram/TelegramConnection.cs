using System.Net.Sockets;
using Telegram.MTProto;
using Telegram.TL;

namespace Brantel.LocalServer.Telegram;

/// <summary>
/// One client: the marker, then packets answered in order. A request that cannot be read or that the
/// service refuses is answered with rpc_error; a packet that breaks the framing, the message layout or a
/// limit, or a silence longer than the idle time-out, ends the connection.
/// </summary>
internal sealed class TelegramConnection(Socket socket, TelegramService service, TelegramStandInOptions options, TimeProvider clock)
{
    private long _lastMessageId;

    public async Task RunAsync(CancellationToken stop)
    {
        await using var stream = new NetworkStream(socket, ownsSocket: false);
        if (!await WithinIdleTime(token => IntermediateFraming.ReadMarkerAsync(stream, token), stop).ConfigureAwait(false))
        {
            return;
        }
        while (true)
        {
            var packet = await WithinIdleTime(token => IntermediateFraming.ReadPacketAsync(stream, options.MaxPacketBytes, token), stop)
                .ConfigureAwait(false);
            if (packet is null)
            {
                return;
            }
            var message = PlainMessage.Decode(packet);
            var answer = new PlainMessage(message.AuthKeyId, NextMessageId(), Answer(message));
            await stream.WriteAsync(IntermediateFraming.Frame(answer.Encode()), stop).ConfigureAwait(false);
        }
    }

    /// <summary>The rpc_result body for the message: the response, or the refusal.</summary>
    private byte[] Answer(PlainMessage message)
    {
        TLObject result;
        try
        {
            result = service.Answer(message.AuthKeyId, ReadRequest(message.Body));
        }
        catch (ServiceRefusal refusal)
        {
            result = new TLRpcError { error_code = refusal.Code, error_message = refusal.Text };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ServerLog.Error($"Telegram stand-in: a request failed: {e}");
            result = new TLRpcError { error_code = 500, error_message = "INTERNAL" };
        }
        var writer = new TLWriter();
        ObjectUtils.SerializeObject(new TLRpcResult { req_msg_id = message.MessageId, result = result }, writer);
        return writer.ToArray();
    }

    private static TLMethod ReadRequest(byte[] body)
    {
        var reader = new TLReader(body);
        TLMethod? request;
        try
        {
            request = ObjectUtils.DeserializeMethod(reader);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or KeyNotFoundException or InvalidCastException or NotSupportedException)
        {
            throw new ServiceRefusal(400, ServiceErrors.InputRequestInvalid);
        }
        if (request is null)
        {
            throw new ServiceRefusal(400, ServiceErrors.InputMethodInvalid);
        }
        return reader.Remaining == 0 ? request : throw new ServiceRefusal(400, ServiceErrors.InputRequestInvalid);
    }

    /// <summary>Server message ids: the time in the high half, odd, and always growing.</summary>
    private long NextMessageId()
    {
        var candidate = (clock.GetUtcNow().ToUnixTimeSeconds() << 32) | 1;
        _lastMessageId = Math.Max(candidate, _lastMessageId + 4);
        return _lastMessageId;
    }

    private async Task<T> WithinIdleTime<T>(Func<CancellationToken, Task<T>> read, CancellationToken stop)
    {
        using var idle = CancellationTokenSource.CreateLinkedTokenSource(stop);
        idle.CancelAfter(options.IdleTimeout);
        try
        {
            return await read(idle.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            throw new IOException($"idle for {options.IdleTimeout.TotalSeconds:0} s");
        }
    }
}
