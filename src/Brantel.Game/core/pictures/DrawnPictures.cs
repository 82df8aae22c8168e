using Brantel.Engine.Rendering;

namespace Brantel.Game.Core.Pictures;

/// <summary>The pictures the game draws itself, each drawn the first time it is asked for under its key and kept for the run.</summary>
public static class DrawnPictures
{
    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    public static Sprite Get(string key, Func<Sprite> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(key, out var sprite)) Drawn[key] = sprite = draw();
            return sprite;
        }
    }
}
