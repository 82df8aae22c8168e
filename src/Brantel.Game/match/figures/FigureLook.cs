using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.Match.Figures;

/// <summary>The figure's clothes and hair: one material per part, recoloured when the figure is dressed for a side.</summary>
public sealed class FigureLook : Behaviour
{
    public Material shirt = new();
    public Material shorts = new();
    public Material socks = new();
    public Material boots = new();
    public Material hair = new();
    public Material beard = new();
    public Material gloves = new();
    public Material number = new();
    public GameObject? beardObject;

    private const int PatchPixels = 32;

    /// <summary>The kit the figure wears now.</summary>
    public FigureKit kit { get; private set; }

    public void Dress(FigureKit newKit)
    {
        kit = newKit;
        shirt.color = newKit.Shirt;
        shorts.color = newKit.Shorts;
        socks.color = newKit.Socks;
        boots.color = newKit.Boots;
        hair.color = newKit.Hair;
        gloves.color = newKit.Gloves;
        if (newKit.Beard is { } beardColour) beard.color = beardColour;
        beardObject?.SetActive(newKit.Beard is not null);
    }

    /// <summary>The shirt number on the back patch, in the shirt's colour on white; 0 or less leaves the patch plain.</summary>
    public void SetNumber(int shirtNumber)
    {
        var texture = new Texture2D(PatchPixels, PatchPixels) { name = "ShirtNumber" };
        texture.Fill(new Color(0.96f, 0.97f, 0.98f));
        var text = shirtNumber > 0 ? shirtNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        PixelFont.Draw(texture, text, text.Length > 1 ? 2 : 3, kit.Shirt);
        number.mainTexture = texture;
    }
}
