/*
 * Builds the on-screen log column under a canvas: a stretched window with a vertical layout group,
 * and inside it an inactive text line that the LogWindow component receives as its template. The
 * layout packs its children towards the lower left.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>The developer log window "LogWindow": a column of lines down the left side, newest at the bottom.</summary>
public static class LogWindowPrefab
{
    public const string WindowName = "LogWindow";
    public const string TemplateName = "LogLineTemplate";

    public static LogWindow Create(Transform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var window = UiFactory.NewObject(WindowName, canvasRoot);
        var rect = window.Rect();
        // The anchors take 45 % of the parent's width and its full height, less 24 units at the
        // left, top and bottom: under a canvas 1280 units wide the column runs from x 24 to 576.
        rect.anchorMin = new Vector2(0f, 0f);
        rect.anchorMax = new Vector2(0.45f, 1f);
        rect.offsetMin = new Vector2(24f, 24f);
        rect.offsetMax = new Vector2(0f, -24f);
        window.AddComponent<VerticalLayoutGroup>(column =>
        {
            column.childAlignment = TextAnchor.LowerLeft;
            column.spacing = 2f;
            column.childControlWidth = true;
            column.childForceExpandWidth = true;
        });

        var template = UiFactory.NewObject(TemplateName, window.transform);
        // Inactive, so the template itself does not show as a line.
        template.SetActive(false);
        template.Rect().sizeDelta = new Vector2(560f, 24f);
        template.AddComponent<Text>(text =>
        {
            text.fontSize = TextSize.Small;
            text.color = Palette.TextMuted;
            text.alignment = TextAnchor.MiddleLeft;
            text.raycastTarget = false;
        });

        return window.AddComponent<LogWindow>(log => log.logTemplate = template);
    }
}
