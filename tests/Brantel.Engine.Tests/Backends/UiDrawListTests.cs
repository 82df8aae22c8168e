/*
 * Checks the draw commands that UiDrawList.AppendAll makes from a small UI tree, in screen pixels.
 * Each test builds a canvas with UiFactory, steps one frame, collects the commands and compares
 * them with rectangles that CanvasFrame works out from the same objects. The screen size is global
 * state, so the constructor sets it after the base class has started the engine, and Dispose puts
 * it back.
 */
using System.Numerics;
using Brantel.Engine.Backends.Raylib.Drawing;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Tests.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.Tests.Backends;

public sealed class UiDrawListTests : EngineTestBase
{
    // 1.5 pixels per canvas unit, no letterbox.
    private const int Width = 1920;
    private const int Height = 1080;
    /// <summary>
    /// Canvas lengths and font sizes are multiplied by this to get the expected pixels, so it has
    /// to be changed together with Width and Height.
    /// </summary>
    private const float Scale = 1.5f;

    private static readonly Color Green = Color.FromHex("#2EA043");

    public UiDrawListTests() => Screen.SetSize(Width, Height);

    public override void Dispose()
    {
        // Restored before the base class shuts the engine down, so that later tests do not inherit
        // the larger screen.
        Screen.SetSize(1280, 720);
        base.Dispose();
    }

    /// <summary>
    /// Runs a button with a label through each state. The shift is expected only when the button is
    /// both held and interactable, while the alpha factors of a disabled button and its group
    /// multiply.
    /// </summary>
    [Theory]
    // pressed, interactable, group alpha → shift in pixels, alpha factor
    [InlineData(false, true, 1f, 0f, 1f)]
    [InlineData(true, true, 1f, UiDrawList.PressedShift * Scale, 1f)]
    [InlineData(false, false, 1f, 0f, UiDrawList.DisabledAlpha)]
    [InlineData(true, false, 0.5f, 0f, UiDrawList.DisabledAlpha * 0.5f)] // a disabled button cannot be held
    [InlineData(true, true, 0.5f, UiDrawList.PressedShift * Scale, 0.5f)]
    public void A_button_and_its_label_shift_when_held_and_fade_when_disabled_or_grouped(
        bool press, bool interactable, float groupAlpha, float shift, float alpha)
    {
        var canvas = UiFactory.NewCanvas("Canvas");
        var group = UiFactory.NewObject("Group", canvas.transform);
        group.Rect().Stretch();
        // The group sits above the button, so its alpha has to reach both the image and the label
        // through the hierarchy.
        group.AddComponent<CanvasGroup>(g => g.alpha = groupAlpha);
        var buttonObject = UiFactory.NewObject("Play", group.transform);
        buttonObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(220f, 64f), new Vector2(0f, 40f));
        buttonObject.AddComponent<Image>(i =>
        {
            i.color = Green;
            i.cornerRadius = 12f;
            i.borderWidth = 1f;
            i.borderColor = Color.white;
        });
        var button = buttonObject.AddComponent<Button>(b => b.interactable = interactable);
        var label = UiFactory.NewObject("Label", buttonObject.transform);
        label.Rect().Stretch();
        label.AddComponent<Text>(t => t.text = "Play");
        Step();
        // The press comes after the step and no frame follows it, so the draw list must read the
        // held state at the moment it is built.
        if (press) button.OnPointerDown(new PointerEventData());

        var commands = new List<DrawCommand>();
        UiDrawList.AppendAll(commands);

        // The box has to come first for the label to be drawn over it. Assert.Single also shows
        // that the canvas and the group add no commands of their own.
        var box = Assert.IsType<DrawCommand.Box>(commands[0]);
        var line = Assert.IsType<DrawCommand.TextLine>(Assert.Single(commands.Skip(1)));
        // The button's place when it is not held; the held cases are measured against it.
        var rest = CanvasFrame.Fit(canvas.referenceResolution, Width, Height).ToScreen(buttonObject.Rect().GetCanvasRect());
        Assert.Equal(rest.Offset(0f, shift), box.Rect);
        // 12 canvas units become 18 pixels, and the border of 1 unit becomes 1.5.
        Assert.Equal(12f * Scale, box.Radius, 4);
        Assert.Equal(1f * Scale, box.BorderWidth, 4);
        Assert.Equal(Green.a * alpha, box.Fill.a, 4);
        Assert.Equal(alpha, box.BorderColor.a, 4);
        Assert.Equal(alpha, line.Color.a, 4);
        // The label is centred in the button and moves with it.
        Assert.Equal(rest.Y + rest.Height / 2f + shift, line.Top + line.LineHeight / 2f, 3);
        // The left edge plus half the measured width must give the button's centre. Widths are
        // measured in canvas units, hence the scale. The size of 24 is what a Text has here
        // without one being set.
        Assert.Equal(rest.X + rest.Width / 2f, line.Left + Text.Metrics.MeasureWidth("Play", 24, false) * Scale / 2f, 3);
        Assert.Equal(24f * Scale, line.EmPixels, 4);
    }

    [Fact]
    public void Right_aligned_lines_end_at_the_right_edge_top_line_first_and_masks_clip()
    {
        var canvas = UiFactory.NewCanvas("Canvas");
        var viewport = UiFactory.NewObject("Viewport", canvas.transform);
        viewport.Rect().Place(new Vector2(1f, 1f), new Vector2(300f, 100f), new Vector2(-24f, -24f));
        viewport.AddComponent<RectMask2D>();
        var body = UiFactory.NewObject("Body", viewport.transform);
        // The body is four times as high as the viewport but shares its top right corner, so a
        // clip taken from the body instead of the mask would show up as a different rectangle.
        body.Rect().Place(new Vector2(1f, 1f), new Vector2(300f, 400f), Vector2.Zero);
        var text = body.AddComponent<Text>(t =>
        {
            t.text = "one two three four five six seven eight nine ten";
            t.alignment = TextAnchor.UpperRight;
            t.fontSize = 30;
        });
        Step();

        var commands = new List<DrawCommand>();
        UiDrawList.AppendAll(commands);

        var frame = CanvasFrame.Fit(canvas.referenceResolution, Width, Height);
        // The cast throws on any other kind of command, so this also checks that the mask itself
        // draws nothing.
        var lines = commands.Cast<DrawCommand.TextLine>().ToList();
        Assert.True(lines.Count >= 2, "the text wraps");
        Assert.Equal(text.Lines.Select(l => l.Visual), lines.Select(l => l.Visual));
        var bodyRect = frame.ToScreen(body.Rect().GetCanvasRect());
        Assert.Equal(bodyRect.Y, lines[0].Top, 3);
        foreach (var line in lines)
        {
            // Each line has its own width, so the left edges differ and only left plus width is
            // the same for them all.
            Assert.Equal(bodyRect.Right, line.Left + Text.Metrics.MeasureWidth(line.Visual, 30, false) * Scale, 2);
            Assert.Equal(frame.ToScreen(viewport.Rect().GetCanvasRect()), line.Clip);
        }
        // Pairs each line with the next one: a line must start exactly where the one above it
        // ends, without gap or overlap.
        Assert.All(lines.Zip(lines.Skip(1)), pair => Assert.Equal(pair.First.Top + pair.First.LineHeight, pair.Second.Top, 3));
    }
}
