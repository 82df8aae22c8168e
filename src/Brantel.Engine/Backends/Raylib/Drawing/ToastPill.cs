using System.Numerics;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.Backends.Raylib.Drawing;

/// <summary>
/// The platform toast: a dark pill at the top centre with white text, sliding
/// down and fading in, fading out at the end. Laid out in 1280×720 units like the canvases.
/// </summary>
internal static class ToastPill
{
    public const float FontSize = 22f;
    public const float TopMargin = 24f;
    public const float PaddingX = 28f;
    public const float PaddingY = 12f;
    public const float FadeInSeconds = 0.25f;
    public const float FadeOutSeconds = 0.3f;
    public const float SlideDistance = 24f;

    private static readonly Vector2 Reference = Canvas.DefaultReferenceResolution;
    private static readonly Color Pill = Color.FromHex("#0B1320E6");
    private static readonly Color Ink = Color.FromHex("#F5F7FA");

    public static void Append(ToastEntry? toast, float now, float screenWidth, float screenHeight, IFontMetrics metrics, List<DrawCommand> output)
    {
        if (toast is null || now < toast.StartsAt || now >= toast.ExpiresAt) return;
        var shown = now - toast.StartsAt;
        var left = toast.ExpiresAt - now;
        var appear = Smooth(shown / FadeInSeconds);
        var alpha = appear * Math.Clamp(left / FadeOutSeconds, 0f, 1f);
        if (alpha <= 0f) return;

        var maxText = Reference.X - 2f * (TopMargin + PaddingX);
        var lines = VisualLines(toast.Text, maxText, metrics);
        var widths = lines.Select(line => metrics.MeasureWidth(line, FontSize, false)).ToArray();
        var lineHeight = metrics.LineHeight(FontSize);
        var width = MathF.Min(Reference.X - 2f * TopMargin, widths.DefaultIfEmpty(0f).Max() + 2f * PaddingX);
        var height = lineHeight * lines.Count + 2f * PaddingY;
        var top = Reference.Y - TopMargin + (1f - appear) * SlideDistance;
        var pill = new RectF((Reference.X - width) / 2f, top - height, width, height);

        var frame = CanvasFrame.Fit(Reference, screenWidth, screenHeight);
        output.Add(new DrawCommand.Box(null, frame.ToScreen(pill), Pill with { a = Pill.a * alpha }, height * frame.Scale / 2f, 0f, Color.clear));
        for (var i = 0; i < lines.Count; i++)
        {
            var at = frame.ToScreen(new Vector2(Reference.X / 2f - widths[i] / 2f, pill.yMax - PaddingY - i * lineHeight));
            output.Add(new DrawCommand.TextLine(
                null, lines[i], at.X, at.Y, lineHeight * frame.Scale, FontSize * frame.Scale, false, Ink with { a = alpha }));
        }
    }

    /// <summary>
    /// A toast carries the text as the phone would get it, in logical order, so it is wrapped and
    /// shaped here; a text that already holds joined letter forms was fixed by the game and is kept.
    /// </summary>
    private static List<string> VisualLines(string text, float maxWidth, IFontMetrics metrics)
    {
        if (text.Any(IsPresentationForm)) return [.. text.Split('\n')];
        return [.. RtlLineBreaker.Wrap(text, maxWidth, visual => metrics.MeasureWidth(visual, FontSize, false))
            .Select(line => ArabicShaper.Shape(line))];
    }

    private static bool IsPresentationForm(char c) => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
