/*
 * Carries a parameter name, a comparison mode and a threshold as plain data; AnimatorGraph.Build
 * resolves the name to a parameter index by its hash when an animator binds, and the test itself
 * runs in AnimatorParameterStore.Holds.
 */
namespace Brantel.Engine.Animation;

/// <summary>One test of a parameter; a transition needs all of its conditions to hold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition()
    {
    }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public string parameter { get; set; } = "";

    public AnimatorConditionMode mode { get; set; }

    /// <summary>
    /// Compared only for Float and Int parameters; Bool and Trigger tests ignore it, which is why
    /// If and IfNot leave it at 0.
    /// </summary>
    public float threshold { get; set; }

    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
}
