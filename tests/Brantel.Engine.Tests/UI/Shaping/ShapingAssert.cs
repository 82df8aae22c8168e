namespace Brantel.Engine.Tests.UI.Shaping;

/// <summary>Compares strings as code point lists, so a failure names the glyphs that differ.</summary>
internal static class ShapingAssert
{
    public static void SameCodePoints(string expected, string actual) =>
        Assert.Equal(Dump(expected), Dump(actual));

    public static string Dump(string text) =>
        string.Join(" ", text.Select(c => "U+" + ((int)c).ToString("X4")));
}
