/*
 * Turns a finished list of draw commands into raylib calls, in list order, so later commands cover
 * earlier ones. Paint switches the scissor as the clips change and hands each command to the
 * helper for its kind. Coordinates arrive in window pixels, so only texture rows still need
 * turning over here. The caller must have a drawing target bound first; RaylibRenderer uses the
 * same path for the window and for a screenshot's render texture. Nothing is remembered between
 * calls except what the font set and texture cache hold.
 */
using System.Numerics;
using Brantel.Engine.Backends.Raylib.Fonts;
using Raylib_cs;
using EngineColor = Brantel.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>Draws a frame's commands with raylib into whatever target is bound (the window or a texture).</summary>
internal sealed class RaylibPainter(FontSet fonts, TextureCache textures)
{
    public void Paint(IReadOnlyList<DrawCommand> commands)
    {
        ScreenRect? scissor = null;
        foreach (var command in commands)
        {
            // ScreenRect compares by value, so neighbouring commands with equal clips share one
            // scissor and raylib's batch is not broken between them.
            if (command.Clip != scissor)
            {
                if (scissor is not null) RL.EndScissorMode();
                scissor = command.Clip;
                if (scissor is { } clip) BeginScissor(clip);
            }
            switch (command)
            {
                case DrawCommand.Box box:
                    PaintBox(box);
                    break;
                case DrawCommand.Picture picture:
                    PaintPicture(picture);
                    break;
                case DrawCommand.Fan fan:
                    PaintFan(fan);
                    break;
                case DrawCommand.TextLine line:
                    PaintText(line);
                    break;
            }
        }
        // An open scissor would go on clipping whatever is drawn next.
        if (scissor is not null) RL.EndScissorMode();
    }

    public static Color ToRaylib(EngineColor color) => new(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));

    private static void BeginScissor(ScreenRect clip)
    {
        // Rounds outward to whole pixels so partly covered edges survive: X 10.4 with Right 30.6
        // gives x 10 and width 31 - 10 = 21.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        RL.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.Right) - x, (int)MathF.Ceiling(clip.Bottom) - y);
    }

    private static void PaintBox(DrawCommand.Box box)
    {
        var rect = ToRaylib(box.Rect);
        var hasBorder = box.BorderWidth > 0f && box.BorderColor.a > 0f;
        if (box.Radius < 0.5f)
        {
            if (box.Fill.a > 0f) RL.DrawRectangleRec(rect, ToRaylib(box.Fill));
            if (hasBorder) RL.DrawRectangleLinesEx(rect, box.BorderWidth, ToRaylib(box.BorderColor));
            return;
        }
        if (box.Fill.a > 0f) RL.DrawRectangleRounded(rect, Roundness(box.Radius, box.Rect), 0, ToRaylib(box.Fill));
        if (!hasBorder) return;
        // raylib strokes a rounded outline outward from the rectangle; inset it so the border stays inside.
        var inset = box.Rect with
        {
            X = box.Rect.X + box.BorderWidth,
            Y = box.Rect.Y + box.BorderWidth,
            Width = box.Rect.Width - 2f * box.BorderWidth,
            Height = box.Rect.Height - 2f * box.BorderWidth,
        };
        // A border at least half as thick as the shorter side leaves no inner rectangle to stroke
        // around, so only the fill shows.
        if (inset.IsEmpty) return;
        // Stroking outward by the border width brings the outer corner back to the box's own
        // radius.
        var innerRadius = MathF.Max(0f, box.Radius - box.BorderWidth);
        RL.DrawRectangleRoundedLinesEx(ToRaylib(inset), Roundness(innerRadius, inset), 0, box.BorderWidth, ToRaylib(box.BorderColor));
    }

    private void PaintPicture(DrawCommand.Picture picture)
    {
        var texture = picture.Texture;
        var gpu = textures.Get(texture);
        // Uploaded top row first, so the engine's bottom-up source rectangle is mirrored in y.
        var source = new Rectangle(picture.Source.x, texture.height - picture.Source.yMax, picture.Source.width, picture.Source.height);
        RL.DrawTexturePro(gpu, source, ToRaylib(picture.Rect), Vector2.Zero, 0f, ToRaylib(picture.Tint));
    }

    private void PaintFan(DrawCommand.Fan fan)
    {
        var points = fan.Points;
        // An empty radial fill has only its centre point, which makes no triangle.
        if (points.Length < 3) return;
        var color = ToRaylib(fan.Tint);
        // The default texture is plain white, so an untextured fan shows its tint alone.
        var textureId = fan.Texture is { } texture ? textures.Get(texture).Id : Rlgl.GetTextureIdDefault();
        // Textured triangles go through raylib's quad batch (the last corner doubled): beginning another
        // mode would drop the texture that was just bound.
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        // Each step joins the centre to one outline edge: 5 points give 3 triangles, sent as 12
        // vertices.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            // raylib culls back faces; its front faces run counter-clockwise as seen on the screen.
            var (a, b) = Cross(points[0], points[i], points[i + 1]) < 0f ? (i, i + 1) : (i + 1, i);
            Vertex(fan, 0, color);
            Vertex(fan, a, color);
            Vertex(fan, b, color);
            Vertex(fan, b, color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(DrawCommand.Fan fan, int index, Color color)
    {
        // Colour and texture coordinate apply to the vertex that follows, so Vertex2f must come
        // last.
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var uv = fan.Texture is null ? Vector2.Zero : fan.TextureUv[index];
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(fan.Points[index].X, fan.Points[index].Y);
    }

    private void PaintText(DrawCommand.TextLine line)
    {
        if (line.Color.a <= 0f) return;
        // Centres the font's natural line height in the line box, then steps down to the baseline.
        var natural = line.EmPixels * FontSet.LineHeightPerEm;
        var baseline = line.Top + (line.LineHeight - natural) / 2f + line.EmPixels * FontSet.BaselinePerEm;
        fonts.Draw(line.Visual, line.Left, baseline, line.EmPixels, line.Bold, ToRaylib(line.Color));
    }

    /// <summary>
    /// With y down, a negative result means counter-clockwise on screen: right (1, 0) then up (0,
    /// -1) gives -1.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>
    /// raylib wants the radius as a share of half the shorter side: 10 on a 100 by 40 box gives
    /// 0.5. The floor of 1 avoids dividing by zero.
    /// </summary>
    private static float Roundness(float radius, ScreenRect rect) =>
        Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);

    private static Rectangle ToRaylib(ScreenRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// Clamping first keeps channels outside 0..1 from wrapping in the cast.
    /// </summary>
    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
