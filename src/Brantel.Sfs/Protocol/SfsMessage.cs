using Brantel.Sfs.Data;

namespace Brantel.Sfs.Protocol;

/// <summary>One frame: an action and its payload, encoded as the binary object {"a": action, "p": payload}.</summary>
public sealed class SfsMessage
{
    public SfsMessage(SfsAction action, ISFSObject payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        Action = action;
        Payload = payload;
    }

    public SfsAction Action { get; }

    public ISFSObject Payload { get; }

    public byte[] Encode() => SfsBinaryCodec.Encode(Envelope());

    /// <summary>The encoding behind its 4-byte length, ready for a stream, in a pooled buffer.</summary>
    internal PooledFrame EncodeFramed() => SfsBinaryCodec.EncodeFramedMessage(Action, Payload);

    private SFSObject Envelope()
    {
        var frame = SFSObject.NewInstance();
        frame.PutShort(WireKeys.Action, (short)Action);
        frame.PutSFSObject(WireKeys.Payload, Payload);
        return frame;
    }

    /// <summary>Decodes a frame, throwing <see cref="SfsProtocolException"/> for anything that is not a well-formed message.</summary>
    public static SfsMessage Decode(ReadOnlySpan<byte> frame)
    {
        var (code, payload) = SfsBinaryCodec.DecodeEnvelope(frame);
        if (code is not { } value || payload is null)
        {
            throw new SfsProtocolException("A frame needs a short action \"a\" and an object payload \"p\".");
        }
        var action = (SfsAction)value;
        if (!Enum.IsDefined(action))
        {
            throw new SfsProtocolException($"Unknown action {value}.");
        }
        return new SfsMessage(action, payload);
    }

    /// <summary>For logs: the payload as JSON, its passwords and tokens masked.</summary>
    public override string ToString() => $"{Action} {SecretMask.Json(Payload)}";
}
