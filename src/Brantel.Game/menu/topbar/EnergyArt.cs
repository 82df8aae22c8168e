using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Menu.TopBar;

/// <summary>The energy gauge of the top bar: a ring of one segment per unit, the units the player has lit in the energy colour.</summary>
public static class EnergyArt
{
    private const int Pixels = 64;

    private static readonly Dictionary<int, Sprite[]> Drawn = [];

    /// <summary>One picture for every count from 0 to <paramref name="units"/>, drawn once per number of units.</summary>
    public static Sprite[] Gauges(int units)
    {
        var count = Math.Max(1, units);
        lock (Drawn)
        {
            if (Drawn.TryGetValue(count, out var drawn)) return drawn;
            var sprites = new Sprite[count + 1];
            for (var have = 0; have <= count; have++) sprites[have] = Gauge(have, count);
            Drawn[count] = sprites;
            return sprites;
        }
    }

    private static Sprite Gauge(int have, int units)
    {
        var sketch = new PictureSketch("Energy " + have, Pixels).Disc(0.5f, 0.5f, 0.48f, Palette.BackgroundTop);
        var step = 360f / units;
        for (var i = 0; i < units; i++)
        {
            // Clockwise from the top, as a gauge fills.
            var from = 90f - (i + 1) * step + 6f;
            var to = 90f - i * step - 6f;
            if (from < -180f)
            {
                from += 360f;
                to += 360f;
            }
            sketch.Arc(0.5f, 0.5f, 0.36f, 0.12f, from, to, i < have ? Palette.Energy : Palette.PanelBorder);
        }
        return sketch.Disc(0.5f, 0.5f, 0.12f, have > 0 ? Palette.Energy : Palette.PanelBorder).ToSprite();
    }
}
