using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Telegram.MTProto;
using Telegram.MTProto.Crypto;
using Telegram.TL;

namespace Telegram;

/// <summary>
/// The one MTProto session of the client. Its stored form is the Base64 text of the record below in the
/// protected credential store under the store id:
/// session id (8), sequence (4), salt (8), last message id (8), time offset (4), address (TL string),
/// port (4), user marker (4: 1 when a user follows), with a user its expiry (4) and the boxed user,
/// then the key (TL bytes). All integers little-endian.
/// </summary>
public sealed class Session
{
    private const int UserFollows = 1;
    private readonly string storeId;

    private Session(string storeId) => this.storeId = storeId;

    public string Address { get; set; } = "";

    public int Port { get; set; }

    public AuthKey? AuthKey { get; set; }

    public ulong Id { get; set; }

    public int Sequence { get; set; }

    public ulong Salt { get; set; }

    public int TimeOffset { get; set; }

    public long LastMessageId { get; set; }

    public int SessionExpires { get; set; }

    public TLUser? TLUser { get; set; }

    public string StoreId => storeId;

    /// <summary>
    /// The stored session, or a new one for the address. A session kept in the preferences by an older
    /// version moves to the protected store first. One that cannot be read is logged, deleted and replaced,
    /// so a damaged entry never keeps the client from starting.
    /// </summary>
    public static Session TryLoadOrCreateNew(string storeId, string address, int port)
    {
        ArgumentNullException.ThrowIfNull(storeId);
        if (!CredentialStore.Has(storeId) && Preferences.HasKey(storeId))
        {
            CredentialStore.Set(storeId, Preferences.GetString(storeId));
            Preferences.DeleteKey(storeId);
        }
        if (CredentialStore.Get(storeId) is { } stored)
        {
            try
            {
                return FromBytes(Convert.FromBase64String(stored), storeId);
            }
            catch (Exception e) when (e is FormatException or EndOfStreamException or InvalidDataException)
            {
                Log.Warning($"[Telegram] The stored session could not be read ({e.Message}); a new one replaces it.");
                CredentialStore.Delete(storeId);
            }
        }
        return new Session(storeId) { Id = Utils.GenerateRandomUlong(), Address = address ?? "", Port = port };
    }

    /// <summary>Reads a stored record; each load starts a new session id under the same key.</summary>
    public static Session FromBytes(byte[] buffer, string storeId)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var reader = new TLReader(buffer);
        reader.ReadUInt64();
        var session = new Session(storeId)
        {
            Sequence = reader.ReadInt32(),
            Salt = reader.ReadUInt64(),
            LastMessageId = reader.ReadInt64(),
            TimeOffset = reader.ReadInt32(),
            Address = Serializers.String.read(reader),
            Port = reader.ReadInt32(),
        };
        if (reader.ReadInt32() == UserFollows)
        {
            session.SessionExpires = reader.ReadInt32();
            session.TLUser = ObjectUtils.DeserializeObject(reader) as TLUser
                ?? throw new InvalidDataException("The stored user is not a user.");
        }
        session.AuthKey = new AuthKey(Serializers.Bytes.read(reader));
        session.Id = Utils.GenerateRandomUlong();
        return session;
    }

    public byte[] ToBytes()
    {
        var writer = new TLWriter();
        writer.WriteUInt64(Id);
        writer.WriteInt32(Sequence);
        writer.WriteUInt64(Salt);
        writer.WriteInt64(LastMessageId);
        writer.WriteInt32(TimeOffset);
        Serializers.String.write(Address, writer);
        writer.WriteInt32(Port);
        if (TLUser is { } user)
        {
            writer.WriteInt32(UserFollows);
            writer.WriteInt32(SessionExpires);
            ObjectUtils.SerializeObject(user, writer);
        }
        else
        {
            writer.WriteInt32(0);
        }
        Serializers.Bytes.write(AuthKey?.Data ?? [], writer);
        return writer.ToArray();
    }

    /// <summary>Writes the record into the protected store.</summary>
    public void Save() => CredentialStore.Set(storeId, Convert.ToBase64String(ToBytes()));

    /// <summary>Deletes the stored record; this object keeps its fields.</summary>
    public void Clear() => CredentialStore.Delete(storeId);
}
