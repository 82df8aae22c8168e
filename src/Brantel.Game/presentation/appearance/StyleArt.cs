using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>
/// The beard and hair styles drawn in code: faces (plain, and with each beard) and scalps (bare, and under
/// each hair style) laid out as a sphere maps them (u around from the back, v from the chin up, the face at
/// the middle of u). Style n is element n−1; each picture is drawn once and shared by every model.
/// </summary>
public static class StyleArt
{
    public const int Styles = 3;

    public static readonly Color Skin = Color.FromHex("#C58C5C");
    public static readonly Color HairColour = Color.FromHex("#2B1B10");

    private static readonly Color Eye = Color.FromHex("#1B1F27");
    private static readonly Color Lips = Color.FromHex("#8E4B3A");
    private static readonly Lazy<Texture2D> PlainFace = new(() => Face("Face", 0));
    private static readonly Lazy<Texture2D[]> BeardFaces = new(() => [.. Enumerable.Range(1, Styles).Select(i => Face("FaceBeard" + i, i))]);
    private static readonly Lazy<Texture2D> BareScalp = new(() => Scalp("Scalp", Color.Lerp(Skin, HairColour, 0.55f)));
    private static readonly Lazy<Texture2D[]> HairScalps = new(() =>
        [Scalp("ScalpHair1", HairColour), Scalp("ScalpHair2", Color.FromHex("#5A3A1E")), Scalp("ScalpHair3", Color.FromHex("#14100C"))]);

    public static Texture2D DefaultFace => PlainFace.Value;

    public static Texture2D[] Beards => BeardFaces.Value;

    public static Texture2D DefaultScalp => BareScalp.Value;

    public static Texture2D[] Scalps => HairScalps.Value;

    private static Texture2D Face(string name, int beard)
    {
        var painter = new TexturePainter(name, 128, 64, Skin)
            .Ellipse(56, 37, 3, 3, Eye)
            .Ellipse(72, 37, 3, 3, Eye)
            .Rect(59, 24, 69, 27, Lips);
        var hair = HairColour;
        switch (beard)
        {
            case 1:
                // Stubble along the jaw.
                painter.Rect(40, 14, 88, 22, Color.Lerp(Skin, hair, 0.5f));
                break;
            case 2:
                // A full beard from ear to ear, the mouth left clear.
                painter.Rect(38, 8, 90, 24, hair).Rect(58, 22, 70, 29, hair).Rect(59, 24, 69, 27, Lips);
                break;
            case 3:
                // A goatee and a moustache.
                painter.Rect(58, 12, 70, 24, hair).Rect(56, 27, 72, 30, hair);
                break;
        }
        return painter.Done();
    }

    private static Texture2D Scalp(string name, Color hair) => new TexturePainter(name, 64, 32, Skin).Rect(0, 16, 64, 32, hair).Done();
}
