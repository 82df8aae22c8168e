using System.Numerics;
using Brantel.Engine.Rendering;

namespace Quorvel.Utility;

public static class TextureExtensions
{
    /// <summary>A sprite showing the whole texture, pivoted at its centre.</summary>
    public static Sprite ToSprite(this Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Sprite.Create(texture, new RectF(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }
}
