using System.Collections;
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Equipment;

/// <summary>
/// A character's overall rating above it on the stage: the mean of its three attributes, from its training
/// level and worn items, as the length of a bar (76 % of the rating) and as a percentage, computed once when
/// it starts. It follows <see cref="Spin"/> at a fixed offset every frame while it is active.
/// </summary>
public class ChangePositionProgress : Behaviour
{
    public Transform? Spin;
    public float PosX = -0.52f;
    public float PosY = -0.55f;
    public Transform? progress;
    public bool isForward;
    public Text? txtMeshPercent;
    public int[] goalKeeperItems = [2, 4, 11, 9, 7];
    public int[] forwardItems = [1, 3, 10, 5, 6, 8];

    protected override void Start()
    {
        Calculate();
        var overall = Overall(isForward);
        Log.Info($"[ChangePositionProgress] attributes {Attributes(isForward)}");
        Log.Info($"[ChangePositionProgress] overall {overall.ToString(CultureInfo.InvariantCulture)}");
        if (progress.IsAlive()) progress.localScale = progress.localScale with { X = BarLength(overall) };
        if (txtMeshPercent.IsAlive()) txtMeshPercent.text = Percent(overall);
    }

    protected override void OnEnable()
    {
        StopAllCoroutines();
        StartCoroutine(run());
    }

    /// <summary>Recomputes the attributes of the selected characters by the screens' rule.</summary>
    public void Calculate() => ParamsCalculator.Calculate();

    public IEnumerator run()
    {
        while (true)
        {
            if (Spin.IsAlive())
            {
                var followed = Spin.position;
                transform.position = new Vector3(followed.X - PosX, followed.Y - PosY, followed.Z);
            }
            yield return null;
        }
    }

    /// <summary>The mean of the character's three attributes, in single precision.</summary>
    public static float Overall(bool forward) => forward
        ? (ForwardItems.Technique + ForwardItems.Accuracy + ForwardItems.Power) / 3f
        : (GoalKeeperItems.Intelligence + GoalKeeperItems.Reaction + GoalKeeperItems.Speed) / 3f;

    /// <summary>The bar's length: 76 % of the rating, the product taken in double precision.</summary>
    public static float BarLength(float overall) => (float)(overall * 100 * 0.76) / 100f;

    public static string Percent(float overall) => ((int)MathF.Floor(overall * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string Attributes(bool forward) => forward
        ? $"{ForwardItems.Power} {ForwardItems.Technique} {ForwardItems.Accuracy}"
        : $"{GoalKeeperItems.Reaction} {GoalKeeperItems.Speed} {GoalKeeperItems.Intelligence}";
}
