/*
 * Builds the tutorial's canvas in code and wires it to its components. Create makes the masks,
 * dialogs, pointers and guide line, with the parts a step may show switched off. Its local
 * function Fill then hands these same objects to the normal and the quest variant, so both work on
 * one shared set, and the manager is added last with both variants. Buttons look the manager up
 * when pressed instead of holding a reference to it. The fade finds the dialog layer by its name,
 * so the hierarchy and the name constants are part of the wiring.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Menu.Guide;

/// <summary>
/// The tutorial's holder for the run: the <see cref="TutorialManager"/> on a canvas of its own, with both variants
/// and everything they show: the spotlight layer "TutorialDummyParent" (its first child) with the mask, the
/// backgrounds, the guide's four dialog layouts with Tavira's five moods, the pointing hand, the finger, the aim
/// marker and the guide line.
/// </summary>
public static class TutorialPrefab
{
    public const string HolderName = "TutorialManager";
    public const string DialogsName = "TutorialDialogs";
    /// <summary>
    /// Taken with nameof, so renaming the manager's method also renames the button object, and a
    /// lookup through this constant follows along.
    /// </summary>
    public const string OkButtonName = nameof(TutorialManager.OnOkPress);
    public const string AbortButtonName = nameof(TutorialManager.OnAbortPress);
    public const string TinyButtonName = "BtnCloseTinyTutorial";
    public const string MessageBoxName = nameof(Tutorial.messageBoxes);
    public const string TinyMessageBoxName = nameof(Tutorial.messageBoxTiny);

    public static readonly Vector2 LargeDialogSize = new(1100f, 280f);
    private static readonly Vector2 ButtonSize = new(210f, 60f);
    private const float ButtonRowHeight = 100f;
    /// <summary>
    /// On the large dialog the mood picture spans 24 to 214 from the left edge, so text starting at
    /// 240 clears it by 26.
    /// </summary>
    private const float TextLeftInset = 240f;
    private static readonly Vector2 MoodSize = new(190f, 190f);
    private static readonly Vector2 TinyMoodSize = new(110f, 110f);

    /// <summary>
    /// What Dialog hands back, so that Create can pass the page and its three texts to the
    /// variants. The tiny dialog has no Ok and Abort pair and is put together separately.
    /// </summary>
    private sealed record Layout(GameObject Page, Text Message, Text Ok, Text Abort);

    /// <summary>Builds the holder; once it lives, a later pass through "Loading" builds none.</summary>
    public static TutorialManager Create()
    {
        // This check has to come first: everything after it creates objects unconditionally, so a
        // second call would otherwise leave two holders.
        if (TutorialManager.instance.IsAlive()) return TutorialManager.instance;
        var holder = UiFactory.NewCanvas(HolderName, Tutorial.MiddleOrder).gameObject;

        // Created before the other children so that it stays the holder's first child. Fill also
        // hands it to the variants as their empty object template.
        var dummyParent = WidgetKit.FullScreen(Tutorial.DummyParentName, holder.transform);
        // The mask keeps the pointer off everything but the copy drawn above it.
        var mask = Picture("TutorialMask", dummyParent.transform, null, Color.black.WithAlpha(0.6f), blocks: true);
        mask.rectTransform.Stretch();
        mask.gameObject.SetActive(false);

        // This background takes pointer hits, while the darker one below lets them through; the
        // two differ in more than their shade.
        var background = Picture("TutorialBackground", holder.transform, Solid("TutorialBackground", Palette.BackgroundTop.WithAlpha(0.55f)), Color.white, blocks: true);
        background.rectTransform.Stretch();
        background.gameObject.SetActive(false);
        var darker = Picture("TutorialDarkerBackground", holder.transform, null, Color.black.WithAlpha(0.25f), blocks: false);
        darker.rectTransform.Stretch();
        darker.gameObject.SetActive(false);

        var dialogs = WidgetKit.FullScreen(DialogsName, holder.transform);
        // The fade changes this group's alpha, which covers all four dialogs at once. Without the
        // group Fade finds nothing to change and the dialogs never fade.
        dialogs.AddComponent<CanvasGroup>(g => g.blocksRaycasts = true);
        var intro = Dialog("introDialog", dialogs.transform, new Vector2(0.5f, 0.5f), new Vector2(900f, 380f), Vector2.Zero);
        var large = Dialog("dialog_left_maximized", dialogs.transform, new Vector2(0.5f, 0f), LargeDialogSize, new Vector2(0f, 170f));
        var right = Dialog("dialog_right_minimized", dialogs.transform, new Vector2(1f, 0f), new Vector2(600f, 220f), new Vector2(-330f, 140f));
        // Tavira stands on the large dialog's top left corner, clear of its text and of the buttons below it.
        var largeMoods = Moods(large.Page.transform, MoodSize, new Vector2(0f, 1f), new Vector2((MoodSize.X / 2f) + 24f, (MoodSize.Y / 2f) - 36f), "left_maximized");

        var tiny = WidgetKit.Panel("dialog_left_tiny", dialogs.transform, new Vector2(560f, 170f));
        tiny.Rect().Place(new Vector2(0f, 0f), new Vector2(560f, 170f), new Vector2(300f, 110f));
        // The panel is 560 wide, so the text's left edge lies at 280 + 70 - 190 = 160, past the
        // mood picture, which ends at 16 + 110 = 126.
        var tinyText = WidgetKit.Label(TinyMessageBoxName, tiny.transform, "", TextSize.Small).At(new Vector2(0.5f, 0.5f), new Vector2(380f, 110f), new Vector2(70f, 20f));
        var tinyMoods = Moods(tiny.transform, TinyMoodSize, new Vector2(0f, 0.5f), new Vector2((TinyMoodSize.X / 2f) + 16f, 0f), "left_minimized");
        WidgetKit.PrimaryButton(TinyButtonName, tiny.transform, Tutorial.OkText, CloseTiny).At(new Vector2(0.5f, 0f), new Vector2(150f, 48f), new Vector2(70f, 34f));
        // Each page starts hidden on its own, because the group's alpha alone cannot choose which
        // of the four is seen.
        foreach (var page in new[] { intro.Page, large.Page, right.Page, tiny }) page.SetActive(false);

        var arrow = Pointer("TutorialHandArrow", holder.transform, new Vector2(90f, 90f), HandSprite());
        var finger = Pointer("TutorialFinger", holder.transform, new Vector2(72f, 72f), FingerSprite());
        var shootPointer = Pointer("ShootPointer", holder.transform, new Vector2(64f, 64f), AimSprite());

        var guideline = new GameObject("TutorialGuideline");
        guideline.transform.SetParent(holder.transform, false);
        // The two points are world coordinates, so the line can run through the scene although its
        // object hangs under a canvas. It tapers from 0.06 at the start to 0.03 at the end.
        var line = guideline.AddComponent<LineRenderer>(l =>
        {
            l.positionCount = 2;
            l.startWidth = 0.06f;
            l.endWidth = 0.03f;
            l.useWorldSpace = true;
            l.sharedMaterial = new Material(Color.white.WithAlpha(0.85f)) { name = "TutorialGuideline", unlit = true, transparent = true, doubleSided = true };
        });
        guideline.SetActive(false);

        // The animator must sit on the holder itself, because Fade searches for the dialog layer
        // among the children of the animated object.
        holder.AddComponent<Animator>(a => a.runtimeAnimatorController = DialogMotion());

        // Runs once for each variant with the same captured objects. Hiding a page or moving the
        // hand through one variant therefore shows in the other too.
        void Fill(Tutorial t)
        {
            t.introDialog = intro.Page;
            t.dialog_left_maximized = large.Page;
            t.dialog_right_minimized = right.Page;
            t.dialog_left_tiny = tiny;
            // The three arrays run in parallel, in the order intro, large, right: index 1 is the
            // large dialog's message, its Ok text and its Abort text. A new dialog must take the
            // same index in each of them.
            t.messageBoxes = [intro.Message, large.Message, right.Message];
            t.okButtonTexts = [intro.Ok, large.Ok, right.Ok];
            t.abortButtonTexts = [intro.Abort, large.Abort, right.Abort];
            t.messageBoxTiny = tinyText;
            t.background = background.gameObject;
            t.backgroundImage = background;
            t.darkerBackgroundObject = darker.gameObject;
            t.mask = mask.gameObject;
            // The hand fills two fields, arrowObj here and arrow below, so a change made through
            // one is seen through the other.
            t.arrowObj = arrow;
            t.fingerObj = finger;
            t.arrow = arrow;
            t.ShootPointer = shootPointer;
            t.guideline = guideline;
            t.guideline_renderer = line;
            (t.tavira_wise_left_maximized, t.tavira_wise_left_maximized_image) = largeMoods[0];
            (t.tavira_happy_left_maximized, t.tavira_happy_left_maximized_image) = largeMoods[1];
            (t.tavira_sad_left_maximized, t.tavira_sad_left_maximized_image) = largeMoods[2];
            (t.tavira_happy_mellow_left_maximized, t.tavira_happy_mellow_left_maximized_image) = largeMoods[3];
            (t.tavira_angry_left_maximized, t.tavira_angry_left_maximized_image) = largeMoods[4];
            (t.tavira_wise_left_minimized, t.tavira_wise_left_manimized_image) = tinyMoods[0];
            (t.tavira_happy_left_minimized, t.tavira_happy_left_manimized_image) = tinyMoods[1];
            (t.tavira_sad_left_minimized, t.tavira_sad_left_manimized_image) = tinyMoods[2];
            (t.tavira_happy_mellow_left_minimized, t.tavira_happy_mellow_left_manimized_image) = tinyMoods[3];
            (t.tavira_angry_left_minimized, t.tavira_angry_left_manimized_image) = tinyMoods[4];
            t.emptyObjectTemplate = dummyParent;
        }

        var normal = holder.AddComponent<TutorialNormal>(Fill);
        var quest = holder.AddComponent<TutorialQuest>(Fill);
        // Added after the variants because it needs references to both of them.
        return holder.AddComponent<TutorialManager>(m =>
        {
            m.normalTutorial = normal;
            m.questTutorial = quest;
        });
    }

    // The tiny call to action carries no message of its own: its button only closes it.
    private static void CloseTiny()
    {
        // Asks for the current variant at the moment of the press, so one button serves both. When
        // there is none, the press does nothing.
        if (TutorialManager.Current is Tutorial tutorial) tutorial.DeactivateDialogTutorial(true);
    }

    /// <summary>
    /// Builds one page with a message and two buttons, anchored at the given point of the dialog
    /// layer. The page stays active here; Create hides it together with the others.
    /// </summary>
    private static Layout Dialog(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var page = WidgetKit.Panel(name, parent, size);
        page.Rect().Place(anchor, size, position);
        // The text keeps clear of Tavira at the left and of the buttons along the bottom.
        var message = WidgetKit.Label(MessageBoxName, page.transform, "", TextSize.Body);
        message.rectTransform.Stretch(TextLeftInset, ButtonRowHeight, 40f, 28f);
        // The manager is looked up at the press because it does not exist yet while the dialogs
        // are built; a press without one is ignored.
        var ok = WidgetKit.PrimaryButton(OkButtonName, page.transform, Tutorial.OkText, () => TutorialManager._?.OnOkPress())
            .At(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 50f));
        // Abort is given exactly the place of Ok and is hidden below. Showing it without moving
        // one of them would stack the two buttons.
        var abort = WidgetKit.SecondaryButton(AbortButtonName, page.transform, Tutorial.AbortText, () => TutorialManager._?.OnAbortPress())
            .At(new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, 50f));
        abort.gameObject.SetActive(false);
        return new Layout(page, message, LabelOf(ok), LabelOf(abort));
    }

    /// <summary>
    /// Inactive children have to be included: Abort is already switched off when its label is
    /// fetched. A button without a label stops the build here instead of leaving a null in the
    /// variants' arrays.
    /// </summary>
    private static Text LabelOf(Button button) =>
        button.GetComponentInChildren<Text>(includeInactive: true) ?? throw new InvalidOperationException("A button without its label.");

    /// <summary>
    /// The five mood pictures of one layout, hidden, in the order wise, happy, sad, happy-mellow, angry, each centred
    /// at <paramref name="centre"/> from the anchor point.
    /// </summary>
    private static (GameObject, Image)[] Moods(Transform parent, Vector2 size, Vector2 anchor, Vector2 centre, string layout)
    {
        // Fill picks the pictures by index, so reordering this list would show the wrong mood
        // without any error. The words also go into the object names, such as
        // "tavira_wise_left_maximized".
        string[] moods = ["wise", "happy", "sad", "happy_mellow", "angry"];
        // The pivot sits at the anchor, so the picture's corner is moved from the centre by half its size towards it.
        var position = centre + ((anchor - new Vector2(0.5f, 0.5f)) * size);
        // For the large dialog the centre is (119, 59) and the anchor (0, 1), which gives (119 -
        // 95, 59 + 95) = (24, 154). The picture thus rises 154 above the panel's top edge and
        // overlaps the panel by 36.
        return [.. moods.Select(mood =>
        {
            var image = Picture("tavira_" + mood + "_" + layout, parent, null, Color.white, blocks: false).At(anchor, size, position);
            image.gameObject.SetActive(false);
            return (image.gameObject, image);
        })];
    }

    /// <summary>
    /// Makes a hidden marker anchored at the canvas's lower left corner. It takes no pointer hits,
    /// so it cannot swallow the press on the very thing it points at.
    /// </summary>
    private static GameObject Pointer(string name, Transform parent, Vector2 size, Sprite sprite)
    {
        var image = Picture(name, parent, sprite, Color.white, blocks: false).At(Vector2.Zero, size);
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    /// <summary>The dialogs fade in while "active" is set and fade out in 0.3 s when it is cleared.</summary>
    private static AnimatorController Controller(string name, float seconds)
    {
        // The clamp keeps alpha within 0 to 1 whatever time the clip passes. A missing layer or
        // group is skipped silently.
        static void Fade(GameObject target, float shown)
        {
            if (target.transform.Find(DialogsName)?.GetComponent<CanvasGroup>() is { } group) group.alpha = Math.Clamp(shown, 0f, 1f);
        }
        // One bool drives both directions. A quarter of the way through, Open shows alpha 0.25 and
        // Closed 0.75. Only alpha changes, so a page must also be active to be seen.
        return new AnimatorController { name = name }
            .AddParameter(Tutorial.ActiveParameter, AnimatorControllerParameterType.Bool)
            .AddState("Closed", new AnimationClip("TutorialClose", seconds, (target, t) => Fade(target, 1f - t)))
            .AddState("Open", new AnimationClip("TutorialOpen", seconds, (target, t) => Fade(target, t)))
            .AddTransition("Closed", "Open", AnimatorCondition.If(Tutorial.ActiveParameter))
            .AddTransition("Open", "Closed", AnimatorCondition.IfNot(Tutorial.ActiveParameter));
    }

    /// <summary>
    /// Opening takes as long as closing, since both clips get Tutorial.CloseSeconds; changing that
    /// constant changes both.
    /// </summary>
    private static AnimatorController DialogMotion() => Controller("TutorialDialogMotion", Tutorial.CloseSeconds);

    /// <summary>
    /// Without a sprite the picture is a plain coloured rectangle, so its aspect is kept only when
    /// there is one. The widget is taken from the node after it has been built under the parent.
    /// </summary>
    private static Image Picture(string name, Transform parent, Sprite? sprite, Color color, bool blocks)
    {
        var node = Kit.Picture(name, sprite, color, preserveAspect: sprite is not null);
        node.Build(parent);
        node.Widget.raycastTarget = blocks;
        return node.Widget;
    }

    private static Sprite Solid(string name, Color color) => new PictureSketch(name, 4).Box(0f, 0f, 1f, 1f, 0f, color).ToSprite();

    /// <summary>
    /// Shapes are given as fractions of the sketch's side: the first box runs from 0.38 to 0.62 of
    /// 96, about 23 across.
    /// </summary>
    private static Sprite HandSprite() => new PictureSketch("TutorialHand", 96)
        .Box(0.38f, 0.05f, 0.62f, 0.55f, 0.1f, Color.FromHex("#F5D0A9"))
        .Ellipse(0.5f, 0.6f, 0.3f, 0.22f, Color.FromHex("#F5D0A9"))
        .Box(0.42f, 0.55f, 0.58f, 0.95f, 0.08f, Color.FromHex("#F5D0A9"))
        .Ring(0.5f, 0.5f, 0.46f, 0.04f, Color.white)
        .ToSprite();

    /// <summary>
    /// The sketch size of 72 equals the finger pointer's size in Create; change them together to
    /// keep the scale.
    /// </summary>
    private static Sprite FingerSprite() => new PictureSketch("TutorialFinger", 72)
        .Disc(0.5f, 0.5f, 0.36f, Color.FromHex("#F5D0A9"))
        .Ring(0.5f, 0.5f, 0.44f, 0.06f, Color.white)
        .ToSprite();

    /// <summary>
    /// Drawn at 64, the size of the aim marker in Create. The ring and the dot share the centre
    /// (0.5, 0.5), so the middle of the picture marks the aim.
    /// </summary>
    private static Sprite AimSprite() => new PictureSketch("ShootPointer", 64)
        .Ring(0.5f, 0.5f, 0.42f, 0.08f, Palette.Gold)
        .Disc(0.5f, 0.5f, 0.1f, Palette.Gold)
        .ToSprite();
}
