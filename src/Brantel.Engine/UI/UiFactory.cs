using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.UI;

/// <summary>
/// Small helpers for prefab factories that build UI in code. The widgets' parts get fixed names
/// ("Text", "Placeholder", "Checkmark", "Viewport", "Content", "Handle"…) so tests and scripts find them.
/// </summary>
public static class UiFactory
{
    /// <summary>A new object with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static GameObject NewObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(name);
        gameObject.AddComponent<RectTransform>();
        if (parent is not null) gameObject.transform.SetParent(parent, false);
        return gameObject;
    }

    /// <summary>A root object with a canvas at the given sorting order.</summary>
    public static Canvas NewCanvas(string name, int sortingOrder = 0)
    {
        var gameObject = NewObject(name);
        return gameObject.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
    }

    public static RectTransform Rect(this GameObject gameObject) => (RectTransform)gameObject.transform;

    public static RectTransform Rect(this Component component) => (RectTransform)component.transform;

    /// <summary>A plain rectangle of colour.</summary>
    public static Image NewImage(string name, Transform? parent = null, Color? color = null)
    {
        var image = NewObject(name, parent).AddComponent<Image>();
        if (color is { } c) image.color = c;
        return image;
    }

    /// <summary>A text; right-to-left texts are wrapped and shaped by the engine.</summary>
    public static Text NewText(string name, Transform? parent = null, string text = "", int fontSize = 24, bool rightToLeft = false)
    {
        return NewObject(name, parent).AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.isRightToLeft = rightToLeft;
            if (rightToLeft) t.alignment = TextAnchor.MiddleRight;
        });
    }

    /// <summary>A button: an image it tints, with a centred label "Text" when <paramref name="label"/> is given.</summary>
    public static Button NewButton(string name, Transform? parent = null, string? label = null, bool rightToLeft = true)
    {
        var gameObject = NewObject(name, parent);
        var image = gameObject.AddComponent<Image>();
        var button = gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        if (label is not null)
        {
            var text = NewText("Text", gameObject.transform, label, rightToLeft: rightToLeft);
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
            text.Rect().Stretch();
        }
        return button;
    }

    /// <summary>A toggle: a box "Background" with a "Checkmark" shown while on, in <paramref name="group"/> when given.</summary>
    public static Toggle NewToggle(string name, Transform? parent = null, ToggleGroup? group = null, bool isOn = false)
    {
        var gameObject = NewObject(name, parent);
        var background = NewImage("Background", gameObject.transform);
        background.Rect().Stretch();
        var checkmark = NewImage("Checkmark", background.transform, Color.FromHex("#2EA043"));
        checkmark.Rect().Stretch(6f, 6f, 6f, 6f);
        checkmark.raycastTarget = false;
        return gameObject.AddComponent<Toggle>(t =>
        {
            t.targetGraphic = background;
            t.graphic = checkmark;
            t.SetIsOnWithoutNotify(isOn);
            t.group = group;
        });
    }

    /// <summary>An input field: a background with the typed "Text" and a "Placeholder" inside 10-unit margins.</summary>
    public static InputField NewInputField(string name, Transform? parent = null, string placeholder = "", bool rightToLeft = true, int fontSize = 24)
    {
        var gameObject = NewObject(name, parent);
        var background = gameObject.AddComponent<Image>();
        var anchor = rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        var text = NewText("Text", gameObject.transform, "", fontSize, rightToLeft);
        text.alignment = anchor;
        text.horizontalOverflow = WrapMode.Overflow;
        text.raycastTarget = false;
        text.Rect().Stretch(10f, 6f, 10f, 6f);
        var hint = NewText("Placeholder", gameObject.transform, placeholder, fontSize, rightToLeft);
        hint.alignment = anchor;
        hint.horizontalOverflow = WrapMode.Overflow;
        hint.raycastTarget = false;
        hint.color = Color.FromHex("#9FB0C8");
        hint.Rect().Stretch(10f, 6f, 10f, 6f);
        return gameObject.AddComponent<InputField>(f =>
        {
            f.targetGraphic = background;
            f.textComponent = text;
            f.placeholder = hint;
        });
    }

    /// <summary>
    /// A scroll view: a background that takes the drags, a clipping "Viewport" filling it and a
    /// "Content" inside, anchored at the top for vertical lists and at the left (or right, for
    /// right-to-left strips) for horizontal ones.
    /// </summary>
    public static ScrollRect NewScrollView(string name, Transform? parent = null, bool horizontal = false, bool vertical = true, bool rightToLeft = false)
    {
        var gameObject = NewObject(name, parent);
        gameObject.AddComponent<Image>(i => i.color = Color.clear);
        var viewport = NewObject("Viewport", gameObject.transform).Rect();
        viewport.Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = NewObject("Content", viewport).Rect();
        if (vertical && !horizontal)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = Vector2.One;
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0f, 0f);
        }
        else
        {
            var side = rightToLeft ? 1f : 0f;
            content.anchorMin = new Vector2(side, 0f);
            content.anchorMax = new Vector2(side, 1f);
            content.pivot = new Vector2(side, 0.5f);
            content.sizeDelta = new Vector2(0f, 0f);
        }
        content.anchoredPosition = Vector2.Zero;
        return gameObject.AddComponent<ScrollRect>(s =>
        {
            s.viewport = viewport;
            s.content = content;
            s.horizontal = horizontal;
            s.vertical = vertical;
        });
    }
}
