using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Quorvel.Utility;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The splash pictures' file cache: one picture per address directly in the persistent data folder (its
/// bytes as downloaded, PNG or JPEG, read back by their content), and the sprites made from those files
/// while this service lives. File reads and writes run on the thread pool; everything else, and every
/// result, stays on the main thread.
/// </summary>
public sealed class ImageService
{
    private static readonly char[] Unsafe = ['<', '>', ':', '"', '/', '\\', '|', '?', '*'];

    /// <summary>Sanitized file name to the sprite made from that file; filled on first load, never emptied.</summary>
    public readonly Dictionary<string, Sprite> spriteDictionary = new(StringComparer.Ordinal);

    public async Task<Sprite?> GetSprite(string filename)
    {
        var name = SanitizeFilename(filename);
        if (spriteDictionary.TryGetValue(name, out var cached)) return cached;
        var texture = await GetTexture(name);
        if (texture is null) return null;
        var sprite = ConvertTextureToSprite(texture)!;
        spriteDictionary[name] = sprite;
        return sprite;
    }

    public Task<Texture2D?> GetTexture(string filename) => LoadTextureFromDeviceAsync(filename);

    public async Task<Texture2D?> LoadTextureFromDeviceAsync(string filename)
    {
        if (!TryGetPath(filename, out var path) || !File.Exists(path)) return null;
        try
        {
            // Read and decoded on the pool: the launch loads a few dozen pictures, each a frame's worth of decoding.
            return await BackgroundWork.Run(() =>
            {
                var texture = new Texture2D(2, 2) { name = filename };
                return texture.LoadImage(File.ReadAllBytes(path)) ? texture : null;
            });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Error reading texture file: " + exception.Message);
            return null;
        }
    }

    public async Task SaveTextureToDeviceAsync(Texture2D? texture, string? filename)
    {
        if (texture is null || string.IsNullOrEmpty(filename) || !TryGetPath(SanitizeFilename(filename), out var path))
        {
            Log.Error("SaveTextureToDevice: Invalid texture or filename.");
            return;
        }
        // A copy of the pixels now, encoded on the thread pool: a large picture would otherwise hold the frame.
        var copy = new Texture2D(texture.width, texture.height);
        copy.SetData(texture.width, texture.height, (byte[])texture.Pixels.Clone());
        var failure = await BackgroundWork.Run(() => AtomicWrite.Write(path, copy.EncodeToPNG()));
        if (failure is not null) Log.Error("Failed to save texture: " + failure);
    }

    /// <summary>Stores a downloaded picture's bytes as they came, in one step; nothing is re-encoded.</summary>
    public async Task SavePictureToDeviceAsync(byte[] picture, string? filename)
    {
        if (picture.Length == 0 || string.IsNullOrEmpty(filename) || !TryGetPath(SanitizeFilename(filename), out var path))
        {
            Log.Error("SavePictureToDevice: Invalid picture or filename.");
            return;
        }
        var failure = await BackgroundWork.Run(() => AtomicWrite.Write(path, picture));
        if (failure is not null) Log.Error("Failed to save picture: " + failure);
    }

    public Sprite? ConvertTextureToSprite(Texture2D? texture) => texture?.ToSprite();

    public string GetFilePath(string filename) => Path.Combine(Application.persistentDataPath, filename + ".png");

    public string SanitizeFilename(string filename)
    {
        var characters = (filename ?? "").ToCharArray();
        for (var i = 0; i < characters.Length; i++)
        {
            if (Array.IndexOf(Unsafe, characters[i]) >= 0) characters[i] = '_';
        }
        return new string(characters);
    }

    /// <summary>The cache file of a sanitized name, when it is one file directly in the data folder.</summary>
    private bool TryGetPath(string filename, out string path)
    {
        path = GetFilePath(filename);
        if (filename.Length > 0 && filename.IndexOfAny(Unsafe) < 0 && filename.IndexOf('\0') < 0)
        {
            var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.persistentDataPath));
            path = Path.GetFullPath(path);
            if (string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal)) return true;
        }
        Log.Warning("[ImageService] refused cache file name " + PictureNames.Describe(filename));
        return false;
    }
}
