/*
 * Supplies named, typed values for round-trip checks, chosen at the edges where an encoding tends
 * to lose something. All is the one source: Names lists its names for theories, Get looks one up,
 * and Everything packs them into a single object. Values are built afresh on each enumeration, so
 * a test may change what it gets.
 */
using Brantel.Sfs.Data;

namespace Brantel.Sfs.Tests.Support;

/// <summary>Values of every type, edge values included, for the round-trip tables.</summary>
internal static class SampleValues
{
    /// <summary>
    /// Names must stay unique, because Get finds a value with Single and Everything uses the names
    /// as keys, where a repeat would replace the earlier value.
    /// </summary>
    public static IEnumerable<(string Name, SFSDataWrapper Value)> All()
    {
        yield return ("null", SFSDataWrapper.Null);
        yield return ("bool-true", W(SFSDataType.Bool, true));
        yield return ("bool-false", W(SFSDataType.Bool, false));
        // 255 has the top bit set and would come back as -1 if it were read as a signed byte.
        yield return ("byte-max", W(SFSDataType.Byte, byte.MaxValue));
        yield return ("short-min", W(SFSDataType.Short, short.MinValue));
        yield return ("int-min", W(SFSDataType.Int, int.MinValue));
        yield return ("int-max", W(SFSDataType.Int, int.MaxValue));
        yield return ("long-min", W(SFSDataType.Long, long.MinValue));
        yield return ("long-max", W(SFSDataType.Long, long.MaxValue));
        yield return ("float-fraction", W(SFSDataType.Float, 3.14159f));
        yield return ("float-nan", W(SFSDataType.Float, float.NaN));
        // Negative zero equals zero under ==, so only a comparison of bits, as in SfsAssert,
        // notices a lost sign.
        yield return ("float-negative-zero", W(SFSDataType.Float, -0f));
        yield return ("double-epsilon", W(SFSDataType.Double, double.Epsilon));
        yield return ("double-infinity", W(SFSDataType.Double, double.NegativeInfinity));
        yield return ("string-empty", W(SFSDataType.UtfString, ""));
        // These characters take two to four bytes in UTF-8, and the emoji outside the basic plane
        // takes two chars, so a length counted in chars would not match one counted in bytes.
        yield return ("string-persian-emoji", W(SFSDataType.UtfString, "سلام دنیا ۱۲۳ ⚽ 👍"));
        // 70,000 is above 65,535, the largest length an unsigned 16-bit prefix can hold.
        yield return ("string-long", W(SFSDataType.UtfString, new string('x', 70_000)));
        yield return ("bool-array", W(SFSDataType.BoolArray, new[] { true, false, true }));
        yield return ("byte-array", W(SFSDataType.ByteArray, new byte[] { 0, 1, 127, 128, 255 }));
        yield return ("byte-array-empty", W(SFSDataType.ByteArray, Array.Empty<byte>()));
        yield return ("short-array", W(SFSDataType.ShortArray, new short[] { short.MinValue, -1, 0, short.MaxValue }));
        yield return ("int-array", W(SFSDataType.IntArray, new[] { int.MinValue, 0, int.MaxValue }));
        yield return ("long-array", W(SFSDataType.LongArray, new[] { long.MinValue, 42L, long.MaxValue }));
        yield return ("float-array", W(SFSDataType.FloatArray, new[] { float.MinValue, -0f, float.Epsilon, float.PositiveInfinity }));
        yield return ("double-array", W(SFSDataType.DoubleArray, new[] { double.MaxValue, 0.1, double.NaN }));
        // Holds both an empty string and a null, which must stay distinct after the round trip.
        yield return ("string-array", W(SFSDataType.UtfStringArray, new string?[] { "a", "", null, "بازیکن" }));
        yield return ("object-empty", W(SFSDataType.SFSObject, SFSObject.NewInstance()));
        yield return ("array-empty", W(SFSDataType.SFSArray, SFSArray.NewInstance()));
        yield return ("object-nested", W(SFSDataType.SFSObject, Nested()));
    }

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in All())
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Throws when the name is unknown or used twice, so a mistyped name fails the test at once.
    /// </summary>
    public static SFSDataWrapper Get(string name) => All().Single(v => v.Name == name).Value;

    /// <summary>One object holding every sample, plus an array of all of them and a deeper level.</summary>
    public static SFSObject Everything()
    {
        var obj = SFSObject.NewInstance();
        var array = SFSArray.NewInstance();
        foreach (var (name, value) in All())
        {
            // The same wrapper goes into the object and the array, so each sample is encoded once
            // under a key and once by position.
            obj.Put(name, value);
            array.Add(value);
        }
        obj.PutSFSArray("all-in-array", array);
        var deeper = SFSObject.NewInstance();
        deeper.PutSFSObject("copy", Nested());
        obj.PutSFSObject("deeper", deeper);
        return obj;
    }

    /// <summary>
    /// Builds containers inside containers: an array holding an object, a null, a negative long and
    /// an array whose only element is an empty array. The inner object is reached twice, as the
    /// first element of the list and under its own key, so an encoder must write it out in both
    /// places.
    /// </summary>
    private static SFSObject Nested()
    {
        var inner = SFSObject.NewInstance();
        inner.PutInt("score", 7);
        inner.PutUtfStringArray("names", ["علی", "رضا"]);
        var list = SFSArray.NewInstance();
        list.AddSFSObject(inner);
        list.AddNull();
        list.AddLong(-5);
        var items = SFSArray.NewInstance();
        items.AddSFSArray(SFSArray.NewInstance());
        list.AddSFSArray(items);
        var outer = SFSObject.NewInstance();
        outer.PutSFSArray("list", list);
        outer.PutSFSObject("inner", inner);
        return outer;
    }

    private static SFSDataWrapper W(SFSDataType type, object? value) => new(type, value);
}
