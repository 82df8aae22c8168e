using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>The warm-up forward's ball, dressed like the match ball; its forward holds it, so it keeps no instance.</summary>
public class SetBallTexturePlayer2 : Behaviour
{
    public void SetTexture(bool local, string? itemCode) => BallPicture.Apply(GetComponent<Renderer>(), local, itemCode);

    public Texture2D? LoadTexture(string? itemCode) => ItemTextureLookup.LoadTexture(ItemKinds.Ball, itemCode);

    public Texture2D? GetTextureFromMemory(string? itemCode) => ItemTextureLookup.GetTextureFromMemory(itemCode);
}
