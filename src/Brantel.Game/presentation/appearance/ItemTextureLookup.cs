using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>
/// Turns an item code into its picture: the package picture of the kind's folder, else the texture the
/// picture downloads stored for the code, else the kind's default package picture. Downloaded files are
/// read on every call (PNG or JPEG, by content), so a file replaced since shows at once; a file whose bytes
/// are those decoded last time gives the same texture again, as the match dresses both players at every turn.
/// </summary>
public static class ItemTextureLookup
{
    /// <summary>The downloaded textures' extension, whatever the encoding inside.</summary>
    public const string DownloadedExtension = ".jpg";

    private static readonly Dictionary<string, (byte[] Bytes, Texture2D Texture)> Decoded = new(StringComparer.Ordinal);

    public static Texture2D? LoadTexture(string? type, string? itemCode)
    {
        if (!ItemKinds.TryGet(type, out var folder, out var defaultCode)) return GetTextureFromMemory(itemCode);
        if (!string.IsNullOrEmpty(itemCode) && PackagedItemTextures.Load(folder, itemCode) is { } packaged) return packaged;
        return GetTextureFromMemory(itemCode) ?? PackagedItemTextures.Load(folder, defaultCode);
    }

    /// <summary>The texture downloaded for a code, or none when there is no readable file. The code is only ever a plain file name.</summary>
    public static Texture2D? GetTextureFromMemory(string? itemCode)
    {
        if (!TryPath(itemCode, out var path) || !File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            lock (Decoded)
                if (Decoded.TryGetValue(path, out var last) && last.Bytes.AsSpan().SequenceEqual(bytes)) return last.Texture;
            var texture = new Texture2D(2, 2) { name = itemCode! };
            if (texture.LoadImage(bytes))
            {
                lock (Decoded) Decoded[path] = (bytes, texture);
                return texture;
            }
            Log.Warning("error loading item texure : Error text :" + " the file is not a PNG or JPEG picture (" + itemCode + ")");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("error loading item texure : Error text :" + exception.Message);
        }
        return null;
    }

    private static bool TryPath(string? itemCode, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(itemCode) || itemCode.Contains("..", StringComparison.Ordinal)) return false;
        var name = itemCode + DownloadedExtension;
        if (!PictureNames.IsPlainName(name)) return false;
        path = Path.Combine(PictureFiles.FolderPath(PictureFolders.ItemTextures), name);
        return true;
    }
}
