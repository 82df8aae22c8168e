using Raylib_cs;
using EngineTexture = Brantel.Engine.Rendering.Texture2D;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>
/// The GPU copies of the engine's textures: uploaded when first drawn, uploaded again when their
/// <see cref="EngineTexture.Version"/> changes, and let go when unused for a while (the engine
/// has no explicit unload, so a texture the game dropped must not stay on the GPU for ever).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed (it is uploaded again if drawn later).</summary>
    public const int IdleFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private byte[] flipped = [];
    private long frame;

    public int Count => entries.Count;

    public RlTexture Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version, Width = texture.width, Height = texture.height };
            entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            if (entry.Width == texture.width && entry.Height == texture.height)
            {
                RL.UpdateTexture(entry.Gpu, TopRowFirst(texture));
            }
            else
            {
                RL.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
                entry.Width = texture.width;
                entry.Height = texture.height;
            }
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Called once per drawn frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (texture, entry) in entries.ToArray())
        {
            if (frame - entry.LastUsed <= IdleFrames) continue;
            RL.UnloadTexture(entry.Gpu);
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) RL.UnloadTexture(entry.Gpu);
        entries.Clear();
    }

    private RlTexture Upload(EngineTexture texture)
    {
        var pixels = TopRowFirst(texture);
        RlTexture gpu;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>The engine keeps rows bottom-up; raylib's images run top-down.</summary>
    private byte[] TopRowFirst(EngineTexture texture)
    {
        var stride = texture.width * 4;
        var size = stride * texture.height;
        if (flipped.Length != size) flipped = new byte[size];
        var source = texture.Pixels;
        for (var row = 0; row < texture.height; row++)
            Buffer.BlockCopy(source, row * stride, flipped, (texture.height - 1 - row) * stride, stride);
        return flipped;
    }

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
        public int Width;
        public int Height;
        public long LastUsed;
    }
}
