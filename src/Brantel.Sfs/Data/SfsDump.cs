/*
 * Builds log text by walking a container recursively, one line per entry. DumpObject and DumpArray
 * supply the labels, which are keys or indexes, and DumpEntry writes the line and calls back into
 * them for nested containers. Depth starts at 1 and drives both the limit check and the
 * indentation. An empty root gives an empty string.
 */
using System.Globalization;
using System.Text;
using Brantel.Sfs.Protocol;

namespace Brantel.Sfs.Data;

/// <summary>Renders objects and arrays as an indented, typed tree for logs.</summary>
internal static class SfsDump
{
    private const string Indent = "    ";

    public static string Dump(ISFSObject obj)
    {
        var sb = new StringBuilder();
        DumpObject(sb, obj, 1);
        return sb.ToString();
    }

    public static string Dump(ISFSArray array)
    {
        var sb = new StringBuilder();
        DumpArray(sb, array, 1);
        return sb.ToString();
    }

    private static void DumpObject(StringBuilder sb, ISFSObject obj, int depth)
    {
        // Checked before descending further, so that deeply nested or self-containing data is
        // stopped by the limit and not by a stack overflow.
        SfsLimits.CheckDepth(depth);
        foreach (var key in obj.GetKeys())
        {
            DumpEntry(sb, key, obj.GetWrapped(key)!, depth);
        }
    }

    private static void DumpArray(StringBuilder sb, ISFSArray array, int depth)
    {
        SfsLimits.CheckDepth(depth);
        for (var i = 0; i < array.Size(); i++)
        {
            DumpEntry(sb, i.ToString(CultureInfo.InvariantCulture), array.GetWrappedElementAt(i), depth);
        }
    }

    private static void DumpEntry(StringBuilder sb, string label, SFSDataWrapper value, int depth)
    {
        // Starts at 1 so that top-level entries are not indented; depth 3 gets two indents, or
        // eight spaces.
        for (var i = 1; i < depth; i++)
        {
            sb.Append(Indent);
        }
        // An Int 5 under the key level becomes "(Int) level: 5".
        sb.Append('(').Append(value.Type).Append(") ").Append(label).Append(':');
        switch (value.Data)
        {
            case ISFSObject o:
                sb.Append('\n');
                DumpObject(sb, o, depth + 1);
                break;
            case ISFSArray a:
                sb.Append('\n');
                DumpArray(sb, a, depth + 1);
                break;
            default:
                sb.Append(' ').Append(Format(value.Data)).Append('\n');
                break;
        }
    }

    /// <summary>
    /// The string and bool arrays must come before the general Array case, which would print True
    /// instead of true and lose the word null for null strings.
    /// </summary>
    private static string Format(object? data) => data switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        string s => s,
        string?[] a => "[" + string.Join(", ", a.Select(s => s ?? "null")) + "]",
        bool[] a => "[" + string.Join(", ", a.Select(b => b ? "true" : "false")) + "]",
        Array a => "[" + string.Join(", ", a.Cast<object>().Select(x => Convert.ToString(x, CultureInfo.InvariantCulture))) + "]",
        _ => Convert.ToString(data, CultureInfo.InvariantCulture) ?? "",
    };
}
