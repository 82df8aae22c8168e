namespace Brantel.Game.OlderMatch.Frame;

/// <summary>
/// The ranges a kick this stack makes can take, widened a little: what a replay holds a received kick to, so a
/// damaged or hostile packet flies a ball that could have been kicked. A value outside its band takes the bound
/// it passed; one that is not a number takes the lower bound.
/// </summary>
public static class KickBands
{
    public static readonly (float Min, float Max) Speed = (0f, 60f);
    public static readonly (float Min, float Max) Angle = (0f, 180f);
    public static readonly (float Min, float Max) VerticalSpeed = (-30f, 30f);
    public static readonly (float Min, float Max) Cut = (-40f, 40f);
    public static readonly (float Min, float Max) TimeToGoalLine = (0.3f, 6f);
    public static readonly (float Min, float Max) Gravity = (0f, 60f);
    public static readonly (float Min, float Max) Cut2Time = (0f, 6f);
    public static readonly (float Min, float Max) Cut2Angle = (-360f, 360f);
    public static readonly (float Min, float Max) Cut2Power = (0f, 1f);

    public static float Hold(float value, (float Min, float Max) band) =>
        float.IsNaN(value) ? band.Min : Math.Clamp(value, band.Min, band.Max);
}
