/*
 * Builds the lucky wheel's screen and wires it to a SpinWheel component placed on the disc itself,
 * so that turning the component's transform turns the disc. Build lays out the disc, the pointer
 * and the buttons, then Slots hangs the eight cells on the disc and CollectPanel makes the hidden
 * prize panel. SpinWheel comes last, since its initializer takes the widgets from all of these.
 * The slots and the panel start without a prize; SpinWheel fills the slots in PlaceItems and the
 * panel in Finish.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Competition.Wheel;

/// <summary>
/// The scene "SpinnerWheel": the wheel "spinnerWheel" with its eight slots ("slot0" … "slot7", each a picture
/// and a count) and the pointer above it at the right, the spin button and its hint at the left, and over it
/// the collect panel "animCollectPanel" with the prize and "OnBtnCollect_Click".
/// </summary>
public sealed class SpinnerWheelScene : IGameScreen
{
    public const string CanvasName = "SpinnerWheelCanvas";
    public const string WheelName = "spinnerWheel";
    public const string SlotName = "slot";
    public const float WheelSize = 440f;

    private static readonly Vector2 SlotSize = new(84f, 84f);
    private static readonly Vector2 CollectSize = new(520f, 420f);

    public string Name => SceneNames.SpinnerWheel;

    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.HasTopBar | ScreenTraits.HasBackButton | ScreenTraits.BackKey;

    public void Build(Scene scene)
    {
        // Both buttons are made before the component exists, so their handlers go through Call,
        // which reads this variable at the click. The assignment near the end of Build is what
        // brings them to life; before it a click does nothing.
        SpinWheel? wheel = null;
        Action Call(Action<SpinWheel> operation) => () =>
        {
            if (wheel.IsAlive()) operation(wheel);
        };
        var disc = Kit.Picture(WheelName, WheelArt.Disc).Size(WheelSize, WheelSize);
        var pointer = Kit.Picture(nameof(SpinWheel.arrowTransform), WheelArt.Pointer).Size(56, 56).Anchor(TextAnchor.UpperCenter);
        // A corner radius of half the side, 220 of 440, rounds the square into a circle that
        // covers the disc exactly. It starts hidden and SpinWheel shows it after a turn.
        var deactive = Kit.Picture(nameof(SpinWheel.imgDeactiveSpinner), color: Palette.Scrim).Size(WheelSize, WheelSize).Hidden()
            .With(o => o.GetComponent<Image>()!.cornerRadius = WheelSize / 2f);
        var spin = Kit.PrimaryButton(nameof(SpinWheel.OnBtnSpinner_Click), "بچرخون!", Call(w => w.OnBtnSpinner_Click())).Size(240, 72);
        var hint = Kit.Picture(nameof(SpinWheel.gameObjectArrowToSpin), WheelArt.Hint).Size(48, 48);
        var buttons = Ui.Column(
                Kit.Heading("SpinnerWheelHint", "هر روز یک بار شانست رو امتحان کن").Height(90),
                spin, hint)
            .Spacing(12).Align(TextAnchor.MiddleCenter).Width(380)
            .With(o =>
            {
                o.AddComponent<CanvasGroup>();
                o.AddComponent<Animator>(a => a.runtimeAnimatorController = WheelMotions.Buttons());
            });

        // The pointer and the cover are the disc's siblings, not its children, so they stay still
        // while the disc turns.
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Row(
                Ui.Stack(disc, deactive, pointer).Size(WheelSize + 40f, WheelSize + 40f),
                buttons)
            .Spacing(40).Align(TextAnchor.MiddleCenter));
        TopMenuPrefab.Create(screen.topBarSlot!);

        var (images, texts) = Slots(disc.GameObject.transform);
        var collect = CollectPanel(screen.dialogLayer, Call);
        // The stars hang under the collect panel, so they are not seen while that panel is
        // inactive, even when switched on themselves.
        var stars = RewardParticles.Create(nameof(SpinWheel.gameObjectStarParticle), collect.Panel.transform, Palette.Gold, seed: 105);
        // The animator must be on the disc before SpinWheel is set up, because the initializer
        // fetches it with GetComponent.
        disc.GameObject.AddComponent<Animator>(a => a.runtimeAnimatorController = WheelMotions.Wheel());
        wheel = disc.GameObject.AddComponent<SpinWheel>(w =>
        {
            w.spinnerItemsImage = images;
            w.spinnerItemsText = texts;
            w.coinSprite = WheelArt.Coin;
            w.goldSprite = WheelArt.Gold;
            w.arrowTransform = pointer.GameObject.transform;
            w.anim = disc.GameObject.GetComponent<Animator>();
            w.animButtonCanvas2 = buttons.GameObject.GetComponent<Animator>();
            w.gameObjectArrowToSpin = hint.GameObject;
            w.imgDeactiveSpinner = deactive.GameObject;
            w.animCollectPanel = collect.Motion;
            w.txtItemCountInPanelCollect = collect.Count;
            w.txtItemNameInPanelCollect = collect.ItemName;
            w.imgItemInPanelCollect = collect.Picture;
            w.btnColect = collect.Button;
            w.gameObjectStarParticle = stars;
        });
    }

    /// <summary>The eight slots on the disc, slot i at its angle, upright towards the rim.</summary>
    private static (Image?[] Images, Text?[] Texts) Slots(Transform disc)
    {
        var images = new Image?[WheelSlots.Count];
        var texts = new Text?[WheelSlots.Count];
        // The slot's centre lies 0.33 of the disc's size from the middle: 440 * 0.33 = 145.2. Half
        // a slot more gives 187.2, which stays inside the disc's radius of 220.
        var reach = WheelSize * 0.33f;
        for (var i = 0; i < WheelSlots.Count; i++)
        {
            var angle = WheelSlots.SlotAngle(i);
            var radians = angle * MathF.PI / 180f;
            var slot = UiFactory.NewObject(SlotName + i.ToString(System.Globalization.CultureInfo.InvariantCulture), disc).Rect();
            // Angles run counterclockwise from the right: 0 puts a slot at (145.2, 0), 90 at (0,
            // 145.2), straight above the middle.
            slot.Place(new Vector2(0.5f, 0.5f), SlotSize, new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * reach);
            // The slot's top faces the rim, so at the pointer it stands upright.
            slot.localEulerAngles = new Vector3(0f, 0f, angle - WheelSlots.PointerAngle);
            // The prize's picture over its count, the count's line a little wider than the slot.
            var picture = Kit.Picture("spinnerItemsImage").Size(56, 56);
            var text = Kit.Label("spinnerItemsText", "", TextSize.Small, bold: true, alignment: TextAnchor.MiddleCenter).Size(110, 30);
            // The cell is stretched over the whole slot without margins, so it takes on the slot's
            // place and rotation and turns with the disc.
            var cell = Ui.Column(picture, text).Align(TextAnchor.UpperCenter).Build(slot);
            cell.Rect().Stretch(0f, 0f, 0f, 0f);
            images[i] = picture.Widget;
            texts[i] = text.Widget;
        }
        // The index in both arrays is the slot number, the same one SpinWheel uses for prizeList,
        // so the order must not change.
        return (images, texts);
    }

    private sealed record CollectParts(GameObject Panel, CollectPanelMotion Motion, Text Count, Text ItemName, Image Picture, Button Button);

    /// <summary>The prize as the wheel stopped on it, and the button that takes it.</summary>
    private static CollectParts CollectPanel(Transform layer, Func<Action<SpinWheel>, Action> call)
    {
        // The picture and the two texts are left empty here. Count and name both have a place in
        // the column, but SpinWheel.Finish shows only the one that suits the prize.
        var picture = Kit.Picture(nameof(SpinWheel.imgItemInPanelCollect)).Size(150, 150);
        var count = Kit.Label(nameof(SpinWheel.txtItemCountInPanelCollect), "", TextSize.Title, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter).Height(56);
        var name = Kit.Label(nameof(SpinWheel.txtItemNameInPanelCollect), "", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter).Height(56);
        var button = Kit.PrimaryButton(nameof(SpinWheel.OnBtnCollect_Click), "دریافت", call(w => w.OnBtnCollect_Click()));
        var panel = Kit.Panel("collectPanel",
                Kit.Heading("collectPanelTitle", "جایزه امروز تو").Height(50),
                Ui.Row(picture).Align(TextAnchor.MiddleCenter).Height(150),
                count, name,
                Kit.ButtonRow(button))
            .Padding(28, 24, 28, 24).Spacing(10).Size(CollectSize);
        var overlay = WidgetKit.FullScreen(nameof(SpinWheel.animCollectPanel), layer);
        WidgetKit.Scrim(overlay);
        panel.Build(overlay.transform);
        // The motion sits on the full-screen overlay, not on the inner panel, so it scales
        // everything below the overlay. The overlay is switched off once it is complete; the Show
        // trigger switches it on again, and the other triggers have no effect until then.
        var motion = overlay.AddComponent<CollectPanelMotion>();
        overlay.SetActive(false);
        return new CollectParts(overlay, motion, count.Widget, name.Widget, picture.Widget, button.Widget);
    }
}
