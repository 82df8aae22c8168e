using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;

namespace Brantel.Game.Menu.Art;

/// <summary>
/// The guide Tavira as the app's pictures "Tavira/…", drawn: "happy" smiles, "tavira_newhappy" beams with
/// raised brows and a wider grin, "wise" explains with a calm smile and glasses, "tavira_happy_mellow" smiles
/// softly, "sad" frowns and "sad2" frowns under brows drawn down in anger. A name the app does not ship has no picture.
/// </summary>
public static class TaviraArt
{
    public const string Happy = "happy";
    public const string NewHappy = "tavira_newhappy";
    public const string Wise = "wise";
    public const string HappyMellow = "tavira_happy_mellow";
    public const string Sad = "sad";
    public const string Angry = "sad2";

    private const int Pixels = 160;

    private static readonly Color Skin = Color.FromHex("#E0A878");
    private static readonly Color Hair = Color.FromHex("#3A2414");
    private static readonly Color Shirt = Color.FromHex("#2EA043");
    private static readonly Color Dark = Color.FromHex("#1B1F27");
    private static readonly Color Cheek = Color.FromHex("#E5534B").WithAlpha(0.35f);

    private static Sprite? happy;
    private static Sprite? newHappy;
    private static Sprite? wise;
    private static Sprite? happyMellow;
    private static Sprite? sad;
    private static Sprite? angry;

    public static Sprite? Get(string textureName) => textureName switch
    {
        Happy => happy ??= Draw(textureName, grin: 0.10f, brows: 0.0f),
        NewHappy => newHappy ??= Draw(textureName, grin: 0.14f, brows: 0.03f),
        Wise => wise ??= Draw(textureName, grin: 0.07f, brows: -0.01f, glasses: true),
        HappyMellow => happyMellow ??= Draw(textureName, grin: 0.08f, brows: 0.015f),
        Sad => sad ??= Draw(textureName, grin: 0.08f, brows: -0.01f, frown: true),
        Angry => angry ??= Draw(textureName, grin: 0.09f, brows: -0.03f, frown: true),
        _ => null,
    };

    // A frown is the grin's arc turned over, drawn a little lower on the face.
    private static Sprite Draw(string name, float grin, float brows, bool frown = false, bool glasses = false)
    {
        var sketch = new PictureSketch("Tavira " + name, Pixels)
            .Ellipse(0.5f, 0.08f, 0.42f, 0.2f, Shirt)
            .Box(0.44f, 0.18f, 0.56f, 0.32f, 0.03f, Skin)
            .Ellipse(0.5f, 0.56f, 0.3f, 0.33f, Skin)
            .Ellipse(0.5f, 0.82f, 0.31f, 0.14f, Hair)
            .Ellipse(0.2f, 0.56f, 0.05f, 0.08f, Skin)
            .Ellipse(0.8f, 0.56f, 0.05f, 0.08f, Skin)
            .Ellipse(0.39f, 0.6f, 0.04f, 0.055f, Dark)
            .Ellipse(0.61f, 0.6f, 0.04f, 0.055f, Dark)
            .Arc(0.39f, 0.66f + brows, 0.06f, 0.018f, 30f, 150f, Hair)
            .Arc(0.61f, 0.66f + brows, 0.06f, 0.018f, 30f, 150f, Hair)
            .Disc(0.3f, 0.48f, 0.05f, Cheek)
            .Disc(0.7f, 0.48f, 0.05f, Cheek)
            .Arc(0.5f, frown ? 0.36f : 0.5f, grin, 0.025f, frown ? 20f : 200f, frown ? 160f : 340f, Dark);
        if (glasses) sketch.Ring(0.39f, 0.6f, 0.075f, 0.015f, Dark).Ring(0.61f, 0.6f, 0.075f, 0.015f, Dark).Box(0.46f, 0.6f, 0.54f, 0.615f, 0.005f, Dark);
        return sketch.ToSprite();
    }
}
