using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;

// The kit is where the engine's raw widgets get the game's look; screens use the kit, not the raw widgets.
#pragma warning disable RS0030

namespace Brantel.Game.Core.UI;

/// <summary>
/// The game's widgets as layout nodes, in the game's look: what screens are declared with.
/// Each node's name is the object's name, the handle tests and scripts click.
/// </summary>
public static class Kit
{
    public static readonly Vector2 ButtonSize = WidgetKit.ButtonSize;

    private const float ToggleBox = 40f;
    private const float BadgeSize = 30f;

    /// <summary>A right-to-left Persian text; it lets the pointer through.</summary>
    public static WidgetNode<Text> Label(string name, string text = "", int size = TextSize.Body, bool bold = false, Color? color = null, TextAnchor? alignment = null)
    {
        var node = Ui.Widget(parent =>
        {
            var label = WidgetKit.Label(name, parent, text, size, bold);
            if (color is { } c) label.color = c;
            if (alignment is { } a) label.alignment = a;
            return label;
        });
        return node.Named(name);
    }

    public static WidgetNode<Text> Title(string name, string text) => Label(name, text, TextSize.Title, bold: true);

    public static WidgetNode<Text> Heading(string name, string text) => Label(name, text, TextSize.Heading, bold: true);

    /// <summary>A muted line of small text (hints, versions).</summary>
    public static WidgetNode<Text> Note(string name, string text = "") => Label(name, text, TextSize.Small, color: Palette.TextMuted);

    /// <summary>The green button of a row's main action, the first a reader meets.</summary>
    public static WidgetNode<Button> PrimaryButton(string name, string label, Action? onClick = null) =>
        Ui.Widget(parent => WidgetKit.PrimaryButton(name, parent, label, onClick)).Named(name).Size(ButtonSize);

    /// <summary>The blue button of a secondary or cancelling action.</summary>
    public static WidgetNode<Button> SecondaryButton(string name, string label, Action? onClick = null) =>
        Ui.Widget(parent => WidgetKit.SecondaryButton(name, parent, label, onClick)).Named(name).Size(ButtonSize);

    /// <summary>The red button of an action that spends or removes something.</summary>
    public static WidgetNode<Button> DangerButton(string name, string label, Action? onClick = null) =>
        Ui.Widget(parent => WidgetKit.RoundButton(name, parent, label, Palette.Danger, Palette.DangerPressed, onClick)).Named(name).Size(ButtonSize);

    /// <summary>
    /// A row of buttons as dialogs end: centred, right to left, so the first (the main action) is the one a
    /// reader meets first, cancel or secondary after it on the left.
    /// </summary>
    public static RowNode ButtonRow(params UiNode?[] buttons) =>
        Ui.Row(buttons).Spacing(24).Align(TextAnchor.MiddleCenter).Height(ButtonSize.Y);

    /// <summary>A dark input box with a muted hint.</summary>
    public static WidgetNode<InputField> Input(string name, string placeholder = "", bool rightToLeft = true) =>
        Ui.Widget(parent => WidgetKit.StyleInput(UiFactory.NewInputField(name, parent, placeholder, rightToLeft), WidgetKit.ButtonRadius)).Named(name).Height(64);

    /// <summary>A field for Latin text (addresses, numbers, codes), which runs left to right; its hint stays Persian, from the right.</summary>
    public static WidgetNode<InputField> LatinInput(string name, string placeholder = "") =>
        Input(name, placeholder, rightToLeft: false).With(o =>
        {
            if (o.GetComponent<InputField>()?.placeholder is Text hint)
            {
                hint.isRightToLeft = true;
                hint.alignment = TextAnchor.MiddleRight;
            }
        });

    /// <summary>A picture, or a plain rectangle of colour.</summary>
    public static WidgetNode<Image> Picture(string name, Sprite? sprite = null, Color? color = null, bool preserveAspect = true) =>
        Ui.Widget(parent => UiFactory.NewImage(name, parent, color).Also(image =>
        {
            image.sprite = sprite;
            image.preserveAspect = preserveAspect;
            image.raycastTarget = false;
        })).Named(name);

    /// <summary>
    /// A picture that takes clicks (an avatar, a crest): the button <paramref name="name"/> holding the image
    /// <paramref name="pictureName"/>, which sinks 2 units while pressed as the buttons do.
    /// </summary>
    public static WidgetNode<Button> PictureButton(string name, string pictureName, Sprite? sprite = null, Action? onClick = null) =>
        Ui.Widget(parent =>
        {
            var root = UiFactory.NewObject(name, parent);
            root.AddComponent<Image>(image => image.color = Color.clear);
            var face = UiFactory.NewImage(pictureName, root.transform);
            face.sprite = sprite;
            face.preserveAspect = true;
            face.raycastTarget = false;
            face.rectTransform.Stretch();
            root.AddComponent<CanvasGroup>();
            var button = root.AddComponent<Button>(b => b.targetGraphic = face);
            if (onClick is not null) button.onClick.AddListener(onClick);
            root.AddComponent<PressableLook>(look =>
            {
                look.button = button;
                look.face = face.rectTransform;
            });
            return button;
        }).Named(name);

    /// <summary>A rounded panel in the dialogs' colours, its children laid over it in a column.</summary>
    public static ColumnNode Panel(string name, params UiNode?[] children) =>
        Ui.Column(children).Named(name).With(panel => WidgetKit.PanelLook(panel));

    /// <summary>
    /// A dialog: a full-screen scrim and a centred panel of <paramref name="panelSize"/> with the shared open
    /// and close motion; <paramref name="content"/> fills the panel. It is built hidden; the navigator opens it.
    /// </summary>
    public static DialogNode Dialog(string name, Vector2 panelSize, UiNode content, bool animated = true) =>
        new DialogNode(name, panelSize, content, animated);

    /// <summary>
    /// A vertical scroll view whose content is a column of <paramref name="children"/> that grows with them
    /// (a page of text, credits, help), clamped at its ends.
    /// </summary>
    public static WidgetNode<ScrollRect> ScrollColumn(string name, string contentName, float spacing, params UiNode?[] children) =>
        Ui.Widget(parent =>
        {
            var scroll = UiFactory.NewScrollView(name, parent, horizontal: false, vertical: true);
            scroll.movementType = ScrollRect.MovementType.Clamped;
            scroll.inertia = false;
            var content = scroll.content!.gameObject;
            content.name = contentName;
            Ui.Column(children).Spacing(spacing).BuildOnto(content);
            content.AddComponent<ContentSizeFitter>(fitter => fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize);
            return scroll;
        }).Named(name);

    /// <summary>
    /// An on/off box with a check mark in the primary green, its label to its left as a right-to-left line
    /// reads; the whole row takes the click.
    /// </summary>
    public static WidgetNode<Toggle> Toggle(string name, string label = "", ToggleGroup? group = null) =>
        Ui.Widget(parent =>
        {
            var root = UiFactory.NewObject(name, parent);
            var hit = root.AddComponent<Image>(image => image.color = Color.clear);
            var box = UiFactory.NewObject(name + "Box", root.transform);
            box.Rect().Place(new Vector2(1f, 0.5f), new Vector2(ToggleBox, ToggleBox), new Vector2(-ToggleBox / 2f, 0f));
            var boxImage = box.AddComponent<Image>(image =>
            {
                image.color = Palette.BackgroundTop;
                image.cornerRadius = 8f;
                image.borderWidth = 2f;
                image.borderColor = Palette.PanelBorder;
                image.raycastTarget = false;
            });
            var check = UiFactory.NewObject(name + "Check", box.transform);
            check.Rect().Stretch(7f, 7f, 7f, 7f);
            var checkImage = check.AddComponent<Image>(image =>
            {
                image.color = Palette.Primary;
                image.cornerRadius = 4f;
                image.raycastTarget = false;
            });
            var text = WidgetKit.Label(name + "Label", root.transform, label);
            text.alignment = TextAnchor.MiddleRight;
            text.rectTransform.Stretch(0f, 0f, ToggleBox + 16f, 0f);
            _ = boxImage;
            return root.AddComponent<Toggle>(toggle =>
            {
                toggle.targetGraphic = hit;
                toggle.graphic = checkImage;
                toggle.SetIsOnWithoutNotify(false);
                toggle.group = group;
            });
        }).Named(name).Height(ToggleBox);

    /// <summary>
    /// A horizontal slider over 0..1 that takes the pointer: a dark track, a fill in <paramref name="fill"/> from the
    /// right up to the value, and a round handle at it.
    /// </summary>
    public static WidgetNode<Slider> Slider(string name, Color fill) =>
        Ui.Widget(parent =>
        {
            var root = UiFactory.NewObject(name, parent);
            var track = root.AddComponent<Image>(image =>
            {
                image.color = Palette.BackgroundTop;
                image.cornerRadius = 6f;
            });
            var area = UiFactory.NewObject(name + "Fill", root.transform);
            area.Rect().Stretch();
            area.AddComponent<Image>(image =>
            {
                image.color = fill;
                image.cornerRadius = 6f;
                image.raycastTarget = false;
            });
            var handleArea = UiFactory.NewObject(name + "HandleArea", root.transform);
            handleArea.Rect().Stretch();
            var handle = UiFactory.NewObject(name + "Handle", handleArea.transform);
            handle.Rect().sizeDelta = new Vector2(ToggleBox, 0f);
            handle.AddComponent<Image>(image =>
            {
                image.color = Palette.Text;
                image.cornerRadius = ToggleBox / 2f;
                image.raycastTarget = false;
            });
            return root.AddComponent<Slider>(slider =>
            {
                slider.targetGraphic = track;
                slider.direction = SliderDirection.RightToLeft;
                slider.fillRect = area.Rect();
                slider.handleRect = handle.Rect();
                slider.SetValueWithoutNotify(0f);
            });
        }).Named(name).Height(ToggleBox);

    /// <summary>
    /// A horizontal share bar: a dark track whose handle, in <paramref name="fill"/>, covers <c>size</c> of it from
    /// the right (0..1). It does not take the pointer; the handle's image is the widget's <c>handleRect</c>.
    /// </summary>
    public static WidgetNode<Scrollbar> ShareBar(string name, Color fill, string? handleName = null) =>
        Ui.Widget(parent =>
        {
            var root = UiFactory.NewObject(name, parent);
            var track = root.AddComponent<Image>(image =>
            {
                image.color = Palette.BackgroundTop;
                image.cornerRadius = 6f;
                image.raycastTarget = false;
            });
            var area = UiFactory.NewObject(name + "Area", root.transform);
            area.Rect().Stretch();
            var handle = UiFactory.NewObject(handleName ?? name + "Handle", area.transform);
            // The bar's anchors alone size the handle.
            handle.Rect().sizeDelta = Vector2.Zero;
            handle.AddComponent<Image>(image =>
            {
                image.color = fill;
                image.cornerRadius = 6f;
                image.raycastTarget = false;
            });
            return root.AddComponent<Scrollbar>(bar =>
            {
                bar.targetGraphic = track;
                bar.interactable = false;
                bar.handleRect = handle.Rect();
                bar.direction = SliderDirection.RightToLeft;
                bar.value = 0f;
                bar.size = 0f;
            });
        }).Named(name).Height(14);

    /// <summary>
    /// A horizontal scroll view whose content, named <paramref name="contentName"/>, is a row that grows with
    /// what is put in it, filled from the right as Persian is read.
    /// </summary>
    public static WidgetNode<ScrollRect> ScrollRow(string name, string contentName, float spacing) =>
        Strip(name, contentName, spacing, content => content.AddComponent<ContentSizeFitter>(fitter => fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize));

    /// <summary>
    /// A horizontal scroll view like <see cref="ScrollRow"/> whose content its screen's controller sizes to the
    /// rows itself. With <paramref name="fillsView"/> the content fills the view until then, so a short strip
    /// lies as the view does.
    /// </summary>
    public static WidgetNode<ScrollRect> OwnerSizedScrollRow(string name, string contentName, float spacing, bool fillsView = false) =>
        Strip(name, contentName, spacing, content =>
        {
            if (fillsView) content.Rect().Stretch();
        });

    private static WidgetNode<ScrollRect> Strip(string name, string contentName, float spacing, Action<GameObject> sizeContent) =>
        Ui.Widget(parent =>
        {
            var scroll = UiFactory.NewScrollView(name, parent, horizontal: true, vertical: false, rightToLeft: true);
            scroll.movementType = ScrollRect.MovementType.Clamped;
            var content = scroll.content!.gameObject;
            content.name = contentName;
            Ui.Row().Spacing(spacing).Align(TextAnchor.MiddleRight).BuildOnto(content);
            sizeContent(content);
            return scroll;
        }).Named(name);

    /// <summary>A small round count in the danger red, for a button's corner (news, messages, quests).</summary>
    public static ContainerNode Badge(string name, string textName) =>
        Ui.Stack(Label(textName, "", TextSize.Small, bold: true))
            .Named(name).Size(BadgeSize, BadgeSize)
            .With(badge => badge.AddComponent<Image>(image =>
            {
                image.color = Palette.Danger;
                image.cornerRadius = BadgeSize / 2f;
                image.raycastTarget = false;
            }));

    /// <summary>A list of rows made by <paramref name="makeRow"/> and filled by <paramref name="fillRow"/>, with an optional empty state.</summary>
    public static WidgetNode<ListView<T>> List<T, TRow>(string name, float rowHeight, float spacing, Func<Transform, string, TRow> makeRow,
        Action<TRow, T, int> fillRow, UiNode? empty = null, int? poolSize = null) where TRow : Component =>
        Ui.Widget(parent =>
        {
            var scroll = UiFactory.NewScrollView(name, parent);
            scroll.movementType = ScrollRect.MovementType.Clamped;
            var list = scroll.gameObject.AddComponent<ListView<T>>();
            list.Configure(scroll, rowHeight, spacing, makeRow, fillRow, poolSize);
            if (empty is not null)
            {
                list.emptyState = empty.Build(scroll.transform);
                list.emptyState.SetActive(false);
            }
            return list;
        }).Named(name);

    private static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
