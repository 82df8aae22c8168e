/*
 * Fixes how JSON and the typed data model map to each other. One table gives the type each JSON
 * value takes on reading, another the text each data type produces on writing, and both are run
 * through an object and an array. The remaining tests cover nesting and key order, independence
 * from the machine's culture, and refusal of malformed or too deeply nested text. The mapping is
 * not symmetric: a Byte or Short is written as a plain number, which would be read back as an Int.
 */
using System.Globalization;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Tests;

public class JsonTests
{
    /// <summary>
    /// A whole number takes the first of Int and Long that can hold it, so 2147483648 is a Long,
    /// and one past the range of Long becomes a Double. A decimal point or exponent makes a Double
    /// even if the value is whole, as with 2.0 and 1e3.
    /// </summary>
    public static TheoryData<string, SFSDataType, object?> FromJsonCases => new()
    {
        { "0", SFSDataType.Int, 0 },
        { "-2147483648", SFSDataType.Int, int.MinValue },
        { "2147483647", SFSDataType.Int, int.MaxValue },
        { "2147483648", SFSDataType.Long, 2147483648L },
        { "-2147483649", SFSDataType.Long, -2147483649L },
        { "9223372036854775807", SFSDataType.Long, long.MaxValue },
        { "9223372036854775808", SFSDataType.Double, 9223372036854775808d },
        { "1.5", SFSDataType.Double, 1.5d },
        { "2.0", SFSDataType.Double, 2d },
        { "1e3", SFSDataType.Double, 1000d },
        { "-0.25", SFSDataType.Double, -0.25d },
        { "\"سلام\"", SFSDataType.UtfString, "سلام" },
        { "\"\\u0041\\n\"", SFSDataType.UtfString, "A\n" },
        { "true", SFSDataType.Bool, true },
        { "false", SFSDataType.Bool, false },
        { "null", SFSDataType.Null, null },
    };

    [Theory]
    [MemberData(nameof(FromJsonCases))]
    public void Json_values_become_the_documented_types(string jsonValue, SFSDataType type, object? expected)
    {
        // The JSON text is inserted as it stands, so string cases carry their own quotes.
        var obj = SFSObject.NewFromJsonData($"{{\"v\": {jsonValue}}}");
        var array = SFSArray.NewFromJsonData($"[{jsonValue}]");

        Assert.Equal(type, obj.GetDataType("v"));
        Assert.Equal(expected, obj.GetData("v"));
        Assert.Equal(type, array.GetDataType(0));
        Assert.Equal(expected, array.GetElementAt(0));
    }

    [Fact]
    public void Json_arrays_and_objects_become_nested_arrays_and_objects_in_order()
    {
        var obj = SFSObject.NewFromJsonData("""{"z": [1, "a", [], {"k": null}], "a": {"b": {"c": 5000000000}}}""");

        // Keys keep the order of the text, "z" before "a", and are not sorted.
        Assert.Equal(["z", "a"], obj.GetKeys());
        var list = obj.GetSFSArray("z")!;
        Assert.Equal(4, list.Size());
        Assert.Equal(1, list.GetInt(0));
        Assert.Equal("a", list.GetUtfString(1));
        Assert.Equal(0, list.GetSFSArray(2)!.Size());
        Assert.True(list.GetSFSObject(3)!.IsNull("k"));
        // 5000000000 does not fit an Int, so the value has to be read as a Long even at this
        // depth.
        Assert.Equal(5000000000L, obj.GetSFSObject("a")!.GetSFSObject("b")!.GetLong("c"));
    }

    /// <summary>
    /// JSON has no NaN or infinity, so both are written as null. Bytes are unsigned, giving 255 and
    /// 200, and a float prints in its short form, 0.1, without the digits a widening to double
    /// would add. Persian letters stay unescaped while quotes get a backslash.
    /// </summary>
    public static TheoryData<string, SFSDataWrapper, string> ToJsonCases => new()
    {
        { "null", SFSDataWrapper.Null, "null" },
        { "bool", new(SFSDataType.Bool, true), "true" },
        { "byte", new(SFSDataType.Byte, (byte)255), "255" },
        { "short", new(SFSDataType.Short, (short)-5), "-5" },
        { "int", new(SFSDataType.Int, int.MinValue), "-2147483648" },
        { "long", new(SFSDataType.Long, long.MaxValue), "9223372036854775807" },
        { "float", new(SFSDataType.Float, 0.1f), "0.1" },
        { "float-nan", new(SFSDataType.Float, float.NaN), "null" },
        { "double", new(SFSDataType.Double, 1234.5678), "1234.5678" },
        { "double-infinity", new(SFSDataType.Double, double.PositiveInfinity), "null" },
        { "string", new(SFSDataType.UtfString, "علی \"قهرمان\""), "\"علی \\\"قهرمان\\\"\"" },
        { "bool-array", new(SFSDataType.BoolArray, new[] { true, false }), "[true,false]" },
        { "byte-array", new(SFSDataType.ByteArray, new byte[] { 0, 200 }), "[0,200]" },
        { "short-array", new(SFSDataType.ShortArray, new short[] { -1, 2 }), "[-1,2]" },
        { "int-array", new(SFSDataType.IntArray, new[] { 3, 4 }), "[3,4]" },
        { "long-array", new(SFSDataType.LongArray, new[] { 5L, -6L }), "[5,-6]" },
        { "float-array", new(SFSDataType.FloatArray, new[] { 0.5f, -1.25f }), "[0.5,-1.25]" },
        { "double-array", new(SFSDataType.DoubleArray, new[] { 0.5, 1e21 }), "[0.5,1E+21]" },
        { "string-array", new(SFSDataType.UtfStringArray, new string?[] { "x", null }), "[\"x\",null]" },
        { "object", new(SFSDataType.SFSObject, SFSObject.NewFromJsonData("""{"a":1}""")), """{"a":1}""" },
        { "array", new(SFSDataType.SFSArray, SFSArray.NewFromJsonData("[1,[2]]")), "[1,[2]]" },
    };

    [Theory]
    [MemberData(nameof(ToJsonCases))]
    public void Every_type_is_written_as_the_matching_json(string name, SFSDataWrapper value, string expectedJson)
    {
        var obj = SFSObject.NewInstance();
        obj.Put(name, value);
        var array = SFSArray.NewInstance();
        array.Add(value);

        Assert.Equal($"{{\"{name}\":{expectedJson}}}", obj.ToJson());
        Assert.Equal($"[{expectedJson}]", array.ToJson());
    }

    /// <summary>
    /// Needs a culture whose decimal separator is not a point, since otherwise a culture-dependent
    /// conversion would pass unnoticed. The test is skipped where the machine has no such data for
    /// fa-IR.
    /// </summary>
    [SkippableFact]
    public void Conversions_ignore_the_current_culture()
    {
        CultureInfo persian;
        try
        {
            persian = CultureInfo.GetCultureInfo("fa-IR");
        }
        catch (CultureNotFoundException)
        {
            throw new SkipException("No culture data for fa-IR on this machine.");
        }
        Skip.If(persian.NumberFormat.NumberDecimalSeparator == ".", "fa-IR culture data looks invariant here.");
        var previous = CultureInfo.CurrentCulture;
        // This changes the current thread, which other tests may use later, so the finally block
        // must restore the old value even when an assertion fails.
        CultureInfo.CurrentCulture = persian;
        try
        {
            var obj = SFSObject.NewFromJsonData("""{"d": 1.5, "f": [2.5]}""");
            obj.PutFloat("g", 0.75f);

            Assert.Equal(1.5d, obj.GetDouble("d"));
            // A culture-dependent writer would put the Persian separator in these numbers and
            // break the JSON; the dump is held to the same rule.
            Assert.Equal("""{"d":1.5,"f":[2.5],"g":0.75}""", obj.ToJson());
            Assert.Contains("(Float) g: 0.75", obj.GetDump());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Besides broken syntax, valid JSON is refused if its root is not an object, as with [1, 2]
    /// and 42, and so is text after the closing brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\": }")]
    [InlineData("[1, 2]")]
    [InlineData("42")]
    [InlineData("{\"a\": 1} trailing")]
    public void Malformed_or_non_object_json_is_refused_with_a_protocol_error(string json) =>
        Assert.Throws<SfsProtocolException>(() => SFSObject.NewFromJsonData(json));

    [Fact]
    public void Json_nested_past_the_depth_limit_is_refused()
    {
        // One array more than the limit, correctly closed, so that depth is the only reason to
        // refuse it.
        var deep = new string('[', SfsLimits.MaxDepth + 1) + new string(']', SfsLimits.MaxDepth + 1);
        Assert.Throws<SfsProtocolException>(() => SFSArray.NewFromJsonData(deep));
    }
}
