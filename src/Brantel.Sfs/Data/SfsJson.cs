/*
 * Translates between typed containers and JSON text. Reading parses the whole text into a
 * JsonDocument, checks the kind of the root and copies the values out recursively; writing walks
 * the container into a Utf8JsonWriter over a memory buffer. JSON has fewer types than SFSDataType,
 * so a round trip can change declared types: a Short returns as Int, and an IntArray as an
 * SFSArray of Int elements. Parse failures surface as SfsProtocolException.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Data;

/// <summary>Converts objects and arrays to and from JSON text.</summary>
internal static class SfsJson
{
    /// <summary>
    /// The extra level leaves room for typed arrays: WriteEach opens a JSON array that the depth
    /// argument does not count.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Persian text stays readable in logs and files; the output never lands in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        MaxDepth = SfsLimits.MaxDepth + 1,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = SfsLimits.MaxDepth };

    public static string Write(ISFSObject obj) => WriteWith(w => WriteObject(w, obj, 1));

    public static string Write(ISFSArray array) => WriteWith(w => WriteArray(w, array, 1));

    public static SFSObject ParseObject(string json)
    {
        // The document is disposed on return, which is fine because ReadObject copies everything
        // out first; no JsonElement may be kept beyond this method.
        using var doc = Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new SfsProtocolException($"Expected a JSON object but found {doc.RootElement.ValueKind}.");
        }
        return ReadObject(doc.RootElement);
    }

    public static SFSArray ParseArray(string json)
    {
        using var doc = Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new SfsProtocolException($"Expected a JSON array but found {doc.RootElement.ValueKind}.");
        }
        return ReadArray(doc.RootElement);
    }

    /// <summary>
    /// Gives callers one exception type for bad text, including nesting beyond the reader's
    /// MaxDepth. A null argument still throws ArgumentNullException.
    /// </summary>
    private static JsonDocument Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonDocument.Parse(json, ReaderOptions);
        }
        catch (JsonException e)
        {
            throw new SfsProtocolException("Malformed JSON: " + e.Message, e);
        }
    }

    private static SFSObject ReadObject(JsonElement element)
    {
        var obj = new SFSObject();
        foreach (var property in element.EnumerateObject())
        {
            // A repeated name does not fail: {"a":1,"a":2} yields a single entry a with the value
            // 2, because Put replaces.
            obj.Put(property.Name, ReadValue(property.Value));
        }
        return obj;
    }

    private static SFSArray ReadArray(JsonElement element)
    {
        var array = new SFSArray();
        foreach (var item in element.EnumerateArray())
        {
            array.Add(ReadValue(item));
        }
        return array;
    }

    /// <summary>
    /// The recursion needs no depth check of its own, since the parser has already enforced
    /// MaxDepth on the whole text.
    /// </summary>
    private static SFSDataWrapper ReadValue(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Null => SFSDataWrapper.Null,
        JsonValueKind.True => new SFSDataWrapper(SFSDataType.Bool, true),
        JsonValueKind.False => new SFSDataWrapper(SFSDataType.Bool, false),
        JsonValueKind.String => new SFSDataWrapper(SFSDataType.UtfString, e.GetString()!),
        JsonValueKind.Number => ReadNumber(e),
        JsonValueKind.Array => new SFSDataWrapper(SFSDataType.SFSArray, ReadArray(e)),
        JsonValueKind.Object => new SFSDataWrapper(SFSDataType.SFSObject, ReadObject(e)),
        _ => throw new SfsProtocolException($"Unsupported JSON value kind {e.ValueKind}."),
    };

    /// <summary>
    /// Tries the narrowest type first: 5 becomes Int, 3000000000 does not fit and becomes Long, and
    /// 1.5 fails both and becomes Double. Byte, Short and Float are not produced.
    /// </summary>
    private static SFSDataWrapper ReadNumber(JsonElement e)
    {
        if (e.TryGetInt32(out var i))
        {
            return new SFSDataWrapper(SFSDataType.Int, i);
        }
        if (e.TryGetInt64(out var l))
        {
            return new SFSDataWrapper(SFSDataType.Long, l);
        }
        // The invariant culture keeps the dot as decimal separator whatever the machine's regional
        // settings.
        return new SFSDataWrapper(SFSDataType.Double, double.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    private static string WriteWith(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            // The writer must be disposed before the buffer is read, because disposing flushes its
            // pending bytes; otherwise the text could be cut short.
            write(writer);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteObject(Utf8JsonWriter w, ISFSObject obj, int depth)
    {
        // Depth is 1 for the root and grows by one per nested container, so a container that holds
        // itself ends in the limit check and not in endless recursion.
        SfsLimits.CheckDepth(depth);
        w.WriteStartObject();
        foreach (var key in obj.GetKeys())
        {
            w.WritePropertyName(key);
            WriteValue(w, obj.GetWrapped(key)!, depth);
        }
        w.WriteEndObject();
    }

    private static void WriteArray(Utf8JsonWriter w, ISFSArray array, int depth)
    {
        SfsLimits.CheckDepth(depth);
        w.WriteStartArray();
        for (var i = 0; i < array.Size(); i++)
        {
            WriteValue(w, array.GetWrappedElementAt(i), depth);
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Chooses by the CLR type of Data and ignores Type, which works because the SFSDataWrapper
    /// constructor has already matched the two.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, SFSDataWrapper value, int depth)
    {
        switch (value.Data)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case byte b: w.WriteNumberValue(b); break;
            case short s: w.WriteNumberValue(s); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: WriteFloat(w, f); break;
            case double d: WriteDouble(w, d); break;
            case string s: w.WriteStringValue(s); break;
            case bool[] a: WriteEach(w, a, (x, v) => x.WriteBooleanValue(v)); break;
            // Bytes are written as an array of numbers, such as [1,2], and not as base64 text.
            case byte[] a: WriteEach(w, a, (x, v) => x.WriteNumberValue(v)); break;
            case short[] a: WriteEach(w, a, (x, v) => x.WriteNumberValue(v)); break;
            case int[] a: WriteEach(w, a, (x, v) => x.WriteNumberValue(v)); break;
            case long[] a: WriteEach(w, a, (x, v) => x.WriteNumberValue(v)); break;
            case float[] a: WriteEach(w, a, WriteFloat); break;
            case double[] a: WriteEach(w, a, WriteDouble); break;
            // Single strings may be null inside the array, so they are tested one by one.
            case string?[] a: WriteEach(w, a, (x, v) => { if (v is null) x.WriteNullValue(); else x.WriteStringValue(v); }); break;
            case ISFSObject o: WriteObject(w, o, depth + 1); break;
            case ISFSArray a: WriteArray(w, a, depth + 1); break;
            // Not reached by the types that SFSDataWrapper accepts today; a newly added type ends
            // up here until it gets a case above.
            default: throw new InvalidOperationException($"Unexpected stored value {value.Data.GetType().Name}.");
        }
    }

    /// <summary>
    /// Takes the element writer as a delegate so that float and double arrays reuse the finite
    /// checks of WriteFloat and WriteDouble.
    /// </summary>
    private static void WriteEach<T>(Utf8JsonWriter w, T[] items, Action<Utf8JsonWriter, T> write)
    {
        w.WriteStartArray();
        foreach (var item in items)
        {
            write(w, item);
        }
        w.WriteEndArray();
    }

    // JSON has no NaN or infinity; null is the closest faithful reading for a log or a file.
    private static void WriteFloat(Utf8JsonWriter w, float f)
    {
        // Utf8JsonWriter throws for NaN and infinity, so without this test a single such value
        // would abort the whole conversion.
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteNullValue();
    }

    private static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteNullValue();
    }
}
