/*
 * Lets a developer change the local forward while a match runs and see at once what the change
 * does. A slider handler passes its value to SetValue, which records it and, for cut and accuracy,
 * writes it into ForwardItems; Show then prints it. Moving the accuracy also puts up a disc sized
 * from the stored accuracy, which a coroutine takes down again. Awake measures the distance the
 * grid's ball timing divides by, and Start fills the sliders from ForwardItems, so both come
 * before any use of the grid or sliders.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Keeper;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>
/// The developer's forward kit: sliders for the local forward's attributes, the aiming-error disc on the goal, and a
/// grid over the mouth marking where the keeper still reaches a shot in time.
/// </summary>
public sealed partial class FWGameBalancingKit : Behaviour
{
    public enum ValueType
    {
        Power = 0,
        Cut = 1,
        Acc = 2,
    }

    /// <summary>Seconds the aiming disc stays up after the accuracy moved.</summary>
    public const float DiscSeconds = 2f;

    /// <summary>
    /// The kit that woke last; OnDestroy clears it.
    /// </summary>
    public static FWGameBalancingKit? instance;
    /// <summary>
    /// These three hold the last values given to SetValue and, being static, outlive the component.
    /// </summary>
    public static float toolKitFWPower;
    public static float toolKitFWCut;
    public static float toolKitFWAcc;

    /// <summary>
    /// Cell counts, not line counts: 8 by 4 cells give 9 by 5 lines, so 45 points and markers. Both
    /// must stay above zero, since GridGenerator and DisplayMatrixMarks divide by them.
    /// </summary>
    public int NumberGridesinX = 8;
    public int NumberGridesinY = 4;
    public List<float> GrideX = [];
    public List<float> GrideY = [];
    public GameObject? DummySample;
    public GameObject? AccurisyDummy;
    public Material? SuportedArea;
    public Material? NotSuported;
    public List<GameObject> MatrixDummies = [];
    /// <summary>
    /// The undivided marker size. DisplayMatrixMarks writes the divided size back onto DummySample,
    /// so reading the sample again there would shrink the markers at each redraw.
    /// </summary>
    public Vector3 initalDummyScale = Vector3.One;
    public Slider? SliderPower;
    public Slider? SliderCut;
    public Slider? SliderAcc;
    public Text? txtPower;
    public Text? txtCut;
    public Text? txtAcc;
    public Text? txtOpPower;
    public Text? txtOpCut;
    public Text? txtOpAcc;
    /// <summary>
    /// Time2ReachBall overwrites this and the next two on each call, so after a grid pass they
    /// describe its last point only.
    /// </summary>
    public float testAnimSpeed;
    public float testXDiff;
    public JumpType jumpType;
    public float distanceMidField2Goal;

    protected override void Awake()
    {
        instance = this;
        distanceMidField2Goal = MathF.Abs(Statics.goalZ - Statics.fieldCenterZ);
    }

    protected override void Start()
    {
        if (DummySample is not null) initalDummyScale = DummySample.transform.localScale;
        LoadIntitalFWParameters();
    }

    protected override void OnDestroy()
    {
        // A newer kit may already have taken the slot, and destroying the older one must not clear
        // it.
        if (instance == this) instance = null;
    }

    public void LoadIntitalFWParameters()
    {
        // Set without notifying, so that loading does not run the Update handlers and write the
        // values back.
        SliderPower?.SetValueWithoutNotify(ForwardItems.Power);
        SliderCut?.SetValueWithoutNotify(ForwardItems.Technique);
        SliderAcc?.SetValueWithoutNotify(ForwardItems.Accuracy);
        Show(txtPower, ForwardItems.Power);
        Show(txtCut, ForwardItems.Technique);
        Show(txtAcc, ForwardItems.Accuracy);
    }

    public void UpdatePower(float value)
    {
        SetValue(ValueType.Power, value);
        Show(txtPower, value);
    }

    public void UpdateCut(float value)
    {
        SetValue(ValueType.Cut, value);
        Show(txtCut, value);
    }

    public void UpdateAcc(float value)
    {
        SetValue(ValueType.Acc, value);
        Show(txtAcc, value);
        // Comes after SetValue because the disc's size is read from ForwardItems.Accuracy, not
        // from the argument.
        DisplayAccurisy(new Vector2((Statics.goalLeft + Statics.goalRight) / 2f, Statics.goalHeight / 2f));
    }

    /// <summary>The power slider is only remembered: the forward's Power stays what the equipment made it.</summary>
    public void SetValue(ValueType type, float value)
    {
        switch (type)
        {
            case ValueType.Power:
                toolKitFWPower = value;
                break;
            case ValueType.Cut:
                ForwardItems.Technique = toolKitFWCut = value;
                break;
            case ValueType.Acc:
                ForwardItems.Accuracy = toolKitFWAcc = value;
                break;
        }
    }

    /// <summary>The disc the aim may stray within at the present accuracy, on the goal for a moment.</summary>
    public void DisplayAccurisy(Vector2 centre)
    {
        if (AccurisyDummy is null) return;
        // Ends the countdown of an earlier change, which would otherwise hide the disc before its
        // full time after this one.
        StopCoroutine(nameof(DisableACCDummy));
        // A straight blend from the worst limit at accuracy 0 to the best at 1. With limits of 1
        // and 0.2, an accuracy of 0.5 gives 1 - 0.8 * 0.5 = 0.6.
        var error = Statics.worstAimErrorLimit + (Statics.bestAimErrorLimit - Statics.worstAimErrorLimit) * Mathf.Clamp01(ForwardItems.Accuracy);
        AccurisyDummy.transform.localScale = new Vector3(2f * error, 0.04f * error, 2f * error);
        AccurisyDummy.transform.position = new Vector3(centre.X, centre.Y, Statics.goalZ - 0.3f);
        AccurisyDummy.SetActive(true);
        StartCoroutine(nameof(DisableACCDummy));
    }

    public IEnumerator DisableACCDummy()
    {
        yield return new WaitForSeconds(DiscSeconds);
        AccurisyDummy?.SetActive(false);
    }

    /// <summary>The opponent's forward as the developer tools of the other side report it; nothing sends it.</summary>
    public void SetOpponentGKData(Brantel.Sfs.Data.ISFSObject record)
    {
        // Each key is optional and an absent one leaves its value and label alone. Power is only
        // shown, while cut and accuracy are stored as well.
        if (record.ContainsKey("gameBalance_Power")) Show(txtOpPower, record.GetFloat("gameBalance_Power"));
        if (record.ContainsKey("gameBalance_Cut"))
        {
            OpponentForwardItems.Technique = record.GetFloat("gameBalance_Cut");
            Show(txtOpCut, OpponentForwardItems.Technique);
        }
        if (record.ContainsKey("gameBalance_Acc"))
        {
            OpponentForwardItems.Accuracy = record.GetFloat("gameBalance_Acc");
            Show(txtOpAcc, OpponentForwardItems.Accuracy);
        }
    }

    public void DisplayAccOnKick()
    {
    }

    internal static void Show(Text? text, float value)
    {
        // The invariant culture keeps the decimal point the same on every system; a label that is
        // not assigned is skipped.
        if (text is not null) text.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static GoalKeeperAI? Keeper => GoalKeeperAI._;
}
