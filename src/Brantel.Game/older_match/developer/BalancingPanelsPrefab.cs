/*
 * Builds the developer's balancing tools in two stages. Create first describes buttons, sliders,
 * texts and panels as nodes, whose handlers refer to components that do not exist yet; once the
 * panel stack is built, its callback adds those components and hands them the finished widgets.
 * Rows, BuiltRow and Panel shape the interface, and Markers makes the world objects the kits
 * share. Rows are matched to component fields by their position, so the lists and the wiring have
 * to change together. Opening one panel hides the others.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>
/// The four balancing panels of the developer's older match, each opened from a button of the developer column:
/// the keeper and forward panels of <see cref="GKGamblancingHUD"/>, the forward kit with its aim disc and coverage
/// grid, the keeper kit and the score simulator.
/// </summary>
public static class BalancingPanelsPrefab
{
    /// <summary>
    /// One slider row before it is built: the two widget names, the caption, the slider's upper end
    /// and the handler for a new value.
    /// </summary>
    private sealed record SliderRow(string Slider, string Text, string Label, float Max, Action<float> Changed);

    private static readonly Vector2 PanelSize = new(460f, 470f);
    private static readonly Vector2 Toggle = new(210f, 44f);

    /// <summary>The buttons for the developer column and the panels, stacked where they open.</summary>
    public static (UiNode Buttons, UiNode Panels) Create(Transform? world)
    {
        // These stay null until the callback at the end of Create fills them. The handlers below
        // capture the variables, not their values, so they can be written now and find the
        // components later.
        GKGamblancingHUD? hud = null;
        FWGameBalancingKit? forwardKit = null;
        GKGameBlanceToolKit? keeperKit = null;
        alaki? simulator = null;
        // Drops the call while the HUD is not yet created or already destroyed, so a slider or
        // button cannot reach a dead component.
        void Hud(Action<GKGamblancingHUD> a) { if (hud.IsAlive()) a(hud); }

        // The order is a contract: the wiring below picks these rows by index, keeperRows[0] for
        // Intelligence up to keeperRows[6] for maxAnimation. A row put in the middle shifts all
        // those after it onto the wrong fields.
        var keeperRows = Rows(
            new(nameof(GKGamblancingHUD.sliderIntelligence), nameof(GKGamblancingHUD.txtIntelligence), "Intelligence", 1f, v => Hud(h => h.OnSliderIntelligenceChanged(v))),
            new(nameof(GKGamblancingHUD.sliderSpeed), nameof(GKGamblancingHUD.txtSpeed), "Speed", 1f, v => Hud(h => h.OnSliderSpeedChanged(v))),
            new(nameof(GKGamblancingHUD.sliderReaction), nameof(GKGamblancingHUD.txtReaction), "Reaction", 1f, v => Hud(h => h.OnSliderReactionChanged(v))),
            new(nameof(GKGamblancingHUD.SliderGKMaxSpeed), nameof(GKGamblancingHUD.TxtGKMaxSpeed), "GKMaxSpeed", 5f, v => Hud(h => h.OnSliderGKMaxSpeedChanged(v))),
            new(nameof(GKGamblancingHUD.SliderGKMinSpeed), nameof(GKGamblancingHUD.TxtGKMinSpeed), "GKMinSpeed", 5f, v => Hud(h => h.OnSliderGKMinSpeedChanged(v))),
            new(nameof(GKGamblancingHUD.SliderminAnimationSpeed), nameof(GKGamblancingHUD.TxtminAnimationSpeed), "minAnimation", 3f, v => Hud(h => h.OnSliderminAnimationSpeedChanged(v))),
            new(nameof(GKGamblancingHUD.SlidermaxAnimationSpeed), nameof(GKGamblancingHUD.TxtmaxAnimationSpeed), "maxAnimation", 3f, v => Hud(h => h.OnSlidermaxAnimationSpeedChanged(v))));
        var forwardRows = Rows(
            new(nameof(GKGamblancingHUD.sliderPower), nameof(GKGamblancingHUD.txtPower), "Power", 1f, v => Hud(h => h.OnSliderPowerChanged(v))),
            new(nameof(GKGamblancingHUD.sliderAccuracy), nameof(GKGamblancingHUD.txtAccuracy), "Accuracy", 1f, v => Hud(h => h.OnSliderAccuracyChanged(v))),
            new(nameof(GKGamblancingHUD.sliderTechnic), nameof(GKGamblancingHUD.txtTechnic), "Technique", 1f, v => Hud(h => h.OnSliderTechnicChanged(v))),
            new(nameof(GKGamblancingHUD.SliderminBallSpeedMultiplier), nameof(GKGamblancingHUD.TxtminBallSpeedMultiplier), "minBallSpeed", 2f, v => Hud(h => h.OnSliderminBallSpeedMultiplierChanged(v))),
            new(nameof(GKGamblancingHUD.SlidermaxBallSpeedMultiplier), nameof(GKGamblancingHUD.TxtmaxBallSpeedMultiplier), "maxBallSpeed", 2f, v => Hud(h => h.OnSlidermaxBallSpeedMultiplierChanged(v))));
        var gkSet = Kit.PrimaryButton(nameof(GKGamblancingHUD.gkSetButton), "Set", () => Hud(h => h.OnBtnSetGKData_Click())).Size(120, 44);
        var fwSet = Kit.PrimaryButton(nameof(GKGamblancingHUD.fwSetButton), "Set", () => Hud(h => h.OnBtnSetFWData_Click())).Size(120, 44);
        // One array serves two panels: entries 0 to 2 go into the forward panel and 3 to 5 into
        // the keeper panel. The HUD's fields are filled by the same indices.
        var oppTexts = new[] { "txtOppPower", "txtOppAccuracy", "txtOppTechnic", "txtOppIntelligence", "txtOppSpeed", "txtOppReaction" }
            .Select(n => Kit.Note(n).Width(64)).ToArray();
        var keeperPanel = Panel(nameof(GKGamblancingHUD.GameBlancingPanel), [.. keeperRows.Select(r => r.Node), Ui.Row(oppTexts[3], oppTexts[4], oppTexts[5], Ui.Spacer(), gkSet).Height(44)]);
        var forwardPanel = Panel(nameof(GKGamblancingHUD.FWPanel), [.. forwardRows.Select(r => r.Node), Ui.Row(oppTexts[0], oppTexts[1], oppTexts[2], Ui.Spacer(), fwSet).Height(44)]);

        // These handlers pass the new value on, whereas the keeper kit's handlers further down
        // drop it and call methods without arguments.
        var kitRows = Rows(
            new(nameof(FWGameBalancingKit.SliderPower), nameof(FWGameBalancingKit.txtPower), "Power", 1f, v => forwardKit?.UpdatePower(v)),
            new(nameof(FWGameBalancingKit.SliderCut), nameof(FWGameBalancingKit.txtCut), "Cut", 1f, v => forwardKit?.UpdateCut(v)),
            new(nameof(FWGameBalancingKit.SliderAcc), nameof(FWGameBalancingKit.txtAcc), "Accuracy", 1f, v => forwardKit?.UpdateAcc(v)));
        var kitOpp = new[] { nameof(FWGameBalancingKit.txtOpPower), nameof(FWGameBalancingKit.txtOpCut), nameof(FWGameBalancingKit.txtOpAcc) }.Select(n => Kit.Note(n).Width(64)).ToArray();
        var forwardKitPanel = Panel("FWGameBalancingKitPanel", [.. kitRows.Select(r => r.Node), Ui.Row(kitOpp[0], kitOpp[1], kitOpp[2]).Height(30),
            Kit.SecondaryButton(nameof(FWGameBalancingKit.SpeedMatrix), "SpeedMatrix", () => forwardKit?.SpeedMatrix()).Size(200, 44)]);

        // The last row names its text with a plain string, because the wiring takes only the
        // slider from that row.
        var toolRows = Rows(
            new(nameof(GKGameBlanceToolKit.SliderScaleFactor), nameof(GKGameBlanceToolKit.txtSF), "ScaleFactor", 2f, _ => keeperKit?.UpdateSF()),
            new(nameof(GKGameBlanceToolKit.SliderIntel), nameof(GKGameBlanceToolKit.txtIntel), "Intelligence", 1f, _ => keeperKit?.UpdateIntel()),
            new(nameof(GKGameBlanceToolKit.SliderSpeed), nameof(GKGameBlanceToolKit.txtSpeed), "Speed", 1f, _ => keeperKit?.UpdateSpeed()),
            new(nameof(GKGameBlanceToolKit.SliderReaction), nameof(GKGameBlanceToolKit.txtReaction), "Reaction", 1f, _ => keeperKit?.UpdateReaction()),
            new(nameof(GKGameBlanceToolKit.SliderBaseAnimationSpeed), "txtBaseAnimationSpeed", "BaseSpeed", 3f, _ => keeperKit?.UpdateAnimationSpeed()));
        var toolOpp = new[] { nameof(GKGameBlanceToolKit.txtOpIntel), nameof(GKGameBlanceToolKit.txtOpReaction) }.Select(n => Kit.Note(n).Width(64)).ToArray();
        var keeperKitPanel = Panel("GKGameBlanceToolKitPanel", [.. toolRows.Select(r => r.Node), Ui.Row(toolOpp[0], toolOpp[1]).Height(30)]);

        // The number of labels follows alaki.Bands, and their order is the order of the
        // simulator's texts array, so label 0 shows texts[0].
        var bandTexts = Enumerable.Range(0, alaki.Bands).Select(i => Kit.Label("alakiScore" + i, "", TextSize.Body).Height(36)).ToArray();
        var simulatorPanel = Panel("alakiPanel", [Kit.SecondaryButton(nameof(alaki.BtnGenerate), "Generate", () => simulator?.BtnGenerate()).Size(200, 44), .. bandTexts]);

        var panels = new[] { keeperPanel, forwardPanel, forwardKitPanel, keeperKitPanel, simulatorPanel };
        // Hides the other panels and leaves the given one as it is, open or closed; showing it is
        // up to the caller. Panels whose object does not exist are passed over.
        void Only(ColumnNode shown)
        {
            foreach (var panel in panels)
                if (panel != shown && panel.GameObject.IsAlive()) panel.GameObject.SetActive(false);
        }
        // Works as a toggle. With the simulator open, pressing "FW kit" hides the simulator and
        // shows the kit; pressing it again hides the kit and leaves no panel open. It needs the
        // panel's object, so it may run only once the panels are built.
        void Flip(ColumnNode panel)
        {
            var show = !panel.GameObject.activeSelf;
            Only(panel);
            panel.GameObject.SetActive(show);
        }
        // Only clears the other panels away; the rest is left to the HUD, which is given this
        // panel and both of its buttons in the wiring below.
        var openBtn = Kit.SecondaryButton(nameof(GKGamblancingHUD.openBtn), "GK balance", () => { Only(keeperPanel); Hud(h => h.openPanel()); }).Size(Toggle);
        // Starts hidden beside its open button, matching a panel that starts closed.
        var closeBtn = Kit.DangerButton(nameof(GKGamblancingHUD.closeBtn), "GK close", () => Hud(h => h.closePanel())).Size(Toggle).Hidden();
        var fwOpen = Kit.SecondaryButton(nameof(GKGamblancingHUD.FWOpenbtn), "FW balance", () => { Only(forwardPanel); Hud(h => h.openFWPanel()); }).Size(Toggle);
        var fwClose = Kit.DangerButton(nameof(GKGamblancingHUD.FwClosbtn), "FW close", () => Hud(h => h.closeFWPanel())).Size(Toggle).Hidden();
        var buttons = Ui.Column(
                Ui.Row(openBtn, closeBtn).Height(Toggle.Y),
                Ui.Row(fwOpen, fwClose).Height(Toggle.Y),
                Kit.SecondaryButton("BtnForwardKit", "FW kit", () => Flip(forwardKitPanel)).Size(Toggle),
                Kit.SecondaryButton("BtnKeeperKit", "GK kit", () => Flip(keeperKitPanel)).Size(Toggle),
                Kit.SecondaryButton("BtnAlaki", "alaki", () => Flip(simulatorPanel)).Size(Toggle))
            .Spacing(6).Width(Toggle.X);
        var stacked = Ui.Stack(panels).Named("BalancingPanels").Size(PanelSize);

        // Made at once, while the nodes are still only descriptions, so each call of Create leaves
        // one such object under world. It carries the markers, both kits and the simulator, which
        // therefore stay active when their panels are hidden.
        var holder = new GameObject("BalancingTools", world);
        var (sample, disc, supported, notSupported) = Markers(holder.transform);
        // The callback reads objects and widgets from both trees, the open and close buttons among
        // them, so the caller has to build Buttons before Panels.
        return (buttons, stacked.With(o =>
        {
            // The variable is set only when AddComponent returns. A slider event raised while the
            // fields are being filled still finds null and does nothing.
            hud = o.AddComponent<GKGamblancingHUD>(h =>
            {
                h.GameBlancingPanel = keeperPanel.GameObject;
                h.openBtn = openBtn.GameObject;
                h.closeBtn = closeBtn.GameObject;
                h.FWPanel = forwardPanel.GameObject;
                h.FWOpenbtn = fwOpen.GameObject;
                h.FwClosbtn = fwClose.GameObject;
                (h.sliderIntelligence, h.txtIntelligence) = keeperRows[0].Parts;
                (h.sliderSpeed, h.txtSpeed) = keeperRows[1].Parts;
                (h.sliderReaction, h.txtReaction) = keeperRows[2].Parts;
                (h.SliderGKMaxSpeed, h.TxtGKMaxSpeed) = keeperRows[3].Parts;
                (h.SliderGKMinSpeed, h.TxtGKMinSpeed) = keeperRows[4].Parts;
                (h.SliderminAnimationSpeed, h.TxtminAnimationSpeed) = keeperRows[5].Parts;
                (h.SlidermaxAnimationSpeed, h.TxtmaxAnimationSpeed) = keeperRows[6].Parts;
                (h.sliderPower, h.txtPower) = forwardRows[0].Parts;
                (h.sliderAccuracy, h.txtAccuracy) = forwardRows[1].Parts;
                (h.sliderTechnic, h.txtTechnic) = forwardRows[2].Parts;
                (h.SliderminBallSpeedMultiplier, h.TxtminBallSpeedMultiplier) = forwardRows[3].Parts;
                (h.SlidermaxBallSpeedMultiplier, h.TxtmaxBallSpeedMultiplier) = forwardRows[4].Parts;
                (h.txtOppPower, h.txtOppAccuracy, h.txtOppTechnic) = (oppTexts[0].Widget, oppTexts[1].Widget, oppTexts[2].Widget);
                (h.txtOppIntelligence, h.txtOppSpeed, h.txtOppReaction) = (oppTexts[3].Widget, oppTexts[4].Widget, oppTexts[5].Widget);
                h.gkSetButton = gkSet.Widget;
                h.fwSetButton = fwSet.Widget;
            });
            forwardKit = holder.AddComponent<FWGameBalancingKit>(k =>
            {
                (k.SliderPower, k.txtPower) = kitRows[0].Parts;
                (k.SliderCut, k.txtCut) = kitRows[1].Parts;
                (k.SliderAcc, k.txtAcc) = kitRows[2].Parts;
                (k.txtOpPower, k.txtOpCut, k.txtOpAcc) = (kitOpp[0].Widget, kitOpp[1].Widget, kitOpp[2].Widget);
                // An inactive object, so the kit has to activate it, or a copy of it, before
                // anything shows.
                k.DummySample = sample;
                k.AccurisyDummy = disc;
                k.SuportedArea = supported;
                k.NotSuported = notSupported;
            });
            keeperKit = holder.AddComponent<GKGameBlanceToolKit>(k =>
            {
                (k.SliderScaleFactor, k.txtSF) = toolRows[0].Parts;
                (k.SliderIntel, k.txtIntel) = toolRows[1].Parts;
                (k.SliderSpeed, k.txtSpeed) = toolRows[2].Parts;
                (k.SliderReaction, k.txtReaction) = toolRows[3].Parts;
                // Only the slider is handed over; this row's text node is not bound to a field of
                // the kit.
                k.SliderBaseAnimationSpeed = toolRows[4].Parts.Slider;
                (k.txtOpIntel, k.txtOpReaction) = (toolOpp[0].Widget, toolOpp[1].Widget);
                // The same disc the forward kit holds as AccurisyDummy, so moving or hiding it
                // from one kit shows in the other.
                k.dummy = disc;
                // The kit applies its sliders as it starts: they start at the keeper's own values, so nothing moves until a developer does.
                k.SliderScaleFactor.SetValueWithoutNotify(1f);
                // Set without notifying, so filling in the start value does not itself call the
                // kit's update handler.
                k.SliderIntel.SetValueWithoutNotify(Core.Player.GoalKeeperItems.Intelligence);
                k.SliderSpeed.SetValueWithoutNotify(Core.Player.GoalKeeperItems.Speed);
                k.SliderReaction.SetValueWithoutNotify(Core.Player.GoalKeeperItems.Reaction);
                k.SliderBaseAnimationSpeed.SetValueWithoutNotify(1f);
            });
            simulator = holder.AddComponent<alaki>(a => a.texts = [.. bandTexts.Select(t => (Text?)t.Widget)]);
        }));
    }

    /// <summary>
    /// A built row in two views: Node is what goes into a panel, while the slider and text nodes
    /// are kept so the wiring can reach their widgets.
    /// </summary>
    private sealed record BuiltRow(UiNode Node, WidgetNode<Slider> SliderNode, WidgetNode<Text> TextNode)
    {
        /// <summary>
        /// Worked out at each access rather than stored, because the widgets are there only after
        /// the row has been built. Read it from the wiring callback, not while the panels are being
        /// described.
        /// </summary>
        public (Slider Slider, Text Text) Parts => (SliderNode.Widget, TextNode.Widget);
    }

    /// <summary>
    /// Keeps the order of its arguments, which the wiring by index relies on.
    /// </summary>
    private static BuiltRow[] Rows(params SliderRow[] rows) => [.. rows.Select(r =>
    {
        var slider = Kit.Slider(r.Slider, Palette.Secondary).Width(190).With(o =>
        {
            var s = o.GetComponent<Slider>()!;
            // The range is set before the listener is added, so a value change caused by the new
            // maximum does not reach the handler. The lower end is left as Kit.Slider made it.
            s.maxValue = r.Max;
            s.onValueChanged.AddListener(v => r.Changed(v));
        });
        var text = Kit.Note(r.Text).Width(90);
        return new BuiltRow(Ui.Row(Kit.Note(r.Slider + "Label", r.Label).Width(130), slider, text).Spacing(8).Height(40), slider, text);
    })];

    /// <summary>
    /// All panels share one size, so they cover the same place in the stack, and they start hidden
    /// until a button opens one.
    /// </summary>
    private static ColumnNode Panel(string name, UiNode[] children) =>
        Kit.Panel(name, children).Padding(16, 12).Spacing(6).Size(PanelSize).Hidden();

    /// <summary>The grid's marker, the aim disc, and the two marker looks: green where the keeper gets there, red where not.</summary>
    private static (GameObject Sample, GameObject Disc, Material Supported, Material NotSupported) Markers(Transform parent)
    {
        var sample = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Cube, "DummySample", parent);
        // A slab as wide and high as the goal mouth and 0.05 deep, so that it lies flat in the
        // goal's plane.
        sample.transform.localScale = new Vector3(Statics.goalRight - Statics.goalLeft, Statics.goalHeight, 0.05f);
        sample.SetActive(false);
        var disc = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Cylinder, "AccurisyDummy", parent);
        // A cylinder stands along Y. A quarter turn about X lays its axis along Z, so its round
        // face is turned to someone looking at the goal.
        disc.transform.rotation = Quat.Euler(90f, 0f, 0f);
        // Without a renderer the disc keeps the look it was created with. The material is new, so
        // tinting it leaves other objects alone, and unlit keeps the colour the same in any
        // stadium light.
        if (disc.GetComponent<MeshRenderer>() is { } renderer) renderer.sharedMaterial = new Material(Palette.Coin.WithAlpha(0.6f)) { name = "AimDisc", unlit = true, transparent = true };
        disc.SetActive(false);
        // Neither material is put on an object here; both go to the forward kit. At 0.7 alpha the
        // goal still shows through a marker that wears one.
        var supported = new Material(Palette.Primary.WithAlpha(0.7f)) { name = "SuportedArea", unlit = true, transparent = true };
        var notSupported = new Material(Palette.Danger.WithAlpha(0.7f)) { name = "NotSuported", unlit = true, transparent = true };
        return (sample, disc, supported, notSupported);
    }
}
