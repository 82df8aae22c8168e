/*
 * Applies the local keeper's slider values as they move, with no separate save step. An update
 * method reads its slider through Apply, SetValue stores the value and tells the running keeper or
 * the decision manager, and the label is printed last. Start runs the same updates once, so the
 * sliders' initial positions replace the stored attributes. SetOpponentGKData works the other way,
 * taking the opponent's keeper from a record.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>The developer's keeper kit: sliders for the local keeper's intelligence, speed and reaction, applied as they move.</summary>
public sealed class GKGameBlanceToolKit : Behaviour
{
    public enum ValueType
    {
        ScaleFactor = 0,
        Intel = 1,
        Speed = 2,
        Reaction = 3,
        BaseSpeed = 4,
    }

    public static GKGameBlanceToolKit? instance;
    public static float toolKitGKInt;
    public static float toolKitGKSpeed;
    public static float toolKitGKReaction;

    public Slider? SliderScaleFactor;
    public Slider? SliderIntel;
    public Slider? SliderSpeed;
    public Slider? SliderReaction;
    public Slider? SliderBaseAnimationSpeed;
    public Text? txtSF;
    public Text? txtIntel;
    public Text? txtSpeed;
    public Text? txtReaction;
    public Text? txtOpIntel;
    public Text? txtOpReaction;
    public GKDecisionMNG? gkDecisionmanager;
    public GameObject? dummy;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Found before the updates below, because UpdateIntel calls on it; one that is already
        // assigned is kept.
        gkDecisionmanager ??= GKDecisionMNG.instance;
        UpdateSF();
        UpdateIntel();
        UpdateSpeed();
        UpdateReaction();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The scale factor is only printed; it does not pass through SetValue.
    /// </summary>
    public void UpdateSF() => FWGameBalancingKit.Show(txtSF, SliderScaleFactor?.value ?? 0f);

    public void UpdateIntel() => Apply(ValueType.Intel, SliderIntel, txtIntel);

    public void UpdateSpeed() => Apply(ValueType.Speed, SliderSpeed, txtSpeed);

    public void UpdateReaction() => Apply(ValueType.Reaction, SliderReaction, txtReaction);

    public void UpdateAnimationSpeed()
    {
    }

    public void SetValue(ValueType type, float value)
    {
        switch (type)
        {
            case ValueType.Intel:
                GoalKeeperItems.Intelligence = toolKitGKInt = value;
                // ChangeRadious takes no argument, so the new intelligence has to be stored before
                // it is called.
                gkDecisionmanager?.ChangeRadious();
                break;
            case ValueType.Speed:
                // Unlike the reaction, the speed is not written to GoalKeeperItems; it reaches the
                // keeper through HandSpeeds.
                toolKitGKSpeed = value;
                HandSpeeds();
                break;
            case ValueType.Reaction:
                GoalKeeperItems.Reaction = toolKitGKReaction = value;
                HandSpeeds();
                break;
        }
    }

    /// <summary>The opponent's keeper as its developer tools report it, with the point he chose drawn on the goal; nothing sends it.</summary>
    public void SetOpponentGKData(ISFSObject record)
    {
        if (record.ContainsKey("gameBalance_Intel"))
        {
            OpponentGKItems.Intelligence = record.GetFloat("gameBalance_Intel");
            FWGameBalancingKit.Show(txtOpIntel, OpponentGKItems.Intelligence);
        }
        if (record.ContainsKey("gameBalance_Reaction"))
        {
            OpponentGKItems.Reaction = record.GetFloat("gameBalance_Reaction");
            FWGameBalancingKit.Show(txtOpReaction, OpponentGKItems.Reaction);
        }
        // The attributes above are already stored by now; only the drawing needs both the marker
        // and a chosen point.
        if (dummy is null || TurnRoundManager.opponentGoalKeeperData is not { } target) return;
        dummy.transform.position = new Vector3(target.GetFloat("x"), target.GetFloat("y"), Statics.goalZ);
        // Twice the radius as a share of the goal's height, equal on all axes: a radius of 0.5 in
        // a goal 2.5 high gives 0.4.
        dummy.transform.localScale = new Vector3(2f * target.GetFloat("r") / Statics.goalHeight);
        dummy.SetActive(true);
    }

    private void Apply(ValueType type, Slider? slider, Text? text)
    {
        var value = slider?.value ?? 0f;
        SetValue(type, value);
        FWGameBalancingKit.Show(text, value);
    }

    /// <summary>
    /// SetGKValues takes all three numbers at once, so each change of speed or reaction sends the
    /// other sliders' present values along. With no keeper in the scene nothing happens.
    /// </summary>
    private void HandSpeeds() =>
        GoalKeeperAI._?.SetGKValues(SliderSpeed?.value ?? 0f, SliderReaction?.value ?? 0f, SliderBaseAnimationSpeed?.value ?? 0f);
}
