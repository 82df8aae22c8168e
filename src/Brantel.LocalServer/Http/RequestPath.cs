namespace Brantel.LocalServer.Http;

/// <summary>
/// Turns a request target into decoded path segments that can only name something below a folder:
/// no empty, dot or hidden segments and no separators, whether written plainly or percent-encoded.
/// </summary>
internal static class RequestPath
{
    private static readonly char[] Forbidden = ['/', '\\', ':', '\0'];

    /// <summary>The segments of an origin-form target (query dropped), or null when it is not a safe one.</summary>
    public static string[]? Segments(string target)
    {
        if (target.Length == 0 || target[0] != '/') return null;
        var end = target.IndexOfAny(['?', '#']);
        var path = end < 0 ? target[1..] : target[1..end];
        var raw = path.Split('/');
        var segments = new string[raw.Length];
        for (var i = 0; i < raw.Length; i++)
        {
            var decoded = Uri.UnescapeDataString(raw[i]);
            if (!IsSafe(decoded)) return null;
            segments[i] = decoded;
        }
        return segments;
    }

    private static bool IsSafe(string segment) =>
        segment.Length > 0
        && segment[0] != '.'
        && segment.IndexOfAny(Forbidden) < 0
        && !segment.Any(char.IsControl);
}
