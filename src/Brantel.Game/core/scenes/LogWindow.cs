/*
 * Shows log text on screen by giving each AddLog call its own coroutine, which copies the
 * template, fills in the text and destroys the copy after LineSeconds. Lines therefore expire
 * independently: calls at 0 and 2 seconds vanish at about 5 and 7. The static reference points to
 * the window that woke last.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes;

/// <summary>The developer's on-screen log: each line stays for a few seconds.</summary>
public sealed class LogWindow : Behaviour
{
    public const float LineSeconds = 5f;

    public static LogWindow? me;

    public GameObject logTemplate;

    protected override void Awake() => me = this;

    protected override void OnDestroy()
    {
        // The check keeps a departing window from clearing the reference when a newer one has
        // already taken it over.
        if (me == this) me = null;
    }

    public void AddLog(string text)
    {
        if (!logTemplate.IsAlive()) return;
        StartCoroutine(ShowLine(text ?? ""));
    }

    private IEnumerator ShowLine(string text)
    {
        var line = CopyTemplate();
        line.GetComponent<Text>()!.text = text;
        // Real time is used so that lines still expire while the game's time scale is zero.
        yield return new WaitForSecondsRealtime(LineSeconds);
        Destroy(line);
    }

    private GameObject CopyTemplate()
    {
        var template = logTemplate.Rect();
        var line = UiFactory.NewObject(logTemplate.name + "Line", transform);
        var rect = line.Rect();
        rect.anchorMin = template.anchorMin;
        rect.anchorMax = template.anchorMax;
        rect.pivot = template.pivot;
        rect.sizeDelta = template.sizeDelta;
        rect.anchoredPosition = template.anchoredPosition;
        var source = logTemplate.GetComponent<Text>();
        line.AddComponent<Text>(copy =>
        {
            if (source is null) return;
            copy.fontSize = source.fontSize;
            copy.fontStyle = source.fontStyle;
            copy.color = source.color;
            copy.alignment = source.alignment;
            copy.isRightToLeft = source.isRightToLeft;
            copy.raycastTarget = false;
        });
        line.SetActive(true);
        return line;
    }
}
