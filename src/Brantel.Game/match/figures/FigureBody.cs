using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Figures;

/// <summary>
/// A figure's body as one renderer with material slots: every part of the figure that wears an item draws
/// with the material of its slot, so one picture given to a slot dresses all of its parts at once. A
/// forward's slots are shirt 0, shoes 1, face 2, scalp 3; a keeper's face 0, skin 1, gloves 2, shirt 3,
/// shoes 4, scalp 5. The shirt's picture carries the sleeves, shorts and socks too.
/// </summary>
public sealed class FigureBody : Behaviour
{
    public const int ForwardShirt = 0;
    public const int ForwardShoes = 1;
    public const int ForwardFace = 2;
    public const int ForwardScalp = 3;
    public const int KeeperFace = 0;
    public const int KeeperSkin = 1;
    public const int KeeperGloves = 2;
    public const int KeeperShirt = 3;
    public const int KeeperShoes = 4;
    public const int KeeperScalp = 5;

    /// <summary>The slots' materials; the parts draw with these very instances.</summary>
    public Material[] materials = [];

    public Material[] sharedMaterials => materials;

    /// <summary>The picture on a slot, none for a slot the body lacks.</summary>
    public Texture2D? TextureAt(int slot) => slot >= 0 && slot < materials.Length ? materials[slot].mainTexture : null;
}
