/*
 * Picks the Content-Type for a served file by looking up its extension in a fixed table, ignoring
 * case.
 */
namespace Brantel.LocalServer.Http;

/// <summary>The media type a served file is labelled with, by its extension.</summary>
internal static class ContentTypes
{
    public const string Json = "application/json; charset=utf-8";
    public const string Text = "text/plain; charset=utf-8";
    private const string Binary = "application/octet-stream";

    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".gif"] = "image/gif",
        [".webp"] = "image/webp",
        [".json"] = Json,
        [".txt"] = Text,
    };

    /// <summary>
    /// Only the last extension counts: "a.b.PNG" gives image/png. An unlisted or missing extension
    /// falls back to application/octet-stream.
    /// </summary>
    public static string For(string path) => ByExtension.GetValueOrDefault(Path.GetExtension(path), Binary);
}
