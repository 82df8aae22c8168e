namespace Brantel.Game.Core.Player;

/// <summary>
/// The computer forward's tuning from matchmaking, kept in <see cref="Core.State.Statics.FwNpcParams"/>. The
/// kick generator reads the four area weights (fractions of 1) and the curve band <see cref="CutTopRange"/>;
/// the attributes it kicks with come from <see cref="OpponentForwardItems"/>.
/// </summary>
public sealed class FwNpcParams(float power, float technique, float accuracy, float a0Weight, float blindSpot, float cutTopRange, float a1Weight, float a2Weight, float a3Weight)
{
    public float Power = power;
    public float Technique = technique;
    public float Accuracy = accuracy;
    public float A0Weight = a0Weight;
    public float BlindSpot = blindSpot;
    public float CutTopRange = cutTopRange;
    public float A1Weight = a1Weight;
    public float A2Weight = a2Weight;
    public float A3Weight = a3Weight;
}
