/*
 * Joins the schema file's lines with those of the test doubles and finds a line by constructor id.
 * Objects uses it to fill fields and SchemaWalker to decode bytes, so both follow the same text.
 */
using Telegram.TL;

namespace Brantel.Telegram.Tests.Support;

/// <summary>
/// The library's .tl text, and beside it the published lines of the stand-in constructors the tests
/// write for families the client has no constructor of.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// The order of fields here is the order the walker reads, so it must match each double's
    /// SerializeBody.
    /// </summary>
    public const string DoublesText = """
        chatPhotoEmpty#37c1011c = ChatPhoto;
        inputChannelEmpty#ee8c1e86 = InputChannel;
        messageMediaEmpty#3ded6320 = MessageMedia;
        replyKeyboardHide#a03e5b85 flags:# selective:flags.2?true = ReplyMarkup;
        messageEntityUnknown#bb92ba95 offset:int length:int = MessageEntity;
        updateContactRegistered#2575bbb9 user_id:int date:int = Update;
        encryptedMessageService#23734b06 random_id:long chat_id:int date:int bytes:bytes = EncryptedMessage;
        userProfilePhotoEmpty#4f11bae1 = UserProfilePhoto;
        userStatusEmpty#09d05049 = UserStatus;
        auth.codeTypeSms#72a3158c = auth.CodeType;
        """;

    /// <summary>
    /// Read on first use from the folder the tests run in, then kept for later lookups.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<SchemaLine>> LibraryLines =
        new(() => SchemaLine.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "TL", "schema.tl"))));

    private static readonly Lazy<IReadOnlyList<SchemaLine>> AllLines = new(() => [.. Library, .. SchemaLine.Parse(DoublesText)]);

    public static IReadOnlyList<SchemaLine> Library => LibraryLines.Value;

    public static IReadOnlyList<SchemaLine> All => AllLines.Value;

    /// <summary>
    /// Single throws on an unknown id and also on one that occurs twice, so a double may not reuse
    /// a library id.
    /// </summary>
    public static SchemaLine ById(uint id) => All.Single(l => l.Id == id);

    public static SchemaLine Of(Type type) => ById(unchecked((uint)TLContext.ConstructorOf(type)));
}
