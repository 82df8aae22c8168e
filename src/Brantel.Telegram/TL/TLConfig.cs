/*
 * Reads and writes a configuration body of fixed layout, the answer that TLRequestGetConfig
 * expects. There is no flags field, so each field is present in each body and nothing can be left
 * out. Scalars surround the dc_options vector, and a second vector closes the body. The two
 * methods must list the fields in one and the same order.
 */
namespace Telegram.TL;

/// <summary>The service's configuration, with its data centres. Schema: config#c9411388.</summary>
[TLObject(unchecked((int)0xc9411388))]
public sealed class TLConfig : TLObject
{
    public int date;
    public int expires;
    public bool test_mode;
    public int this_dc;
    /// <summary>
    /// Starts as an empty vector, so a new instance can be written without filling it; null would
    /// throw in SerializeVector.
    /// </summary>
    public TLVector<TLDcOption> dc_options = new();
    public int chat_size_max;
    public int megagroup_size_max;
    public int forwarded_count_max;
    public int online_update_period_ms;
    public int offline_blur_timeout_ms;
    public int offline_idle_timeout_ms;
    public int online_cloud_timeout_ms;
    public int notify_cloud_delay_ms;
    public int notify_default_delay_ms;
    public int chat_big_size;
    public int push_chat_period_ms;
    public int push_chat_limit;
    public int saved_gifs_limit;
    public int edit_time_limit;
    public int rating_e_decay;
    public TLVector<TLDisabledFeature> disabled_features = new();

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        date = reader.ReadInt32();
        expires = reader.ReadInt32();
        // A boxed Bool of four bytes, not a flag bit; a value that is neither of the two ids stops
        // the read with InvalidDataException.
        test_mode = BoolUtil.Deserialize(reader);
        this_dc = reader.ReadInt32();
        dc_options = ObjectUtils.DeserializeVector<TLDcOption>(reader);
        // From here fifteen ints, 60 bytes, run up to the second vector. Two swapped reads would
        // raise no error and just put values in the wrong fields.
        chat_size_max = reader.ReadInt32();
        megagroup_size_max = reader.ReadInt32();
        forwarded_count_max = reader.ReadInt32();
        online_update_period_ms = reader.ReadInt32();
        offline_blur_timeout_ms = reader.ReadInt32();
        offline_idle_timeout_ms = reader.ReadInt32();
        online_cloud_timeout_ms = reader.ReadInt32();
        notify_cloud_delay_ms = reader.ReadInt32();
        notify_default_delay_ms = reader.ReadInt32();
        chat_big_size = reader.ReadInt32();
        push_chat_period_ms = reader.ReadInt32();
        push_chat_limit = reader.ReadInt32();
        saved_gifs_limit = reader.ReadInt32();
        edit_time_limit = reader.ReadInt32();
        rating_e_decay = reader.ReadInt32();
        // This checks the vector id first, so if one of the ints above were not read,
        // rating_e_decay would be taken for that id and normally fail as a bad constructor.
        disabled_features = ObjectUtils.DeserializeVector<TLDisabledFeature>(reader);
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(date);
        writer.WriteInt32(expires);
        BoolUtil.Serialize(test_mode, writer);
        writer.WriteInt32(this_dc);
        ObjectUtils.SerializeVector(dc_options, writer);
        // Keep this run in step with DeserializeBody when a field is added or moved.
        writer.WriteInt32(chat_size_max);
        writer.WriteInt32(megagroup_size_max);
        writer.WriteInt32(forwarded_count_max);
        writer.WriteInt32(online_update_period_ms);
        writer.WriteInt32(offline_blur_timeout_ms);
        writer.WriteInt32(offline_idle_timeout_ms);
        writer.WriteInt32(online_cloud_timeout_ms);
        writer.WriteInt32(notify_cloud_delay_ms);
        writer.WriteInt32(notify_default_delay_ms);
        writer.WriteInt32(chat_big_size);
        writer.WriteInt32(push_chat_period_ms);
        writer.WriteInt32(push_chat_limit);
        writer.WriteInt32(saved_gifs_limit);
        writer.WriteInt32(edit_time_limit);
        writer.WriteInt32(rating_e_decay);
        ObjectUtils.SerializeVector(disabled_features, writer);
    }
}
