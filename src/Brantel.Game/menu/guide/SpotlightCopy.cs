using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Menu.Guide;

/// <summary>
/// Copies an interface object with its children onto another canvas: the same names, rectangles, pictures and
/// texts, and buttons that do what the original's do, so a player can press a thing through a spotlight.
/// </summary>
public static class SpotlightCopy
{
    /// <summary>
    /// A copy of <paramref name="source"/> under <paramref name="parent"/> (an object covering its canvas), placed
    /// where the source is seen on its own canvas.
    /// </summary>
    public static GameObject Copy(GameObject source, Transform parent)
    {
        var copy = CopyTree(source, parent);
        if (source.transform is RectTransform from && copy.transform is RectTransform to)
        {
            var seen = from.GetCanvasRect();
            to.anchorMin = Vector2.Zero;
            to.anchorMax = Vector2.Zero;
            to.pivot = from.pivot;
            to.localScale = Vector3.One;
            to.sizeDelta = seen.size;
            to.anchoredPosition = seen.min + (seen.size * from.pivot);
        }
        return copy;
    }

    /// <summary>The object standing for a level above the copied one: an empty rectangle over its parent.</summary>
    public static GameObject Level(string name, Transform parent)
    {
        var level = UiFactory.NewObject(name, parent);
        level.Rect().Stretch();
        return level;
    }

    private static GameObject CopyTree(GameObject source, Transform parent)
    {
        var copy = UiFactory.NewObject(source.name, parent);
        if (source.transform is RectTransform from)
        {
            var to = copy.Rect();
            to.anchorMin = from.anchorMin;
            to.anchorMax = from.anchorMax;
            to.pivot = from.pivot;
            to.sizeDelta = from.sizeDelta;
            to.anchoredPosition = from.anchoredPosition;
            to.localScale = from.localScale;
        }
        CopyLook(source, copy);
        for (var i = 0; i < source.transform.childCount; i++) CopyTree(source.transform.GetChild(i).gameObject, copy.transform);
        copy.SetActive(source.activeSelf);
        return copy;
    }

    private static void CopyLook(GameObject source, GameObject copy)
    {
        if (source.GetComponent<Image>() is { } image)
        {
            copy.AddComponent<Image>(i =>
            {
                i.sprite = image.sprite;
                i.color = image.color;
                i.type = image.type;
                i.fillMethod = image.fillMethod;
                i.fillOrigin = image.fillOrigin;
                i.fillAmount = image.fillAmount;
                i.preserveAspect = image.preserveAspect;
                i.cornerRadius = image.cornerRadius;
                i.borderWidth = image.borderWidth;
                i.borderColor = image.borderColor;
                i.raycastTarget = image.raycastTarget;
            });
        }
        if (source.GetComponent<Text>() is { } text)
        {
            copy.AddComponent<Text>(t =>
            {
                t.text = text.text;
                t.fontSize = text.fontSize;
                t.fontStyle = text.fontStyle;
                t.alignment = text.alignment;
                t.horizontalOverflow = text.horizontalOverflow;
                t.verticalOverflow = text.verticalOverflow;
                t.lineSpacing = text.lineSpacing;
                t.isRightToLeft = text.isRightToLeft;
                t.digitStyle = text.digitStyle;
                t.supportRichText = text.supportRichText;
                t.color = text.color;
                t.raycastTarget = text.raycastTarget;
            });
        }
        if (source.GetComponent<Button>() is { } button)
        {
            var pressed = copy.AddComponent<Button>(b => b.interactable = button.interactable);
            pressed.targetGraphic = copy.GetComponent<Graphic>();
            // The original's handlers, as they are when pressed: a screen may rewire its button meanwhile.
            pressed.onClick.AddListener(() =>
            {
                if (button.IsAlive()) button.onClick.Invoke();
            });
        }
    }
}
