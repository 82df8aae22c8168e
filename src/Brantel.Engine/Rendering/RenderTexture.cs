namespace Brantel.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (set it as <see cref="Camera.targetTexture"/>).
/// Its pixels live on the GPU; <see cref="ReadPixels(Texture2D)"/> copies the last drawn picture into a
/// texture. Without a window nothing is drawn, and reading gives transparent black.
/// </summary>
public sealed class RenderTexture
{
    private int _width;
    private int _height;
    private bool created;

    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = width;
        this.height = height;
        this.depth = depth;
    }

    public string name { get; set; } = "RenderTexture";

    public int width
    {
        get => _width;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
            if (value != _width) Release();
            _width = value;
        }
    }

    public int height
    {
        get => _height;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(height), "A render texture needs a positive size.");
            if (value != _height) Release();
            _height = value;
        }
    }

    /// <summary>Bits of depth buffer; 0 draws without depth testing.</summary>
    public int depth { get; set; }

    /// <summary>Set by the window each time a camera drew into it.</summary>
    internal int DrawnFrames { get; set; }

    /// <summary>Marks it for use; the GPU copy itself is made when a camera first draws into it.</summary>
    public bool Create()
    {
        created = true;
        return true;
    }

    public bool IsCreated() => created;

    /// <summary>Frees the GPU copy; the next camera to draw into it makes a new one.</summary>
    public void Release()
    {
        created = false;
        GraphicsDevice.Current?.Release(this);
    }

    /// <summary>A new texture holding the last drawn picture.</summary>
    public Texture2D ToTexture2D()
    {
        var texture = new Texture2D(width, height) { name = name };
        ReadPixels(texture);
        return texture;
    }

    /// <summary>Copies the last drawn picture into <paramref name="destination"/> from its lower-left corner, as much as fits.</summary>
    public void ReadPixels(Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var pixels = GraphicsDevice.Current?.ReadPixels(this);
        var target = destination.Pixels;
        var columns = Math.Min(width, destination.width);
        var rows = Math.Min(height, destination.height);
        for (var y = 0; y < rows; y++)
        {
            var into = target.AsSpan(y * destination.width * 4, columns * 4);
            if (pixels is null || pixels.Length < width * height * 4) into.Clear();
            else pixels.AsSpan(y * width * 4, columns * 4).CopyTo(into);
        }
        destination.Apply();
    }
}
