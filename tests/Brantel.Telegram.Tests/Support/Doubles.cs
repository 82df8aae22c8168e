/*
 * Gives the tests one small writable type for each TL family that would otherwise have no concrete
 * class to fill a field with. Objects finds these classes by reflection, and Schema finds their
 * lines through the id in the attribute. Each id, field name and write order therefore has to
 * agree with the matching line of Schema.DoublesText. SerializeBody writes only what follows the
 * constructor id, and reading throws.
 */
using Telegram.TL;
using Telegram.TL.Auth;

namespace Brantel.Telegram.Tests.Support;

// Published constructors of families the client does not register, so that a test can write every
// field of every type. They can be written but, unregistered, never read back. Their fields are set
// by the tests through reflection.
#pragma warning disable CS0649

[TLObject(0x37c1011c)]
internal sealed class ChatPhotoEmpty : TLAbsChatPhoto
{
    /// <summary>
    /// Objects.IsReadable returns false for any object holding a double, so a test can leave it out
    /// of a read-back instead of running into this exception.
    /// </summary>
    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    /// <summary>
    /// The schema line has no fields, so the walker expects nothing after the constructor id.
    /// </summary>
    public override void SerializeBody(TLWriter writer)
    {
    }
}

/// <summary>
/// The id is above int.MaxValue, so the constant needs an unchecked cast; Schema.Of casts it back
/// to uint for the lookup.
/// </summary>
[TLObject(unchecked((int)0xee8c1e86))]
internal sealed class InputChannelEmpty : TLAbsInputChannel
{
    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
    }
}

[TLObject(0x3ded6320)]
internal sealed class MessageMediaEmpty : TLAbsMessageMedia
{
    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
    }
}

[TLObject(unchecked((int)0xa03e5b85))]
internal sealed class ReplyKeyboardHide : TLAbsReplyMarkup
{
    public int flags;
    public bool selective;

    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
        // Kept in the field, not a local, because Objects.AssertMatches compares it with the word
        // read from the bytes. A true selective gives 4, which is bit 2, and has no bytes of its
        // own.
        flags = selective ? 1 << 2 : 0;
        writer.WriteInt32(flags);
    }
}

[TLObject(unchecked((int)0xbb92ba95))]
internal sealed class MessageEntityUnknown : TLAbsMessageEntity
{
    public int offset;
    public int length;

    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
        // Both values are ints, so swapping them would leave the length unchanged; only the
        // differing numbers from Objects.Value reveal a wrong order.
        writer.WriteInt32(offset);
        writer.WriteInt32(length);
    }
}

[TLObject(0x2575bbb9)]
internal sealed class UpdateContactRegistered : TLAbsUpdate
{
    public int user_id;
    public int date;

    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
        writer.WriteInt32(user_id);
        writer.WriteInt32(date);
    }
}

[TLObject(0x23734b06)]
internal sealed class EncryptedMessageService : TLAbsEncryptedMessage
{
    public long random_id;
    public int chat_id;
    public int date;
    public byte[] bytes = [];

    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
        writer.WriteInt64(random_id);
        writer.WriteInt32(chat_id);
        writer.WriteInt32(date);
        // The walker expects a length prefix and zero padding to four bytes here, not the bare
        // array.
        BytesUtil.Serialize(bytes, writer);
    }
}

[TLObject(0x4f11bae1)]
internal sealed class UserProfilePhotoEmpty : TLAbsUserProfilePhoto
{
    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
    }
}

[TLObject(0x09d05049)]
internal sealed class UserStatusEmpty : TLAbsUserStatus
{
    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
    }
}

[TLObject(0x72a3158c)]
internal sealed class CodeTypeSms : TLAbsCodeType
{
    public override void DeserializeBody(TLReader reader) => throw new NotSupportedException();

    public override void SerializeBody(TLWriter writer)
    {
    }
}
