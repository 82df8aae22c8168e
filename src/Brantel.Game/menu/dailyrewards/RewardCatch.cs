/*
 * Builds an animator controller that keeps a picture at scale one until its trigger is set, then
 * plays one swell and goes back to rest by the exit transition.
 */
using System.Numerics;
using Brantel.Engine.Animation;

namespace Brantel.Game.Menu.DailyRewards;

/// <summary>The reward picture's catch when the day's reward is taken: it swells to 1.3 times its size and settles back.</summary>
public static class RewardCatch
{
    public const string Trigger = "trans";
    public const float Seconds = 0.6f;
    public const float Swell = 0.3f;

    public static AnimatorController Controller()
    {
        var caught = new AnimationClip("Catch", Seconds, static (picture, t) =>
        {
            // Half a sine wave: t = 0 gives 1, t = 0.5 gives 1.3 and t = 1 gives 1 again, so the
            // clip ends at the resting scale without a jump.
            var scale = 1f + Swell * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
            picture.transform.localScale = new Vector3(scale, scale, 1f);
        });
        var rest = new AnimationClip("Rest", 1f, static (picture, _) => picture.transform.localScale = Vector3.One);
        return new AnimatorController { name = "RewardCatch" }
            .AddParameter(Trigger, AnimatorControllerParameterType.Trigger)
            .AddState("Rest", rest)
            .AddState("Catch", caught)
            .AddTransition(null, "Catch", AnimatorCondition.If(Trigger))
            .AddExitTransition("Catch", "Rest");
    }
}
