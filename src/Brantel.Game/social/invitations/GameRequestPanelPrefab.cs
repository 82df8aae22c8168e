/*
 * Builds the invitation card in code and wires it to GameRequestPanel, which holds the queue and
 * the countdown. Create lays out the card, builds it under a canvas, adds the pose, the animators
 * and finally the panel component, each needing objects from the step before. The two controllers
 * are driven by triggers whose names the panel owns: it sets "open", "close" and "loading", and
 * the close clip reports back through CloseDone. The buttons find the panel through its static
 * instance when they are pressed.
 */
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Social.Invitations;

/// <summary>
/// The invitation card on a canvas of its own above every scene and dialog: the mode's background, the
/// inviter's avatar, name, level and score, the mode, the seconds left with the running ball, and the two
/// answers, accept first at the right. It scales and fades in on "open" and out on "close", whose end calls
/// <see cref="GameRequestPanel.CloseDone"/>.
/// </summary>
public static class GameRequestPanelPrefab
{
    public const string CanvasName = "GameRequestCanvas";
    public const string CardName = "GameRequestCard";

    /// <summary>Above the screens, their dialogs and the level-up panel; below the disconnect dialog and the toasts.</summary>
    public const int SortingOrder = 75;

    /// <summary>
    /// A state without a clip, added first to both controllers, so nothing moves before a trigger
    /// arrives.
    /// </summary>
    private const string IdleState = "Idle";

    public static GameRequestPanel Create()
    {
        var canvas = UiFactory.NewCanvas(CanvasName, SortingOrder);
        var holder = canvas.gameObject;

        // The background is 110 square and the avatar 96, so 14 of the mode's colour shows beyond
        // the picture in each direction.
        var back = Kit.Picture("back", preserveAspect: false).Size(110, 110);
        var avatar = Kit.Picture(nameof(GameRequestPanel.avatar)).Size(96, 96);
        var name = Kit.Label(nameof(GameRequestPanel.playerName), "", TextSize.Heading, bold: true).Height(40);
        var level = Kit.Label(nameof(GameRequestPanel.level), "", TextSize.Small, color: Palette.TextMuted).Width(80);
        var score = Kit.Label(nameof(GameRequestPanel.score), "", TextSize.Small, color: Palette.Gold).Width(100);
        // The penalty text is only a starting value; GameRequestPanel.SetData writes the text and
        // the background for game modes 0 and 1.
        var mode = Kit.Label(nameof(GameRequestPanel.gameModeText), GameRequestPanel.PenaltyModeText, TextSize.Body, bold: true, color: Palette.Energy).Height(34);
        var timer = Kit.Label(nameof(GameRequestPanel.timer), "", TextSize.Title, bold: true).Size(70, 70);
        // Stacked before the timer below, so the seconds are drawn over the ball and not hidden by
        // it.
        var loading = Kit.Picture("loadingImage", RunningBall()).Size(70, 70);
        // The height is tight: 240 less 40 of padding, the 120 row and 14 of spacing leaves 66 for
        // the buttons. In the row, 592 inside the padding less 110, 80 and two gaps of 16 leaves
        // 370 for the name column. The card starts hidden, and ShowNextRequest activates it.
        var card = Kit.Panel(CardName,
                Ui.Row(
                        Ui.Stack(back, avatar).Size(110, 110),
                        Ui.Column(
                                name,
                                Ui.Row(Kit.Label("levelCaption", "سطح", TextSize.Small, color: Palette.TextMuted).Width(50), level,
                                    Kit.Label("scoreCaption", "امتیاز", TextSize.Small, color: Palette.TextMuted).Width(70), score).Height(30).Spacing(6),
                                mode)
                            .Grow().Spacing(4),
                        Ui.Stack(loading, timer).Size(80, 80))
                    .Height(120).Spacing(16),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(GameRequestPanel.AcceptBtn), "قبول", () => GameRequestPanel.instance?.AcceptBtn()),
                    Kit.SecondaryButton(nameof(GameRequestPanel.DeclineBtn), "رد", () => GameRequestPanel.instance?.DeclineBtn())))
            .Padding(24, 20, 24, 20).Spacing(14).Size(640, 240).Anchor(TextAnchor.UpperCenter).Hidden();
        // Must run before the components below are added, since they take the card's built
        // objects. The stack stretches over the canvas and its padding keeps the card 24 off the
        // top edge.
        Ui.Stack(card).Padding(24).Build(holder.transform).Rect().Stretch();

        var group = card.GameObject.AddComponent<CanvasGroup>();
        // Sits on the holder because the clips look it up on the object they animate; without it
        // Pose does nothing.
        holder.AddComponent<DialogPose>(pose =>
        {
            pose.group = group;
            pose.panel = card.Rect;
        });
        // The animator is on the holder, not on the card, so hiding the card leaves it active and
        // the panel's Animates check can pass. Unscaled time matches the countdown's real seconds:
        // in a paused game the card still opens and closes.
        var animator = holder.AddComponent<Animator>(a =>
        {
            a.updateMode = AnimatorUpdateMode.UnscaledTime;
            a.runtimeAnimatorController = CardController();
        });
        // Placed on the ball itself, as the clip turns the object it runs on. The panel activates
        // that object before it sets "loading", because it skips the trigger on an inactive
        // animator.
        var loadingAnimator = loading.GameObject.AddComponent<Animator>(a =>
        {
            a.updateMode = AnimatorUpdateMode.UnscaledTime;
            a.runtimeAnimatorController = LoadingController();
        });
        // The panel shares the holder with the card's animator, whose close event calls CloseDone.
        // Start looks for an animator only when none was assigned here.
        return holder.AddComponent<GameRequestPanel>(p =>
        {
            p.card = card.GameObject;
            p.playerName = name.Widget;
            p.level = level.Widget;
            p.score = score.Widget;
            p.gameModeText = mode.Widget;
            p.timer = timer.Widget;
            p.avatar = avatar.Widget;
            p.back = back.Widget;
            p.penaltyBack = ModeBack("penaltyBack", Palette.Primary);
            p.siblBack = ModeBack("siblBack", Palette.Secondary);
            p.loadingImage = loading.GameObject;
            p.loadingAnimator = loadingAnimator;
            p.animator = animator;
        });
    }

    /// <summary>Idle until "open" or "close"; the close clip ends by calling CloseDone on the panel.</summary>
    private static AnimatorController CardController()
    {
        static void Pose(GameObject holder, float progress) => holder.GetComponent<DialogPose>()?.Apply(progress);
        var open = new AnimationClip("GameRequestOpen", DialogAnimations.Duration, Pose);
        // Plays the same pose backwards: at t = 0.25 the card stands at 0.75 of its open pose. The
        // event at the end lets the panel show the next invitation. If the panel's own fallback
        // timer has ended the closing first, CloseDone finds nothing closing and returns.
        var close = new AnimationClip("GameRequestClose", DialogAnimations.Duration, (holder, t) => Pose(holder, 1f - t))
            .AddEvent(DialogAnimations.Duration, nameof(GameRequestPanel.CloseDone));
        // The transitions name no source state, since "open" has to work from Idle for the first
        // invitation and straight from Close when another one waits in the queue.
        return new AnimatorController { name = "GameRequest" }
            .AddParameter(GameRequestPanel.OpenTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(GameRequestPanel.CloseTrigger, AnimatorControllerParameterType.Trigger)
            .AddState(IdleState)
            .AddState("Open", open)
            .AddState("Close", close)
            .AddTransition(null, "Open", AnimatorCondition.If(GameRequestPanel.OpenTrigger))
            .AddTransition(null, "Close", AnimatorCondition.If(GameRequestPanel.CloseTrigger));
    }

    /// <summary>The ball turning round the seconds while an invitation waits.</summary>
    private static AnimatorController LoadingController()
    {
        // One full turn a second, the same beat as the countdown: t = 0.25 gives a quarter turn.
        // The angle at t = 1 equals the one at 0, so the loop has no visible jump.
        var spin = new AnimationClip("GameRequestLoading", 1f,
            static (ball, t) => ball.transform.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -t * MathF.Tau), loop: true);
        return new AnimatorController { name = "GameRequestLoading" }
            .AddParameter(GameRequestPanel.LoadingTrigger, AnimatorControllerParameterType.Trigger)
            .AddState(IdleState)
            .AddState("Spinning", spin)
            .AddTransition(null, "Spinning", AnimatorCondition.If(GameRequestPanel.LoadingTrigger));
    }

    /// <summary>
    /// The disc lies 0.4 off the centre, so turning the whole sprite carries it round the ring. Its
    /// outer edge reaches 0.4 + 0.08 = 0.48, inside the picture's half width of 0.5.
    /// </summary>
    private static Sprite RunningBall() => new PictureSketch("GameRequestBall", 64)
        .Ring(0.5f, 0.5f, 0.44f, 0.05f, Palette.PanelBorder)
        .Disc(0.5f, 0.9f, 0.08f, Palette.Text)
        .ToSprite();

    private static Sprite ModeBack(string name, Color color) => new PictureSketch(name, 64)
        .Box(0.02f, 0.02f, 0.98f, 0.98f, 0.2f, color)
        .ToSprite();
}
