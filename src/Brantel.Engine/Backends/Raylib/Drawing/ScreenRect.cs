namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>A rectangle in window pixels as raylib draws: origin at the top-left corner, y down.</summary>
internal readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public ScreenRect Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    public ScreenRect Intersect(ScreenRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        return new ScreenRect(x, y, MathF.Max(0f, MathF.Min(Right, other.Right) - x), MathF.Max(0f, MathF.Min(Bottom, other.Bottom) - y));
    }
}
