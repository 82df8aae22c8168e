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

    /// <summary>The encoding behind its 4-byte length, ready for a stream without another copy.</summary>
    internal byte[] EncodeFramed() => SfsBinaryCodec.EncodeFramed(Envelope());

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
        var obj = SfsBinaryCodec.DecodeObject(frame);
        if (obj.GetDataType(WireKeys.Action) != SFSDataType.Short || obj.GetDataType(WireKeys.Payload) != SFSDataType.SFSObject)
        {
            throw new SfsProtocolException("A frame needs a short action \"a\" and an object payload \"p\".");
        }
        var action = (SfsAction)obj.GetShort(WireKeys.Action);
        if (!Enum.IsDefined(action))
        {
            throw new SfsProtocolException($"Unknown action {(short)action}.");
        }
        return new SfsMessage(action, obj.GetSFSObject(WireKeys.Payload)!);
    }

    /// <summary>For logs: the payload as JSON, its passwords and tokens masked.</summary>
    public override string ToString() => $"{Action} {SecretMask.Json(Payload)}";
}
