using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The target mode's own widgets, under the board at the top centre: the countdown as a ring with the seconds
/// inside it ("timerBg" behind, "timerScroller" the ring that empties, "timeText"), the local player's total at
/// its right and the opponent's at its left, each with its points pop-up above it ("L_ScoreAnim" with
/// "lo_scoreAnimText", "O_ScoreAnim" with "op_scoreAnimText"); and the three ring zones' highlight pictures.
/// </summary>
public static class SiblModeHudPrefab
{
    public const string Name = "SiblModeHud";

    private const float RingSize = 96f;
    private const float TotalWidth = 170f;
    private const float TotalHeight = 44f;
    private const float PopUpHeight = 48f;
    private const float BoardClearance = 104f;
    private const float Spacing = 18f;
    private const float PopUpSeconds = 0.6f;

    public static void Create(Transform group, HudManagerSiblMode hud)
    {
        var timerBg = Picture("timerBg", Disc.Value, Palette.Toast, filled: false);
        var timerScroller = Picture("timerScroller", RingSprite.Value, Palette.Energy, filled: true);
        var timeText = Kit.Label("timeText", "00", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter);
        var local = Kit.Label("localSiblScoreText", "00000", TextSize.Heading, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter);
        var opponent = Kit.Label("opponentSiblScoreText", "00000", TextSize.Heading, bold: true, color: Palette.Text, alignment: TextAnchor.MiddleCenter);
        var (localPopUp, localPopUpText) = PopUp(SiblScoreAnim.LocalObjectName, "lo_scoreAnimText");
        var (opponentPopUp, opponentPopUpText) = PopUp(SiblScoreAnim.OpponentObjectName, "op_scoreAnimText");

        Ui.Column(
                Ui.Gap(BoardClearance),
                Ui.Row(
                        Ui.Column(localPopUp.Height(PopUpHeight), local.Height(TotalHeight)).Width(TotalWidth),
                        Ui.Stack(timerBg.Size(RingSize, RingSize), timerScroller.Size(RingSize, RingSize), timeText.Size(RingSize, RingSize)).Size(RingSize, RingSize),
                        Ui.Column(opponentPopUp.Height(PopUpHeight), opponent.Height(TotalHeight)).Width(TotalWidth))
                    .LeftToRight().Spacing(Spacing).Align(TextAnchor.MiddleCenter).Height(RingSize))
            .Named(Name).Size((2f * TotalWidth) + RingSize + (2f * Spacing), BoardClearance + RingSize).Anchor(TextAnchor.UpperCenter)
            .BuildInto(group);

        hud.timerBg = timerBg.Widget;
        hud.timerScroller = timerScroller.Widget;
        hud.timeText = timeText.Widget;
        hud.localSiblScoreText = local.Widget;
        hud.opponentSiblScoreText = opponent.Widget;
        hud.lo_scoreAnimText = localPopUpText.Widget;
        hud.op_scoreAnimText = opponentPopUpText.Widget;
        hud.lo_scoreAnimator = localPopUp.GameObject!.GetComponent<Animator>();
        hud.op_scoretAnimator = opponentPopUp.GameObject!.GetComponent<Animator>();
        hud.sibleInner = Inner.Value;
        hud.siblMid = Middle.Value;
        hud.siblOuter = Outer.Value;
    }

    private static (StackNode PopUp, WidgetNode<Text> Text) PopUp(string name, string textName)
    {
        var text = Kit.Label(textName, "", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter);
        var popUp = Ui.Stack(text).Named(name).With(o =>
        {
            o.AddComponent<SiblScoreAnim>();
            o.AddComponent<Animator>(a => a.runtimeAnimatorController = PopUpController());
        });
        return (popUp, text);
    }

    /// <summary>Hidden at rest; "ShowScore" pops the points up, lets them rise and shrink away, and tells the HUD at the end.</summary>
    private static AnimatorController PopUpController()
    {
        static void Pose(GameObject target, float t)
        {
            var scale = t >= 1f ? 0f : 1f + (0.35f * MathF.Sin(MathF.PI * MathF.Min(1f, 3f * t)));
            target.transform.localScale = new Vector3(scale, scale, 1f);
        }
        var show = new AnimationClip(HudManagerSiblMode.ShowScoreTrigger, PopUpSeconds, Pose)
            .AddEvent(PopUpSeconds * 0.98f, nameof(SiblScoreAnim.FinishedAnim));
        return new AnimatorController { name = "SiblScorePopUp" }
            .AddParameter(HudManagerSiblMode.ShowScoreTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Idle", new AnimationClip("PopUpIdle", PopUpSeconds, (target, _) => Pose(target, 1f)))
            .AddState(HudManagerSiblMode.ShowScoreTrigger, show)
            .AddTransition(null, HudManagerSiblMode.ShowScoreTrigger, AnimatorCondition.If(HudManagerSiblMode.ShowScoreTrigger))
            .AddExitTransition(HudManagerSiblMode.ShowScoreTrigger, "Idle");
    }

    private static WidgetNode<Image> Picture(string name, Sprite sprite, Color colour, bool filled) =>
        Ui.Widget(parent => UiFactory.NewObject(name, parent).AddComponent<Image>(image =>
        {
            image.sprite = sprite;
            image.color = colour;
            if (filled)
            {
                image.type = ImageType.Filled;
                image.fillMethod = FillMethod.Radial360;
                image.fillAmount = 1f;
            }
            image.raycastTarget = false;
        }));

    // Drawn once for every match: the pictures do not change.
    private static readonly Lazy<Sprite> Disc = new(() => new PictureSketch("SiblTimerBack", 128).Disc(0.5f, 0.5f, 0.48f, Color.white).ToSprite());

    private static readonly Lazy<Sprite> RingSprite = new(() => new PictureSketch("SiblTimerRing", 128).Ring(0.5f, 0.5f, 0.42f, 0.08f, Color.white).ToSprite());

    // The ring's zones as the ring draws them: the centre within 36 % of its radius, the middle ring to 67 %, the outer ring to the rim.
    private static readonly Color Lit = new(1f, 0.92156863f, 0.015686275f, 0.75f);

    private static readonly Lazy<Sprite> Inner = new(() => new PictureSketch("SiblInnerLit", 64).Disc(0.5f, 0.5f, 0.18f, Lit).ToSprite());

    private static readonly Lazy<Sprite> Middle = new(() => new PictureSketch("SiblMidLit", 64).Ring(0.5f, 0.5f, 0.2575f, 0.155f, Lit).ToSprite());

    private static readonly Lazy<Sprite> Outer = new(() => new PictureSketch("SiblOuterLit", 64).Ring(0.5f, 0.5f, 0.4175f, 0.165f, Lit).ToSprite());
}
