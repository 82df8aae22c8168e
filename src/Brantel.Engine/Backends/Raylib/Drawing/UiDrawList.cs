/*
 * Walks each canvas and appends commands to a list the caller owns. Append collects a canvas's
 * graphics into one shared scratch list, skips those that would not show, and packs what the rest
 * need (mapping, clip, opacity, shift) into a Look. The method for the graphic's type then turns
 * canvas rectangles into window pixels through that Look and adds at most one command, or one per
 * line for text. The order of the list is the order of drawing, so nothing here sorts or clears
 * it.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>
/// Turns the canvases into draw commands in window pixels: every graphic in draw order, faded by
/// its canvas groups, clipped by its masks, shifted down while its button is held and dimmed while
/// its widget cannot be used.
/// </summary>
internal static class UiDrawList
{
    /// <summary>Canvas units a held button's graphics move down.</summary>
    public const float PressedShift = 2f;

    /// <summary>Opacity of a widget that cannot be used.</summary>
    public const float DisabledAlpha = 0.4f;

    /// <summary>
    /// Scratch list reused by every Append call to spare an allocation per canvas. Being static, it
    /// allows only one Append at a time: no nested calls and no second thread.
    /// </summary>
    private static readonly List<Graphic> Graphics = [];

    public static void AppendAll(List<DrawCommand> output)
    {
        foreach (var canvas in Canvas.InDrawOrder) Append(canvas, output);
    }

    public static void Append(Canvas canvas, List<DrawCommand> output)
    {
        // The same mapping the pointer is hit-tested with, so what is seen is what is clicked.
        var frame = new CanvasFrame(canvas.ScaleFactor, canvas.ScreenOffset, Screen.height);
        UiTraversal.Collect(canvas, Graphics);
        foreach (var graphic in Graphics)
        {
            // The append methods all measure through the rect transform, so a graphic without one
            // has no area to draw.
            if (graphic.transform is not RectTransform) continue;
            var (pressed, disabled) = WidgetState(graphic);
            // The factors multiply: a group at 0.5 around a disabled widget gives 0.5 * 0.4 = 0.2.
            var alpha = graphic.GroupState().Alpha * (disabled ? DisabledAlpha : 1f);
            if (alpha <= 0f) continue;

            // Null means no mask applies and the graphic draws unclipped; an empty rectangle means
            // it is masked away entirely, and the next line drops it.
            ScreenRect? clip = graphic.GetClipRect() is { } clipRect ? frame.ToScreen(clipRect) : null;
            if (clip is { IsEmpty: true }) continue;

            // The shift is scaled to window pixels, so at a scale of 1.5 a held button moves 3
            // pixels. The clip is left unshifted: the mask stays put while the graphic moves
            // beneath it.
            var look = new Look(frame, clip, alpha, pressed ? PressedShift * frame.Scale : 0f);
            switch (graphic)
            {
                case Image image:
                    AppendImage(image, look, output);
                    break;
                case RawImage raw:
                    AppendRaw(raw, look, output);
                    break;
                case Text text:
                    AppendText(text, look, output);
                    break;
            }
        }
        // Keeps the static list from holding on to this canvas's graphics between calls.
        Graphics.Clear();
    }

    /// <summary>Whether a selectable on the graphic or above it is held down, or cannot be used.</summary>
    private static (bool Pressed, bool Disabled) WidgetState(Graphic graphic)
    {
        bool pressed = false, disabled = false;
        // Climbs to the root, so a label or icon nested in a button moves and dims with it.
        for (var t = graphic.transform; t is not null; t = t.parent)
        {
            foreach (var component in t.gameObject.Components)
            {
                // A selectable that is switched off counts for neither state; with several on the
                // way up, one is enough to set a flag.
                if (component is not Selectable { isActiveAndEnabled: true } selectable) continue;
                pressed |= selectable.isPressed;
                disabled |= !selectable.IsInteractable();
            }
        }
        return (pressed, disabled);
    }

    private static void AppendImage(Image image, Look look, List<DrawCommand> output)
    {
        var rect = look.Rect(image.rectTransform.GetCanvasRect());
        var tint = look.Fade(image.color);
        var filled = image.type == ImageType.Filled;
        if (filled && image.fillAmount <= 0f) return;

        if (image.sprite is not { } sprite)
        {
            if (filled && image.fillMethod == FillMethod.Radial360)
            {
                output.Add(RadialFan(look.Clip, rect, null, default, image.fillAmount, image.fillOrigin, tint));
                return;
            }
            // Without a sprite there is no source to cut, so only the rectangle matters.
            if (filled) rect = LinearFill(rect, default, image, out _);
            var scale = MathF.Abs(image.rectTransform.LocalToCanvas().M22) * look.Frame.Scale;
            // Capped at half the shorter side, measured after the fill cut: a 100 by 20 bar filled
            // to 0.1 is 10 wide, so its radius is at most 5.
            var radius = MathF.Min(image.cornerRadius * scale, MathF.Min(rect.Width, rect.Height) / 2f);
            var border = image.borderWidth > 0f ? image.borderWidth * scale : 0f;
            output.Add(new DrawCommand.Box(look.Clip, rect, tint, MathF.Max(0f, radius), border, look.Fade(image.borderColor)));
            return;
        }

        var source = sprite.rect;
        // Must come before the fill, so that the cut is a share of the fitted picture and not of
        // the whole rectangle.
        if (image.preserveAspect) rect = FitAspect(rect, source.width / source.height);
        if (filled && image.fillMethod == FillMethod.Radial360)
        {
            output.Add(RadialFan(look.Clip, rect, sprite.texture, source, image.fillAmount, image.fillOrigin, tint));
            return;
        }
        if (filled) rect = LinearFill(rect, source, image, out source);
        output.Add(new DrawCommand.Picture(look.Clip, sprite.texture, source, rect, tint));
    }

    private static void AppendRaw(RawImage raw, Look look, List<DrawCommand> output)
    {
        var rect = look.Rect(raw.rectTransform.GetCanvasRect());
        var tint = look.Fade(raw.color);
        if (raw.texture is { } texture)
            output.Add(new DrawCommand.Picture(look.Clip, texture, new RectF(0f, 0f, texture.width, texture.height), rect, tint));
        else
            output.Add(new DrawCommand.Box(look.Clip, rect, tint, 0f, 0f, Color.clear));
    }

    /// <summary>Each line where the layout placed it, scaled with the object (dialogs scale in).</summary>
    private static void AppendText(Text text, Look look, List<DrawCommand> output)
    {
        var lines = text.Lines;
        if (lines.Count == 0) return;
        var toCanvas = text.rectTransform.LocalToCanvas();
        var scale = MathF.Abs(toCanvas.M22) * look.Frame.Scale;
        if (scale <= 0f) return;
        var bold = text.fontStyle == FontStyle.Bold;
        var color = look.Fade(text.color);
        foreach (var line in lines)
        {
            if (line.Visual.Length == 0) continue;
            // The line's position goes through the full transform, but its height and font size
            // take only the vertical scale. The shift is added by hand because Look.Rect handles
            // only rectangles.
            var at = look.Frame.ToScreen(Vector2.Transform(new Vector2(line.X, line.Top), toCanvas));
            output.Add(new DrawCommand.TextLine(
                look.Clip, line.Visual, at.X, at.Y + look.Shift, line.Height * scale, text.fontSize * scale, bold, color));
        }
    }

    /// <summary>Cuts a horizontal or vertical fill out of the rectangle and, in proportion, out of the sprite.</summary>
    private static ScreenRect LinearFill(ScreenRect rect, RectF source, Image image, out RectF cutSource)
    {
        var amount = image.fillAmount;
        if (image.fillMethod == FillMethod.Vertical)
        {
            // Window y grows downward while sprite y grows upward, so the two cuts use opposite
            // edges. With Y 100, height 40 and amount 0.25 from the bottom, the result is 10 high
            // at Y 130, showing the sprite's lowest quarter.
            var height = rect.Height * amount;
            var fromTop = image.fillOrigin == 1;
            cutSource = fromTop
                ? new RectF(source.x, source.yMax - source.height * amount, source.width, source.height * amount)
                : source with { height = source.height * amount };
            return fromTop ? rect with { Height = height } : new ScreenRect(rect.X, rect.Bottom - height, rect.Width, height);
        }
        var width = rect.Width * amount;
        var fromRight = image.fillOrigin == 1;
        cutSource = fromRight
            ? new RectF(source.xMax - source.width * amount, source.y, source.width * amount, source.height)
            : source with { width = source.width * amount };
        return fromRight ? new ScreenRect(rect.Right - width, rect.Y, width, rect.Height) : rect with { Width = width };
    }

    private static DrawCommand.Fan RadialFan(ScreenRect? clip, ScreenRect rect, Texture2D? texture, RectF source, float amount, int origin, Color tint)
    {
        var unit = RadialFill.Fan(amount, origin);
        var points = new Vector2[unit.Count];
        var uv = new Vector2[unit.Count];
        for (var i = 0; i < unit.Count; i++)
        {
            var u = unit[i];
            // Fan points are fractions of the rectangle with y upward, hence the subtraction from
            // the bottom edge; the texture coordinates keep y upward.
            points[i] = new Vector2(rect.X + u.X * rect.Width, rect.Bottom - u.Y * rect.Height);
            if (texture is not null)
                uv[i] = new Vector2((source.x + u.X * source.width) / texture.width, (source.y + u.Y * source.height) / texture.height);
        }
        return new DrawCommand.Fan(clip, texture, points, uv, tint);
    }

    private static ScreenRect FitAspect(ScreenRect rect, float aspect)
    {
        // Written as a negation so that NaN, from a sprite of zero width and height, also returns
        // the rectangle unchanged.
        if (!(aspect > 0f) || rect.Height <= 0f) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) / 2f, Width = width };
        }
        // Too tall for the aspect: 100 by 200 at aspect 2 becomes 100 by 50, moved down 75 to stay
        // centred.
        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) / 2f, Height = height };
    }

    /// <summary>What every command of one graphic shares.</summary>
    private readonly record struct Look(CanvasFrame Frame, ScreenRect? Clip, float Alpha, float Shift)
    {
        public ScreenRect Rect(RectF canvas) => Frame.ToScreen(canvas).Offset(0f, Shift);

        public Color Fade(Color color) => color with { a = color.a * Alpha };
    }
}
