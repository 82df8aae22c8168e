/*
 * Draws four small pictures in code and hands them out as shared sprites. Each public property
 * reads a Lazy field, so a picture is sketched on the first request and the same Sprite is
 * returned from then on. A caller that alters a sprite therefore alters it for the other users
 * too.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Equipment.Training;

/// <summary>The training screen's own pictures, drawn once: the level flag, the spot under each flag, the panel's arrow and shadow.</summary>
public static class TrainingArt
{
    private const int Pixels = 64;

    /// <summary>
    /// The second box begins at 0.28, where the first one ends, so pole and cloth touch; move one
    /// edge and the other has to follow.
    /// </summary>
    private static readonly Lazy<Sprite> FlagPicture = new(() => new PictureSketch("trainingFlag", Pixels)
        .Box(0.18f, 0.04f, 0.28f, 0.96f, 0.02f, Palette.Text)
        .Box(0.28f, 0.5f, 0.9f, 0.94f, 0.06f, Palette.Gold)
        .ToSprite());

    private static readonly Lazy<Sprite> SpotPicture = new(() => new PictureSketch("trainingSpot", Pixels)
        .Disc(0.5f, 0.5f, 0.2f, Palette.TextMuted.WithAlpha(0.6f))
        .ToSprite());

    /// <summary>
    /// The disc reaches from 0.02 to 0.38 and the box begins at 0.3, so the two overlap and read as
    /// one shape.
    /// </summary>
    private static readonly Lazy<Sprite> ArrowPicture = new(() => new PictureSketch("trainingArrow", Pixels)
        .Box(0.4f, 0.3f, 0.6f, 1f, 0.02f, Palette.Gold)
        .Disc(0.5f, 0.2f, 0.18f, Palette.Gold)
        .ToSprite());

    private static readonly Lazy<Sprite> ShadowPicture = new(() => new PictureSketch("trainingShadow", Pixels)
        .Box(0.02f, 0.02f, 0.98f, 0.98f, 0.2f, Palette.BackgroundTop.WithAlpha(0.6f))
        .ToSprite());

    public static Sprite Flag => FlagPicture.Value;

    public static Sprite Spot => SpotPicture.Value;

    public static Sprite Arrow => ArrowPicture.Value;

    public static Sprite Shadow => ShadowPicture.Value;
}
