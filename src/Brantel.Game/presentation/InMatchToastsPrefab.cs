/*
 * Builds the match's toast and coloured notice as two independent strips on one canvas. For each,
 * Create lays out the text, builds the strip hidden, adds an animator with its controller and then
 * the component that game code talks to, and returns both components as a pair. Triggers on those
 * components select the clips, which turn elapsed time into a value from 0 to 1 for a pose
 * function. The notice's backgrounds come from a static cache shared between calls.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Presentation;

/// <summary>
/// The match's two notice strips on a canvas of the match scene: the one-line toast "OnlineGameToast" (its
/// text "messageBox"), a pill at the top centre that slides down and fades, and the coloured notice
/// "OnlineNotif" (its text "messageText") that grows in at the centre.
/// </summary>
public static class InMatchToastsPrefab
{
    public const string ToastName = "OnlineGameToast";
    public const string ToastTextName = "messageBox";
    public const string NotifName = "OnlineNotif";
    public const string NotifTextName = "messageText";

    /// <summary>How long a short notice stays up between its slide in and out.</summary>
    public const float ShortNoticeSeconds = 2.5f;

    /// <summary>
    /// Applies to both strips and at each end: a short toast lasts 2.5 + 2 x 0.25 = 3 seconds, a
    /// notice 2 + 0.5 = 2.5.
    /// </summary>
    public const float FadeSeconds = 0.25f;
    public const float NotifSeconds = 2f;

    // Just below the match's board, between the two avatars that hang from it.
    public static readonly Vector2 ToastSize = new(600f, 60f);
    public static readonly Vector2 ToastPosition = new(0f, -158f);
    public static readonly Vector2 NotifSize = new(560f, 110f);

    public static (OnlineGameToast Toast, OnlineNotifManager Notif) Create(Transform canvasRoot)
    {
        var text = Kit.Label(ToastTextName, "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter).Grow();
        var pill = Ui.Row(text).Named(ToastName).Size(ToastSize).Anchor(TextAnchor.UpperCenter).Padding(20, 6)
            .With(o => WidgetKit.PillLook(o, ToastSize.Y / 2f))
            .Build(canvasRoot);
        // Offsets the pill from its top-centre anchor; ToastPose gets the same point as its shown
        // position, so the two have to agree.
        pill.Rect().anchoredPosition = ToastPosition;
        var toastGroup = WidgetKit.HiddenGroup(pill);
        // The toast's clips reach the pill through this component; without it they would change
        // nothing.
        pill.AddComponent<ToastPose>(pose =>
        {
            pose.group = toastGroup;
            pose.pill = pill.Rect();
            pose.shownPosition = ToastPosition;
        });
        var toastAnimator = pill.AddComponent<Animator>(animator =>
        {
            // Unscaled time lets the toast play on while the game's time scale is slowed or zero.
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = ToastController();
        });
        var toast = pill.AddComponent<OnlineGameToast>(t =>
        {
            t.animator = toastAnimator;
            t.messageBox = text.Widget;
        });

        var message = Kit.Label(NotifTextName, "", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter).Grow();
        var panel = Ui.Row(message).Named(NotifName).Size(NotifSize).Anchor(TextAnchor.MiddleCenter).Padding(24, 8)
            .With(o => o.AddComponent<Image>(image =>
            {
                // The starting look; Background caches by colour, so this is the same sprite as
                // greenSprite below.
                image.sprite = Background(Palette.Primary);
                image.raycastTarget = false;
            }))
            .Build(canvasRoot);
        // The returned group is not kept, since the notice's Pose looks it up on the object.
        WidgetKit.HiddenGroup(panel);
        var notifAnimator = panel.AddComponent<Animator>(animator =>
        {
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = NotifController();
        });
        var notif = panel.AddComponent<OnlineNotifManager>(n =>
        {
            n.animator = notifAnimator;
            n.backgroundImage = panel.GetComponent<Image>();
            // The palette decides the real colours, whatever the field names say: a new Primary
            // also changes greenSprite.
            n.greenSprite = Background(Palette.Primary);
            n.blueSprite = Background(Palette.Secondary);
            n.redSprite = Background(Palette.Danger);
            n.yellowSprite = Background(Palette.Gold);
            n.messageText = message.Widget;
        });
        return (toast, notif);
    }

    /// <summary>Hidden; a short notice slides in, stays and goes; a durable one slides in and stays until taken down.</summary>
    private static AnimatorController ToastController()
    {
        // Progress 0 is put away and 1 fully shown; a target without a ToastPose is skipped.
        static void Pose(GameObject target, float progress) => target.GetComponent<ToastPose>()?.Apply(progress);
        // The fade as a share of the clip, 0.25 / 3 or about 0.083, because t runs from 0 to 1. At
        // t = 0.04 the progress is 0.48, at 0.5 it is 1, and at 0.96 it is 0.48 again.
        var fade = FadeSeconds / (ShortNoticeSeconds + (2f * FadeSeconds));
        var shortNotice = new AnimationClip("ToastShow", ShortNoticeSeconds + (2f * FadeSeconds),
            (target, t) => Pose(target, t < fade ? t / fade : t > 1f - fade ? (1f - t) / fade : 1f));
        // Disappear puts the toast away at once, while DisappearDurable starts from the fully
        // shown pose and slides out, so it suits a toast that is up. ShowDurable ends at progress
        // 1, and it takes another trigger to leave it.
        return new AnimatorController { name = "OnlineGameToast" }
            .AddParameter(OnlineGameToast.DisappearTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(OnlineGameToast.ShowTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(OnlineGameToast.ShowDurableTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(OnlineGameToast.DisappearDurableTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Hidden", new AnimationClip("ToastHidden", FadeSeconds, (target, _) => Pose(target, 0f)))
            .AddState("Disappear", new AnimationClip("ToastDisappear", FadeSeconds, (target, _) => Pose(target, 0f)))
            .AddState("Show", shortNotice)
            .AddState("ShowDurable", new AnimationClip("ToastShowDurable", FadeSeconds, (target, t) => Pose(target, t)))
            .AddState("DisappearDurable", new AnimationClip("ToastDisappearDurable", FadeSeconds, (target, t) => Pose(target, 1f - t)))
            .AddTransition(null, "Disappear", AnimatorCondition.If(OnlineGameToast.DisappearTrigger))
            .AddTransition(null, "Show", AnimatorCondition.If(OnlineGameToast.ShowTrigger))
            .AddTransition(null, "ShowDurable", AnimatorCondition.If(OnlineGameToast.ShowDurableTrigger))
            .AddTransition(null, "DisappearDurable", AnimatorCondition.If(OnlineGameToast.DisappearDurableTrigger));
    }

    /// <summary>Hidden; "EnterCenter" grows the notice in at the centre, holds it and fades it out.</summary>
    private static AnimatorController NotifController()
    {
        // One value sets both opacity and size: at alpha 0.5 the scale is 0.7 + 0.15 = 0.85.
        static void Pose(GameObject target, float alpha)
        {
            if (target.GetComponent<CanvasGroup>() is { } group) group.alpha = alpha;
            target.transform.localScale = Vector3.One * (0.7f + (0.3f * alpha));
        }
        // The length comes to 2.5 seconds and the fade share to 0.1, so t = 0.05 and t = 0.95 both
        // give alpha 0.5.
        var length = NotifSeconds + (2f * FadeSeconds);
        var fade = FadeSeconds / length;
        return new AnimatorController { name = "OnlineNotif" }
            .AddParameter(OnlineNotifManager.EnterCenterTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Hidden", new AnimationClip("NotifHidden", FadeSeconds, (target, _) => Pose(target, 0f)))
            .AddState("EnterCenter", new AnimationClip("NotifEnterCenter", length,
                (target, t) => Pose(target, t < fade ? t / fade : t > 1f - fade ? (1f - t) / fade : 1f)))
            .AddTransition(null, "EnterCenter", AnimatorCondition.If(OnlineNotifManager.EnterCenterTrigger));
    }

    /// <summary>
    /// Static, so building the strips again reuses the sprites already drawn.
    /// </summary>
    private static readonly Dictionary<Color, Sprite> Backgrounds = [];

    /// <summary>A rounded panel of the colour, drawn once.</summary>
    private static Sprite Background(Color color)
    {
        // Lookup, drawing and storing share one lock, so two threads asking for the same colour
        // get the same sprite and the dictionary never changes during a lookup.
        lock (Backgrounds)
        {
            if (Backgrounds.TryGetValue(color, out var sprite)) return sprite;
            sprite = new PictureSketch("OnlineNotif " + color, 64).Box(0f, 0f, 1f, 1f, 0.25f, color).ToSprite();
            Backgrounds[color] = sprite;
            return sprite;
        }
    }
}
