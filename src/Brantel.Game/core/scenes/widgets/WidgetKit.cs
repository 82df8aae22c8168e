using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>The building blocks of the prefab factories: panels, labels, buttons and scrims in the game's look.</summary>
public static class WidgetKit
{
    public const float PanelRadius = 16f;
    public const float ButtonRadius = 12f;
    public static readonly Vector2 ButtonSize = new(240f, 64f);

    /// <summary>
    /// The object a widget that keeps itself across scene loads is built on: a child of <paramref name="parent"/>,
    /// or, without one, a root canvas of its own at <paramref name="sortingOrder"/>, so removing the widget removes its canvas.
    /// </summary>
    public static GameObject PersistentHolder(string name, Transform? parent, int sortingOrder) =>
        parent is null ? UiFactory.NewCanvas(name, sortingOrder).gameObject : FullScreen(name, parent);

    /// <summary>An empty object covering its parent.</summary>
    public static GameObject FullScreen(string name, Transform parent)
    {
        var gameObject = UiFactory.NewObject(name, parent);
        gameObject.Rect().Stretch();
        return gameObject;
    }

    /// <summary>The 50 % black layer under a dialog; it also keeps the pointer off the screen below.</summary>
    public static Image Scrim(GameObject target)
    {
        target.Rect().Stretch();
        return target.AddComponent<Image>(image => image.color = Palette.Scrim);
    }

    /// <summary>A rounded dialog panel, centred unless placed otherwise.</summary>
    public static GameObject Panel(string name, Transform parent, Vector2 size)
    {
        var panel = UiFactory.NewObject(name, parent);
        panel.Rect().Place(new Vector2(0.5f, 0.5f), size);
        PanelLook(panel);
        return panel;
    }

    /// <summary>Gives an object the panels' rounded, bordered background.</summary>
    public static Image PanelLook(GameObject panel) => panel.AddComponent<Image>(image =>
    {
        image.color = Palette.Panel;
        image.cornerRadius = PanelRadius;
        image.borderWidth = 1f;
        image.borderColor = Palette.PanelBorder;
    });

    /// <summary>Gives an object the dark pill of the toasts and notices, rounded by <paramref name="cornerRadius"/>; it lets the pointer through.</summary>
    public static Image PillLook(GameObject pill, float cornerRadius) => pill.AddComponent<Image>(image =>
    {
        image.color = Palette.Toast;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = false;
    });

    /// <summary>A group that keeps an object unseen and the pointer off it until its animation shows it.</summary>
    public static CanvasGroup HiddenGroup(GameObject target) => target.AddComponent<CanvasGroup>(group =>
    {
        group.alpha = 0f;
        group.blocksRaycasts = false;
    });

    /// <summary>A right-to-left Persian label; it lets the pointer through.</summary>
    public static Text Label(string name, Transform parent, string text, int fontSize = TextSize.Body, bool bold = false)
    {
        var gameObject = UiFactory.NewObject(name, parent);
        return gameObject.AddComponent<Text>(label =>
        {
            label.text = text;
            label.fontSize = fontSize;
            label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
            label.color = Palette.Text;
            label.alignment = TextAnchor.MiddleCenter;
            label.isRightToLeft = true;
            label.raycastTarget = false;
        });
    }

    /// <summary>The green button of a row's main action.</summary>
    public static Button PrimaryButton(string name, Transform parent, string label, Action? onClick = null) =>
        RoundButton(name, parent, label, Palette.Primary, Palette.PrimaryPressed, onClick);

    /// <summary>The blue button of a secondary action.</summary>
    public static Button SecondaryButton(string name, Transform parent, string label, Action? onClick = null) =>
        RoundButton(name, parent, label, Palette.Secondary, Palette.SecondaryPressed, onClick);

    /// <summary>A rounded button with a darker bottom edge, a label in the middle, that sinks 2 px while pressed.</summary>
    public static Button RoundButton(string name, Transform parent, string label, Color face, Color edge, Action? onClick = null)
    {
        var root = UiFactory.NewObject(name, parent);
        root.Rect().Place(new Vector2(0.5f, 0.5f), ButtonSize);

        var edgeObject = UiFactory.NewObject(name + "Edge", root.transform);
        edgeObject.Rect().Stretch(0f, -PressableLook.Sink, 0f, PressableLook.Sink);
        edgeObject.AddComponent<Image>(image =>
        {
            image.color = edge;
            image.cornerRadius = ButtonRadius;
        });

        var faceObject = UiFactory.NewObject(name + "Face", root.transform);
        faceObject.Rect().Stretch();
        var faceImage = faceObject.AddComponent<Image>(image =>
        {
            image.color = face;
            image.cornerRadius = ButtonRadius;
        });
        var text = Label(name + "Label", faceObject.transform, label, TextSize.Body, bold: true);
        text.rectTransform.Stretch(12f, 4f, 12f, 4f);

        root.AddComponent<CanvasGroup>();
        var button = root.AddComponent<Button>(b => b.targetGraphic = faceImage);
        if (onClick is not null) button.onClick.AddListener(onClick);
        root.AddComponent<PressableLook>(look =>
        {
            look.button = button;
            look.face = faceObject.Rect();
        });
        return button;
    }

    /// <summary>Gives an input field the look of the panels: a dark box with a thin border, light text and a muted hint.</summary>
    public static InputField StyleInput(InputField field, float cornerRadius)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field.targetGraphic is Image box)
        {
            box.color = Palette.BackgroundTop;
            box.cornerRadius = cornerRadius;
            box.borderWidth = 1f;
            box.borderColor = Palette.PanelBorder;
        }
        if (field.textComponent is { } typed) typed.color = Palette.Text;
        if (field.placeholder is Text hint) hint.color = Palette.TextMuted;
        return field;
    }

    /// <summary>Puts a widget at an anchor of its parent with a fixed size.</summary>
    public static T At<T>(this T component, Vector2 anchor, Vector2 size, Vector2 position = default) where T : Component
    {
        ((RectTransform)component.transform).Place(anchor, size, position);
        return component;
    }
}
