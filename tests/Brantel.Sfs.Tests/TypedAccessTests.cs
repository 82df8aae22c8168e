/*
 * Checks the typed read side of SFSObject and SFSArray: which default a missing or null entry
 * reads as, which stored types a getter converts, and which it refuses. The theories pass getters
 * by name as strings, and Getters turns a name into a call on an object, while ArrayGetter does
 * the same for an array. Values go in through SFSDataWrapper where a row must fix the stored type
 * exactly, and through the Put and Add methods elsewhere. The facts cover key order, null storage,
 * array bounds and the dump text.
 */
using Brantel.Sfs.Data;

namespace Brantel.Sfs.Tests;

public class TypedAccessTests
{
    /// <summary>
    /// Each key is the suffix of the getter it calls. The same string is searched for in the
    /// mismatch error message, so a key has to match the type name that message uses, not just any
    /// label.
    /// </summary>
    private static readonly Dictionary<string, Func<ISFSObject, string, object?>> Getters = new()
    {
        ["Bool"] = (o, k) => o.GetBool(k),
        ["Byte"] = (o, k) => o.GetByte(k),
        ["Short"] = (o, k) => o.GetShort(k),
        ["Int"] = (o, k) => o.GetInt(k),
        ["Long"] = (o, k) => o.GetLong(k),
        ["Float"] = (o, k) => o.GetFloat(k),
        ["Double"] = (o, k) => o.GetDouble(k),
        ["UtfString"] = (o, k) => o.GetUtfString(k),
        ["BoolArray"] = (o, k) => o.GetBoolArray(k),
        ["ByteArray"] = (o, k) => o.GetByteArray(k),
        ["ShortArray"] = (o, k) => o.GetShortArray(k),
        ["IntArray"] = (o, k) => o.GetIntArray(k),
        ["LongArray"] = (o, k) => o.GetLongArray(k),
        ["FloatArray"] = (o, k) => o.GetFloatArray(k),
        ["DoubleArray"] = (o, k) => o.GetDoubleArray(k),
        ["UtfStringArray"] = (o, k) => o.GetUtfStringArray(k),
        ["SFSObject"] = (o, k) => o.GetSFSObject(k),
        ["SFSArray"] = (o, k) => o.GetSFSArray(k),
    };

    /// <summary>
    /// The casts matter because values are compared as boxed objects: a boxed int 0 does not equal
    /// a boxed byte 0. Value types default to zero or false, while strings, arrays and nested
    /// containers default to null.
    /// </summary>
    public static TheoryData<string, object?> Defaults => new()
    {
        { "Bool", false }, { "Byte", (byte)0 }, { "Short", (short)0 }, { "Int", 0 }, { "Long", 0L },
        { "Float", 0f }, { "Double", 0d }, { "UtfString", null }, { "BoolArray", null }, { "ByteArray", null },
        { "ShortArray", null }, { "IntArray", null }, { "LongArray", null }, { "FloatArray", null },
        { "DoubleArray", null }, { "UtfStringArray", null }, { "SFSObject", null }, { "SFSArray", null },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Missing_and_null_keys_read_as_the_default(string getter, object? expected)
    {
        var obj = SFSObject.NewInstance();
        obj.PutNull("nothing");

        // "absent" was not put and "nothing" holds an explicit null. Getters and IsNull treat both
        // alike, so ContainsKey is what tells them apart.
        Assert.Equal(expected, Getters[getter](obj, "absent"));
        Assert.Equal(expected, Getters[getter](obj, "nothing"));
        Assert.True(obj.IsNull("absent"));
        Assert.True(obj.IsNull("nothing"));
        Assert.False(obj.ContainsKey("absent"));
        Assert.True(obj.ContainsKey("nothing"));
    }

    /// <summary>
    /// The rows pin sign and range as well as type: byte 200 stays 200 because a byte is unsigned,
    /// short -300 keeps its sign, and int.MinValue survives the step to long. Double to Float is
    /// accepted too, although it narrows; 2.25 has an exact float form, so the comparison needs no
    /// tolerance.
    /// </summary>
    public static TheoryData<SFSDataType, object, string, object> Widenings => new()
    {
        { SFSDataType.Byte, (byte)200, "Short", (short)200 },
        { SFSDataType.Byte, (byte)200, "Int", 200 },
        { SFSDataType.Short, (short)-300, "Int", -300 },
        { SFSDataType.Byte, (byte)7, "Long", 7L },
        { SFSDataType.Short, (short)-7, "Long", -7L },
        { SFSDataType.Int, int.MinValue, "Long", (long)int.MinValue },
        { SFSDataType.Float, 1.5f, "Double", 1.5d },
        { SFSDataType.Double, 2.25d, "Float", 2.25f },
    };

    [Theory]
    [MemberData(nameof(Widenings))]
    public void Getters_widen_as_documented(SFSDataType stored, object value, string getter, object expected)
    {
        var obj = SFSObject.NewInstance();
        // Wrapping the value by hand stores it under the row's type, so one test body serves each
        // source type without choosing a Put method.
        obj.Put("k", new SFSDataWrapper(stored, value));
        var array = SFSArray.NewInstance();
        array.Add(new SFSDataWrapper(stored, value));

        Assert.Equal(expected, Getters[getter](obj, "k"));
        // The same stored value must convert identically when read by index, so object and array
        // getters have to change together.
        Assert.Equal(expected, ArrayGetter(getter)(array, 0));
    }

    /// <summary>
    /// Refusal depends on the stored type and not on the value: an Int 5 would fit a Short or a
    /// Byte and is still rejected. Int to Double and Int to Float are refused as well, so
    /// conversion stays within the integer types or within the floating ones. Array types do not
    /// convert element by element, as IntArray read as LongArray shows.
    /// </summary>
    public static TheoryData<SFSDataType, object, string> Mismatches => new()
    {
        { SFSDataType.Int, 5, "Short" },
        { SFSDataType.Int, 5, "Byte" },
        { SFSDataType.Long, 5L, "Int" },
        { SFSDataType.Int, 5, "Double" },
        { SFSDataType.Int, 5, "Float" },
        { SFSDataType.Double, 5d, "Long" },
        { SFSDataType.Int, 1, "Bool" },
        { SFSDataType.UtfString, "5", "Int" },
        { SFSDataType.Int, 5, "UtfString" },
        { SFSDataType.IntArray, new[] { 1 }, "LongArray" },
        { SFSDataType.ByteArray, new byte[] { 1 }, "BoolArray" },
        { SFSDataType.SFSArray, SFSArray.NewInstance(), "SFSObject" },
        { SFSDataType.SFSObject, SFSObject.NewInstance(), "SFSArray" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Type_mismatches_throw_naming_the_key_and_both_types(SFSDataType stored, object value, string getter)
    {
        var obj = SFSObject.NewInstance();
        obj.Put("coins", new SFSDataWrapper(stored, value));

        var error = Assert.Throws<InvalidCastException>(() => Getters[getter](obj, "coins"));

        // The message has to carry the quoted key, the stored type and the requested type.
        Assert.Contains("'coins'", error.Message);
        Assert.Contains(stored.ToString(), error.Message);
        Assert.Contains(getter, error.Message);
    }

    [Fact]
    public void A_key_put_twice_keeps_the_last_value_and_its_first_position()
    {
        var obj = SFSObject.NewInstance();
        obj.PutInt("b", 1);
        obj.PutUtfString("a", "x");
        obj.PutInt("c", 3);
        // Replacing "b" changes its type from Int to Long but not its place. The keys go b, a, c,
        // then b, a after the removal, then b, a, d, which gives a size of 3.
        obj.PutLong("b", 2L);
        obj.RemoveElement("c");
        obj.PutBool("d", true);

        Assert.Equal(["b", "a", "d"], obj.GetKeys());
        Assert.Equal(3, obj.Size());
        Assert.Equal(SFSDataType.Long, obj.GetDataType("b"));
        Assert.Equal(2L, obj.GetData("b"));
        // A removed key has no type at all, so the result is a null reference and not
        // SFSDataType.Null.
        Assert.Null(obj.GetDataType("c"));
    }

    [Fact]
    public void Putting_a_null_reference_stores_null_and_arrays_check_their_bounds()
    {
        var obj = SFSObject.NewInstance();
        obj.PutUtfString("name", null);
        obj.PutSFSObject("child", null);
        var array = SFSArray.NewInstance();
        array.AddUtfString(null);
        array.AddInt(4);

        Assert.Equal(SFSDataType.Null, obj.GetDataType("name"));
        Assert.Equal(SFSDataType.Null, obj.GetDataType("child"));
        Assert.True(array.IsNull(0));
        Assert.Null(array.GetUtfString(0));
        Assert.Equal(4, array.GetInt(1));
        // Indexes 0 and 1 exist, so 2 is the first one out of range. An array throws there,
        // whereas an object returns a default for an absent key.
        Assert.Throws<ArgumentOutOfRangeException>(() => array.GetInt(2));
        Assert.Throws<InvalidCastException>(() => array.GetUtfString(1));
    }

    /// <summary>
    /// The value must already have the runtime type that goes with the tag: 5L is refused for Int
    /// even though it would fit. A null is refused under UtfString, so a null string has to be
    /// stored under the Null type, and Null in turn accepts no value such as 0.
    /// </summary>
    [Theory]
    [InlineData(SFSDataType.Int, 5L)]
    [InlineData(SFSDataType.UtfString, null)]
    [InlineData(SFSDataType.Null, 0)]
    [InlineData(SFSDataType.ByteArray, new[] { 1 })]
    public void A_wrapper_refuses_a_value_of_another_type(SFSDataType type, object? value) =>
        Assert.Throws<ArgumentException>(() => new SFSDataWrapper(type, value));

    [Fact]
    public void The_dump_shows_types_keys_values_and_nesting()
    {
        var child = SFSObject.NewInstance();
        child.PutDouble("ratio", 0.5);
        var obj = SFSObject.NewInstance();
        // Entries are dumped in insertion order, one per line with a trailing newline. A nested
        // object ends its own line with a colon and indents its entries by four spaces.
        obj.PutUtfString("name", "علی");
        obj.PutIntArray("ids", [1, 2]);
        obj.PutSFSObject("child", child);

        Assert.Equal(
            "(UtfString) name: علی\n(IntArray) ids: [1, 2]\n(SFSObject) child:\n    (Double) ratio: 0.5\n",
            obj.GetDump());
    }

    /// <summary>
    /// Only the target types named in Widenings have an arm here. A new row there with another
    /// target, such as "Byte", throws until an arm is added.
    /// </summary>
    private static Func<ISFSArray, int, object?> ArrayGetter(string getter) => getter switch
    {
        "Short" => (a, i) => a.GetShort(i),
        "Int" => (a, i) => a.GetInt(i),
        "Long" => (a, i) => a.GetLong(i),
        "Float" => (a, i) => a.GetFloat(i),
        "Double" => (a, i) => a.GetDouble(i),
        _ => throw new ArgumentOutOfRangeException(nameof(getter)),
    };
}
