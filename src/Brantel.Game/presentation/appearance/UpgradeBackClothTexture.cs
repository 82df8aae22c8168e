using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.Figures;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>A single forward shirt on a second model of the upgrade screen: the shirt of a code, never lettered.</summary>
public class UpgradeBackClothTexture : Behaviour
{
    public FigureBody? bodyRenderer;

    public void SetForwardCloth(string? itemCode)
    {
        if (bodyRenderer is { materials.Length: > 0 } body && LoadTexture(itemCode) is { } picture) body.materials[0].mainTexture = picture;
    }

    public Texture2D? LoadTexture(string? itemCode) => ItemTextureLookup.LoadTexture(ItemKinds.ClothF, itemCode);

    public Texture2D? GetTextureFromMemory(string? itemCode) => ItemTextureLookup.GetTextureFromMemory(itemCode);
}
