using System.Numerics;

namespace Brantel.Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot, as images show it.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, RectF rect, Vector2 pivot)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
    }

    public Texture2D texture { get; }

    public RectF rect { get; }

    /// <summary>Normalised pivot within the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }

    public string name { get; set; } = "";

    public static Sprite Create(Texture2D texture, RectF rect, Vector2 pivot) => new(texture, rect, pivot);
}
