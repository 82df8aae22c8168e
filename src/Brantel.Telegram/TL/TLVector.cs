using System.Text;

namespace Telegram.TL;

/// <summary>
/// A TL vector. Elements are ints, longs, strings, doubles, or boxed objects of a TL family; a count
/// that the remaining bytes cannot hold is refused before anything is read.
/// </summary>
public sealed class TLVector<T> : TLObject
{
    /// <summary>The published vector constructor.</summary>
    public const int Constructor = 0x1cb5c415;

    public List<T> lists = [];

    public override void DeserializeBody(TLReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        using var level = reader.Enter();
        var count = reader.ReadInt32();
        if (count <= 0)
        {
            return;
        }
        reader.Require((long)count * SmallestElement, "A vector count");
        for (var i = 0; i < count; i++)
        {
            lists.Add(ReadElement(reader));
        }
    }

    public override void SerializeBody(TLWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteInt32(lists.Count);
        foreach (var element in lists)
        {
            WriteElement(element, writer);
        }
    }

    // Every element takes at least four bytes: an int, a constructor id, the shortest bytes field.
    private static int SmallestElement => typeof(T) == typeof(long) || typeof(T) == typeof(double) ? 8 : 4;

    private static T ReadElement(TLReader reader)
    {
        object value = typeof(T) switch
        {
            var t when t == typeof(int) => reader.ReadInt32(),
            var t when t == typeof(long) => reader.ReadInt64(),
            var t when t == typeof(double) => reader.ReadDouble(),
            var t when t == typeof(string) => StringUtil.Deserialize(reader),
            var t when typeof(TLObject).IsAssignableFrom(t) => ReadBoxedElement(reader),
            _ => throw new NotSupportedException($"A vector of {typeof(T).Name} cannot be read."),
        };
        return value is T typed ? typed : throw new InvalidDataException($"A vector of {typeof(T).Name} holds a {value.GetType().Name}.");
    }

    private static TLObject ReadBoxedElement(TLReader reader)
    {
        using var level = reader.Enter();
        // An unregistered id is the map's own missing-key error, as the element has no family to name.
        var element = (TLObject)Activator.CreateInstance(TLContext.getType(reader.ReadInt32()))!;
        element.DeserializeBody(reader);
        return element;
    }

    private static void WriteElement(T element, TLWriter writer)
    {
        switch (element)
        {
            case int number:
                writer.WriteInt32(number);
                break;
            case long number:
                writer.WriteInt64(number);
                break;
            case double number:
                writer.WriteDouble(number);
                break;
            case string text:
                BytesUtil.Serialize(Encoding.UTF8.GetBytes(text), writer);
                break;
            case TLObject boxed:
                ObjectUtils.SerializeObject(boxed, writer);
                break;
            default:
                throw new NotSupportedException($"A vector element of {typeof(T).Name} cannot be written.");
        }
    }
}
