using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;

namespace Brantel.Game.Competition.Rankings;

/// <summary>The leaderboard's header picture: a white cup the tab tints (gold for the cups, amber for the coins, cyan for the tournament).</summary>
public static class TrophyArt
{
    private static Sprite? cup;

    public static Sprite Cup() => cup ??= new PictureSketch("Cup", 96)
        .Box(0.3f, 0.06f, 0.7f, 0.16f, 0.03f, Color.white)
        .Box(0.45f, 0.14f, 0.55f, 0.36f, 0.01f, Color.white)
        .Ellipse(0.5f, 0.62f, 0.27f, 0.3f, Color.white)
        .Ring(0.2f, 0.66f, 0.1f, 0.04f, Color.white)
        .Ring(0.8f, 0.66f, 0.1f, 0.04f, Color.white)
        .ToSprite();
}
