/*
 * Keeps the developer's edits in the sliders until a Set button is clicked, then writes that group
 * into the static game state, sends the stored attributes to the opponent and paints the button
 * saved. Start subscribes to private messages and loads the sliders from the same state; OnDestroy
 * unsubscribes. In the other direction onPrivateMessage filters what arrives, replaces the
 * opponent's attributes and refreshes their labels.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>
/// The developer's balancing panels in the match: both characters' attributes and the keeper's and ball's speed
/// limits on sliders, applied here and sent to the opponent's developer as "setToolkit". What arrives from the
/// opponent is taken only in developer mode, only from the opponent of this match, each value within 0..1, since
/// those values decide how the player's own kicks go.
/// </summary>
public sealed partial class GKGamblancingHUD : Behaviour
{
    /// <summary>
    /// Both the command sent and the one onPrivateMessage compares with, so the two clients must
    /// agree on it.
    /// </summary>
    public const string ToolkitMessage = "setToolkit";
    public static readonly Color Saved = new(0f, 1f, 0f, 1f);
    public static readonly Color Unsaved = new(1f, 0f, 0f, 1f);

    public GameObject? GameBlancingPanel;
    public GameObject? openBtn;
    public GameObject? closeBtn;
    public GameObject? FWPanel;
    public GameObject? FWOpenbtn;
    public GameObject? FwClosbtn;
    public Slider? sliderPower;
    public Text? txtPower;
    public Slider? sliderAccuracy;
    public Text? txtAccuracy;
    public Slider? sliderTechnic;
    public Text? txtTechnic;
    public Slider? sliderIntelligence;
    public Text? txtIntelligence;
    public Slider? sliderSpeed;
    public Text? txtSpeed;
    public Slider? sliderReaction;
    public Text? txtReaction;
    public Slider? SliderGKMaxSpeed;
    public Text? TxtGKMaxSpeed;
    public Slider? SliderGKMinSpeed;
    public Text? TxtGKMinSpeed;
    public Slider? SliderminAnimationSpeed;
    public Text? TxtminAnimationSpeed;
    public Slider? SlidermaxAnimationSpeed;
    public Text? TxtmaxAnimationSpeed;
    public Slider? SliderminBallSpeedMultiplier;
    public Text? TxtminBallSpeedMultiplier;
    public Slider? SlidermaxBallSpeedMultiplier;
    public Text? TxtmaxBallSpeedMultiplier;
    public Text? txtOppPower;
    public Text? txtOppAccuracy;
    public Text? txtOppTechnic;
    public Text? txtOppIntelligence;
    public Text? txtOppSpeed;
    public Text? txtOppReaction;
    public Button? gkSetButton;
    public Button? fwSetButton;
    /// <summary>
    /// This flag and fwChange go up with the Unsaved colour and down with the Saved one; change
    /// flag and colour together.
    /// </summary>
    public bool gkChange;
    public bool fwChange;
    /// <summary>
    /// The connection is kept from the time of subscribing, so that RemoveSfsListener takes the
    /// handler off the same one even if SmartFoxConnection has since moved to another.
    /// </summary>
    public SmartFox? smartFox;

    protected override void Start()
    {
        AddSfsListener();
        Load(sliderPower, txtPower, ForwardItems.Power);
        Load(sliderAccuracy, txtAccuracy, ForwardItems.Accuracy);
        Load(sliderTechnic, txtTechnic, ForwardItems.Technique);
        Load(sliderIntelligence, txtIntelligence, GoalKeeperItems.Intelligence);
        Load(sliderSpeed, txtSpeed, GoalKeeperItems.Speed);
        Load(sliderReaction, txtReaction, GoalKeeperItems.Reaction);
        Load(SliderGKMaxSpeed, TxtGKMaxSpeed, Statics.GKMaxSpeed);
        Load(SliderGKMinSpeed, TxtGKMinSpeed, Statics.GKMinSpeed);
        Load(SliderminAnimationSpeed, TxtminAnimationSpeed, Statics.minAnimationSpeed);
        Load(SlidermaxAnimationSpeed, TxtmaxAnimationSpeed, Statics.maxAnimationSpeed);
        Load(SliderminBallSpeedMultiplier, TxtminBallSpeedMultiplier, Statics.minBallSpeedMultiplier);
        Load(SlidermaxBallSpeedMultiplier, TxtmaxBallSpeedMultiplier, Statics.maxBallSpeedMultiplier);
        // Load raises no slider event, so nothing is marked unsaved and both buttons can start as
        // saved.
        Paint(gkSetButton, Saved);
        Paint(fwSetButton, Saved);
        setOppParameters();
    }

    /// <summary>
    /// Without this the connection would keep calling a handler on a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => RemoveSfsListener();

    public void AddSfsListener()
    {
        smartFox ??= SmartFoxConnection.smartFox;
        smartFox?.AddEventListener(SFSEvent.PRIVATE_MESSAGE, onPrivateMessage);
    }

    public void RemoveSfsListener() => smartFox?.RemoveEventListener(SFSEvent.PRIVATE_MESSAGE, onPrivateMessage);

    public void openPanel() => Open(GameBlancingPanel, openBtn, closeBtn, true);

    public void closePanel() => Open(GameBlancingPanel, openBtn, closeBtn, false);

    public void openFWPanel() => Open(FWPanel, FWOpenbtn, FwClosbtn, true);

    public void closeFWPanel() => Open(FWPanel, FWOpenbtn, FwClosbtn, false);

    public void OnBtnSetGKData_Click()
    {
        // The current and the init value are set together, so they agree after a click.
        GoalKeeperItems.Intelligence = GoalKeeperItems.initIntelligence = Value(sliderIntelligence);
        GoalKeeperItems.Speed = GoalKeeperItems.initSpeed = Value(sliderSpeed);
        GoalKeeperItems.Reaction = GoalKeeperItems.initReaction = Value(sliderReaction);
        // The opponent's keeper gets the same numbers, making both keepers equal until a message
        // from the opponent replaces his current values. Messages do not touch the init ones.
        OpponentGKItems.Intelligence = Value(sliderIntelligence);
        OpponentGKItems.Speed = Value(sliderSpeed);
        OpponentGKItems.Reaction = Value(sliderReaction);
        OpponentGKItems.initIntelligence = GoalKeeperItems.Intelligence;
        OpponentGKItems.initSpeed = GoalKeeperItems.Speed;
        OpponentGKItems.initReaction = GoalKeeperItems.Reaction;
        Statics.GKMaxSpeed = Value(SliderGKMaxSpeed);
        Statics.GKMinSpeed = Value(SliderGKMinSpeed);
        Statics.minAnimationSpeed = Value(SliderminAnimationSpeed);
        Statics.maxAnimationSpeed = Value(SlidermaxAnimationSpeed);
        // Must follow the assignments above, since sendToolkit reads the stored attributes and not
        // the sliders. Forward edits that are not yet set are therefore not sent; the forward's
        // last stored values go instead.
        sendToolkit();
        gkChange = false;
        Paint(gkSetButton, Saved);
    }

    public void OnBtnSetFWData_Click()
    {
        ForwardItems.Accuracy = ForwardItems.initAccuracy = Value(sliderAccuracy);
        ForwardItems.Power = ForwardItems.initPower = Value(sliderPower);
        ForwardItems.Technique = ForwardItems.initTechnique = Value(sliderTechnic);
        // Copied from the forward just stored, so both forwards start equal here too; a later
        // message can replace the opponent's current values.
        OpponentForwardItems.Accuracy = OpponentForwardItems.initAccuracy = ForwardItems.Accuracy;
        OpponentForwardItems.Power = OpponentForwardItems.initPower = ForwardItems.Power;
        OpponentForwardItems.Technique = OpponentForwardItems.initTechnique = ForwardItems.Technique;
        Statics.minBallSpeedMultiplier = Value(SliderminBallSpeedMultiplier);
        Statics.maxBallSpeedMultiplier = Value(SlidermaxBallSpeedMultiplier);
        sendToolkit();
        fwChange = false;
        Paint(fwSetButton, Saved);
    }

    /// <summary>The local attributes to the opponent; the speed limits and multipliers stay here.</summary>
    public void sendToolkit()
    {
        Log.Info("sendToolkit...");
        var data = SFSObject.NewInstance();
        // The keys carry no names, so their meaning lies in the order: accuracy, power, technique
        // for the forward, then intelligence, speed, reaction for the keeper. onPrivateMessage
        // must read them the same way.
        data.PutFloat("FWP1", ForwardItems.Accuracy);
        data.PutFloat("FWP2", ForwardItems.Power);
        data.PutFloat("FWP3", ForwardItems.Technique);
        data.PutFloat("GKP1", GoalKeeperItems.Intelligence);
        data.PutFloat("GKP2", GoalKeeperItems.Speed);
        data.PutFloat("GKP3", GoalKeeperItems.Reaction);
        (smartFox ?? SmartFoxConnection.smartFox)?.Send(new PrivateMessageRequest(ToolkitMessage, Statics.oppId, data));
    }

    public void onPrivateMessage(BaseEvent evt)
    {
        // Private messages of every kind arrive here, so the command is compared before anything
        // is taken from the event.
        var message = evt.Param("message") as string;
        Log.Info("onPrivateMessage: " + message);
        // All conditions must hold before a value is read. The type patterns also turn away a
        // missing sender or payload, and IsItMe drops the player's own message, which the server
        // hands back to its sender too.
        if (message == ToolkitMessage && DeveloperMode.Enabled && evt.Param("sender") is User { IsItMe: false } sender && sender.Id == Statics.oppId
            && evt.Param("data") is ISFSObject data)
        {
            Log.Info("onPrivateMessage: " + data.GetDump());
            // The present value goes in as the fallback, so a message with only some of the keys
            // changes only those attributes.
            OpponentForwardItems.Accuracy = Received(data, "FWP1", OpponentForwardItems.Accuracy);
            OpponentForwardItems.Power = Received(data, "FWP2", OpponentForwardItems.Power);
            OpponentForwardItems.Technique = Received(data, "FWP3", OpponentForwardItems.Technique);
            OpponentGKItems.Intelligence = Received(data, "GKP1", OpponentGKItems.Intelligence);
            OpponentGKItems.Speed = Received(data, "GKP2", OpponentGKItems.Speed);
            OpponentGKItems.Reaction = Received(data, "GKP3", OpponentGKItems.Reaction);
        }
        // Runs for ignored messages as well; it only prints the values held, so the labels then
        // stay as they were.
        setOppParameters();
    }

    public void setOppParameters()
    {
        FWGameBalancingKit.Show(txtOppPower, OpponentForwardItems.Power);
        FWGameBalancingKit.Show(txtOppAccuracy, OpponentForwardItems.Accuracy);
        FWGameBalancingKit.Show(txtOppTechnic, OpponentForwardItems.Technique);
        FWGameBalancingKit.Show(txtOppIntelligence, OpponentGKItems.Intelligence);
        FWGameBalancingKit.Show(txtOppSpeed, OpponentGKItems.Speed);
        FWGameBalancingKit.Show(txtOppReaction, OpponentGKItems.Reaction);
    }

    /// <summary>A float of the message within 0..1; a missing, mistyped or non-finite one leaves the value as it is.</summary>
    private static float Received(ISFSObject data, string key, float current) =>
        data.GetDataType(key) == SFSDataType.Float && data.GetFloat(key) is var value && float.IsFinite(value) ? Mathf.Clamp01(value) : current;

    private static void Load(Slider? slider, Text? text, float value)
    {
        // A notifying set would run the slider's changed handler and paint the Set button unsaved
        // while the panel is still loading.
        slider?.SetValueWithoutNotify(value);
        FWGameBalancingKit.Show(text, value);
    }

    /// <summary>
    /// A slider that is not assigned counts as 0, and the Set handlers store that like any other
    /// value.
    /// </summary>
    private static float Value(Slider? slider) => slider?.value ?? 0f;

    private static void Paint(Button? button, Color colour)
    {
        // The colour goes on only when the button's target graphic is an Image; a missing button
        // or another graphic is left alone.
        if (button?.targetGraphic is Image image) image.color = colour;
    }

    private static void Open(GameObject? panel, GameObject? open, GameObject? close, bool show)
    {
        // The close button shows with the panel and the open button only without it, so one of the
        // two is offered at a time.
        panel?.SetActive(show);
        close?.SetActive(show);
        open?.SetActive(!show);
    }
}
