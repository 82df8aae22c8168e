using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Brantel.Telegram.Tests.Support;

/// <summary>One field of a schema line: its name, its type and the flag bit that makes it optional.</summary>
internal sealed record SchemaField(string Name, string Type, int? Bit)
{
    public bool IsFlagOnly => Type == "true";
}

/// <summary>One combinator of a .tl text, parsed independently of the codec under test.</summary>
internal sealed partial record SchemaLine(string Name, uint Id, IReadOnlyList<SchemaField> Fields, string Result, string Text)
{
    /// <summary>The line as the id is computed from it: without the id and the flag-only fields,
    /// "&lt;" as a blank, "&gt;" dropped, bytes written as string.</summary>
    public string Normalised
    {
        get
        {
            var parts = new List<string> { Name };
            parts.AddRange(Fields.Where(f => !f.IsFlagOnly).Select(f =>
                f.Name + ":" + (f.Bit is { } bit ? $"flags.{bit}?" : "") + (f.Type == "bytes" ? "string" : f.Type)));
            parts.Add("=");
            parts.Add(Result);
            var text = string.Join(' ', parts).Replace("<", " ", StringComparison.Ordinal).Replace(">", "", StringComparison.Ordinal);
            return MultipleBlanks().Replace(text, " ");
        }
    }

    public uint ComputedId => Crc32.Of(Encoding.UTF8.GetBytes(Normalised));

    public static IReadOnlyList<SchemaLine> Parse(string text) =>
        [.. text.Split('\n').Select(l => l.Trim())
            .Where(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal) && !l.StartsWith("---", StringComparison.Ordinal) && !l.Contains('{', StringComparison.Ordinal))
            .Select(ParseLine)];

    private static SchemaLine ParseLine(string line)
    {
        var match = LineShape().Match(line);
        Assert.True(match.Success, "not a combinator line: " + line);
        var fields = match.Groups["fields"].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(ParseField).ToList();
        return new SchemaLine(
            match.Groups["name"].Value,
            uint.Parse(match.Groups["id"].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            fields,
            match.Groups["result"].Value.Trim(),
            line);
    }

    private static SchemaField ParseField(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var name = text[..colon];
        var type = text[(colon + 1)..];
        var flag = FlagShape().Match(type);
        return flag.Success
            ? new SchemaField(name, flag.Groups["type"].Value, int.Parse(flag.Groups["bit"].Value, CultureInfo.InvariantCulture))
            : new SchemaField(name, type, null);
    }

    [GeneratedRegex(@"^(?<name>[\w.]+)#(?<id>[0-9a-f]{8})(?<fields>[^=]*)=(?<result>[^;]+);$")]
    private static partial Regex LineShape();

    [GeneratedRegex(@"^flags\.(?<bit>\d+)\?(?<type>.+)$")]
    private static partial Regex FlagShape();

    [GeneratedRegex(" +")]
    private static partial Regex MultipleBlanks();
}
