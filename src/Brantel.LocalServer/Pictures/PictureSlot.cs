using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>
/// One picture a catalogue row names: the row key holding the file name (with <see cref="Suffix"/> appended
/// where the client appends it), the key the client reads its address from, the folder below the pictures
/// folder it is served from, and how it is drawn.
/// </summary>
internal sealed record PictureSlot(string NameKey, string Suffix, string UrlKey, string Folder, Func<ISFSObject, byte[]> Paint)
{
    /// <summary>The file name the row gives this picture, or null when it gives none.</summary>
    public string? FileName(ISFSObject row)
    {
        var name = row.ContainsKey(NameKey) ? row.GetUtfString(NameKey) : null;
        return string.IsNullOrEmpty(name) ? null : name + Suffix;
    }
}
