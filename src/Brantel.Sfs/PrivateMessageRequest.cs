/*
 * Builds the payload of a private message from a text, a recipient id and optional data, with a
 * null text sent as an empty one.
 */
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs;

/// <summary>A text for one other logged-in user, who receives it as <see cref="SFSEvent.PRIVATE_MESSAGE"/>.</summary>
public sealed class PrivateMessageRequest(string message, int recipientId, ISFSObject? parameters = null) : IRequest
{
    public string Message { get; } = message ?? "";

    public int RecipientId { get; } = recipientId;

    public ISFSObject? Parameters { get; } = parameters;

    SfsMessage IRequest.ToMessage(string? defaultZone)
    {
        var p = SFSObject.NewInstance();
        p.PutUtfString(WireKeys.Message, Message);
        p.PutInt(WireKeys.Recipient, RecipientId);
        // Null parameters leave the key out altogether, where ExtensionRequest would write an
        // empty object.
        if (Parameters is not null)
        {
            p.PutSFSObject(WireKeys.Data, Parameters);
        }
        return new SfsMessage(SfsAction.PrivateMessageSend, p);
    }
}
