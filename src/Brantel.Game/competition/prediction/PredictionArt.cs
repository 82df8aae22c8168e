/*
 * Draws its sprites from simple shapes: each property hands DrawnPictures.Get a key and a factory,
 * and the shapes are placed in fractions of the picture, later ones over earlier ones.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Competition.Prediction;

/// <summary>The prediction screen's pictures: the marks of a right and a wrong prediction, and the lock of a closed category.</summary>
public static class PredictionArt
{
    public static Sprite Correct => DrawnPictures.Get("prediction-correct", () => new PictureSketch("PredictionCorrect", 64)
        .Disc(0.5f, 0.5f, 0.46f, Palette.Primary)
        .Arc(0.5f, 0.55f, 0.22f, 0.09f, 200f, 340f, Palette.Text)
        .ToSprite());

    public static Sprite Wrong => DrawnPictures.Get("prediction-wrong", () => new PictureSketch("PredictionWrong", 64)
        .Disc(0.5f, 0.5f, 0.46f, Palette.Danger)
        .Box(0.26f, 0.44f, 0.74f, 0.56f, 0.04f, Palette.Text)
        .ToSprite());

    /// <summary>
    /// The box follows the ring to cover its lower edge, near 0.62 - 0.18 = 0.44, below the box's
    /// top at 0.56.
    /// </summary>
    public static Sprite Lock => DrawnPictures.Get("prediction-lock", () => new PictureSketch("PredictionLock", 64)
        .Ring(0.5f, 0.62f, 0.18f, 0.07f, Palette.TextMuted)
        .Box(0.24f, 0.14f, 0.76f, 0.56f, 0.06f, Palette.Gold)
        .Disc(0.5f, 0.36f, 0.06f, Palette.BackgroundTop)
        .ToSprite());
}
