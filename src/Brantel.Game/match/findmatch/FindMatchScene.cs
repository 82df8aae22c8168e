/*
 * Lays out the matchmaking screen and wires it to FindMatchSFSManager, which does the searching.
 * Build first describes the widgets, then has GameScreen.Create make a screen of them, and only
 * after that adds the message box, the frame-rate probe, the sounds, the panel animators and,
 * last, the manager with references to the finished widgets. From there the manager takes over:
 * its Start fills the player's texts, and ShowOpponent hides the placeholder, shows the opponent's
 * panel and fires the trigger that VersusController answers.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Animation;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Competition.FindMatch;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Presentation;
using Brantel.Game.Presentation.Sounds;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Match.FindMatch;

/// <summary>
/// The scene "FindMatch": the player's panel on the right and the opponent's on the left (hidden, with the
/// searching placeholder "littleAvatar" in its place, until an opponent is found), "VS" between them, and the
/// stop button "BtnCanselFindMatch" below. Every text and picture is named as the controller's field it fills.
/// </summary>
public sealed class FindMatchScene : IGameScreen
{
    public const string CanvasName = "FindMatchCanvas";
    public const string StopButtonName = nameof(FindMatchSFSManager.BtnCanselFindMatch);
    public const string OpponentPanelName = "opponentPanel";
    public const string SearchingText = "در جست‌وجوی حریف";
    /// <summary>
    /// Shared by the controller built here and by ShowOpponent, which sets it; the two must use the
    /// same name or "VS" stays in Idle.
    /// </summary>
    public const string AddVSTrigger = "AddVS";

    /// <summary>The object under the canvas that holds the screen's presentation components.</summary>
    public const string PresentationName = "FindMatchPresentation";

    /// <summary>
    /// Sizes both panels, the placeholder and the stack around it, so swapping placeholder for
    /// opponent does not shift the row, whose parts take 380 + 40 + 120 + 40 + 380 = 960 across.
    /// </summary>
    private static readonly Vector2 PanelSize = new(380f, 440f);

    public string Name => SceneNames.FindMatch;

    /// <summary>Never on the back stack; the controller reads the back key itself while the search can still be cancelled.</summary>
    public ScreenTraits Traits => ScreenTraits.Transient;

    public void Build(Scene scene)
    {
        // Declared ahead of the stop button, whose click handler captures the variable and reads
        // it at click time. It is assigned at the end of Build, and a click before that does
        // nothing.
        FindMatchSFSManager? manager = null;
        var playerAvatar = Kit.Picture("playerAvatar").Size(140, 140);
        var namePlayer = Figure("namePlayer", TextSize.Heading);
        var levelPlayer = Figure("levelPlayer", TextSize.Body);
        var scorePlayer = Figure("scorePlayer", TextSize.Body, Palette.Gold);
        var coinPlayer = Figure("coinPlayer", TextSize.Body, Palette.Coin);
        var coinToLose = Figure("coinToLoseText", TextSize.Heading, Palette.Danger)
            .With(o => o.AddComponent<Animator>(a => a.runtimeAnimatorController = FindMatchAnimations.CoinToLose()).gameObject.AddComponent<FM_VS>());
        var goldPlayer = Figure("goldPlayer", TextSize.Body, Palette.Gold);
        // The parts take 150 + 8 + 110 = 268, within the 332 that a padding of 24 on each side
        // leaves of the panel's 380. The height is the one Figure gives a heading.
        var coins = Ui.Row(coinPlayer.Width(150), coinToLose.Width(110)).Spacing(8).Align(TextAnchor.MiddleCenter).Height(TextSize.Heading + 16);
        var playerPanel = Kit.Panel("playerPanel", playerAvatar, namePlayer, levelPlayer, scorePlayer, coins, goldPlayer)
            .Padding(24).Spacing(10).Align(TextAnchor.UpperCenter).Size(PanelSize);

        var oppAvatar = Kit.Picture("oppAvatar").Size(140, 140);
        var oppName = Figure("oppName", TextSize.Heading);
        var oppLevel = Figure("oppLevel", TextSize.Body);
        var oppScore = Figure("oppScore", TextSize.Body, Palette.Gold);
        var opponentPanel = Kit.Panel(OpponentPanelName, oppAvatar, oppName, oppLevel, oppScore)
            .Padding(24).Spacing(10).Align(TextAnchor.UpperCenter).Size(PanelSize).Hidden();
        var littleAvatar = Ui.Stack(
                Ui.Widget(LittleAvatarField),
                Kit.Label("littleAvatarText", SearchingText, TextSize.Body, alignment: TextAnchor.MiddleCenter).Height(40).Anchor(TextAnchor.LowerCenter))
            .Named("littleAvatar").Size(PanelSize);
        var versus = Kit.Title("VS", "VS").Width(120).With(o =>
        {
            o.AddComponent<Animator>(a => a.runtimeAnimatorController = VersusController());
            // The landing clip's event calls VSAnimationStarted by name, so FM_VS has to sit on
            // the object being animated.
            o.AddComponent<FM_VS>();
        });
        var stop = Kit.DangerButton(StopButtonName, "انصراف", () => manager?.BtnCanselFindMatch());

        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("FindMatchTitle", "یافتن حریف").Height(64),
                Ui.Row(playerPanel, versus, Ui.Stack(littleAvatar, opponentPanel).Size(PanelSize))
                    .Spacing(40).Align(TextAnchor.MiddleCenter).Grow(),
                Kit.ButtonRow(stop).Height(64))
            .Spacing(20).Align(TextAnchor.UpperCenter));
        // The manager shows a refusal through MessageBox.instance behind a null check, so without
        // a box the server's message would be dropped silently.
        MessageBoxPrefab.Create(screen.dialogLayer);
        // The frame-rate probe measures while the search runs; the manager reads its verdict as the match loads.
        var presentation = new GameObject(PresentationName, screen.canvas.transform);
        presentation.AddComponent<FPSControler>(probe => probe._iapSystem = EngineObject.FindObjectOfType<IInAppPurchaseSystem>());
        MatchSoundsPrefab.CreateFindMatch(presentation.transform);
        // The Animator comes first because the panel's initialiser looks it up on the same object.
        playerPanel.GameObject.AddComponent<Animator>(a => a.runtimeAnimatorController = FindMatchAnimations.Panel());
        playerPanel.GameObject.AddComponent<FM_PlayerPanel>(p => p.animator = playerPanel.GameObject.GetComponent<Animator>());
        opponentPanel.GameObject.AddComponent<Animator>(a => a.runtimeAnimatorController = FindMatchAnimations.Panel());
        var opponent = opponentPanel.GameObject.AddComponent<FM_PlayerPanel>(p =>
        {
            p.isPlayerPanel = false;
            p.animator = opponentPanel.GameObject.GetComponent<Animator>();
            // These coin widgets sit in the player's panel, yet the opponent's panel component is
            // the one that receives them.
            p.coinPlayer = coinPlayer.Widget;
            p.coinToLoseText = coinToLose.Widget;
            p.coinToLoseAnimator = coinToLose.GameObject.GetComponent<Animator>();
        });
        // Added last because it takes references to the pieces above. It tests these references
        // before use, so one forgotten here shows up as a blank text or a missing effect, not as
        // an error.
        manager = screen.canvas.gameObject.AddComponent<FindMatchSFSManager>(m =>
        {
            m.coinPlayer = coinPlayer.Widget;
            m.goldPlayer = goldPlayer.Widget;
            m.namePlayer = namePlayer.Widget;
            m.scorePlayer = scorePlayer.Widget;
            m.levelPlayer = levelPlayer.Widget;
            m.playerAvatar = playerAvatar.Widget;
            m.opponentPanel = opponent;
            m.oppScore = oppScore.Widget;
            m.oppLevel = oppLevel.Widget;
            m.oppName = oppName.Widget;
            m.oppAvatar = oppAvatar.Widget;
            m.littleAvatar = littleAvatar.GameObject;
            m.addVSAnimator = versus.GameObject.GetComponent<Animator>();
            m.stopBtn = stop.Widget;
        });
    }

    /// <summary>
    /// The field the small avatar pops up in: the layout sizes the field, and the avatar moves freely inside it
    /// between its places, each as far from the field's middle as it says.
    /// </summary>
    private static RectTransform LittleAvatarField(Transform parent)
    {
        var field = UiFactory.NewObject("littleAvatarField", parent);
        var picture = UiFactory.NewObject("littleAvatarPicture", field.transform);
        picture.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f));
        var image = picture.AddComponent<Image>(i =>
        {
            i.sprite = AvatarArt.For(AvatarArt.DefaultCode);
            i.preserveAspect = true;
            i.raycastTarget = false;
        });
        var animator = picture.AddComponent<Animator>(a => a.runtimeAnimatorController = FindMatchAnimations.Avatar());
        picture.AddComponent<LittleAvatar>(avatar =>
        {
            avatar.animator = animator;
            avatar.image = image;
            avatar.avatars = [.. Enumerable.Range(0, 4).Select(i => AvatarArt.For("Avatar-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
            // Offsets from the field's middle. With half of the 96 picture added, the farthest
            // reach is 110 + 48 = 158 across and 130 + 48 = 178 up, inside half a panel, 190 by
            // 220, and clear of the caption, 40 high, at the bottom.
            avatar.placeholders = [new(0f, 40f), new(-110f, 130f), new(110f, 100f), new(-100f, -60f), new(105f, -40f)];
        });
        return field.Rect();
    }

    /// <summary>"VS" waits at its size; "AddVS" makes it land, from half again as large, when the opponent shows.</summary>
    private static AnimatorController VersusController()
    {
        // At t = 0 the scale is 1 + 0.5 = 1.5, at t = 0.5 it is 1.25 and at t = 1 it is 1. Idle
        // passes a fixed 1, so it holds the size at which the landing ends.
        static void Scale(GameObject target, float t) => target.transform.localScale = Vector3.One * (1f + (0.5f * (1f - t)));
        return new AnimatorController { name = "FindMatchVS" }
            .AddParameter(AddVSTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Idle", new AnimationClip("VSIdle", 0.25f, (target, _) => Scale(target, 1f)))
            .AddState("Landing", new AnimationClip("VSLanding", 0.4f, Scale).AddEvent(0f, nameof(FM_VS.VSAnimationStarted)))
            .AddTransition(null, "Landing", AnimatorCondition.If(AddVSTrigger));
    }

    /// <summary>
    /// The text starts empty and is filled later; the fixed height of size + 16 keeps the line's
    /// place in the panel meanwhile.
    /// </summary>
    private static WidgetNode<Text> Figure(string name, int size, Engine.Rendering.Color? color = null) =>
        Kit.Label(name, "", size, bold: true, color: color, alignment: TextAnchor.MiddleCenter).Height(size + 16);
}
