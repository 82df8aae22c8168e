namespace Brantel.Engine.Rendering;

/// <summary>
/// The quality levels, lowest first, and the current one:
/// <list type="table">
/// <item><term>0 "Low"</term><description>no multisampling, no shadows, a quarter of the particles, round shapes of 8 corners</description></item>
/// <item><term>1 "Medium"</term><description>2× multisampling, shadows within 25 m, half the particles, 12 corners</description></item>
/// <item><term>2 "High"</term><description>4× anti-aliasing, shadows within 60 m, every particle, 16 corners (the default)</description></item>
/// </list>
/// The single settings may be changed on their own until the next <see cref="SetQualityLevel"/>.
/// The window takes its anti-aliasing when it opens (the desktop window smooths the 3D scene's edges
/// in a pass of its own at 4× instead of multisampling); shadows and particles follow at once.
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 2;

    public static readonly IReadOnlyList<QualityLevel> levels =
    [
        new("Low", 0, ShadowQuality.Disable, 0f, 0.25f, 8),
        new("Medium", 2, ShadowQuality.HardOnly, 25f, 0.5f, 12),
        new("High", 4, ShadowQuality.All, 60f, 1f, 16),
    ];

    private static int current = -1;
    private static float _particleBudget;

    static QualitySettings() => SetQualityLevel(DefaultLevel);

    public static string[] names => [.. levels.Select(l => l.name)];

    public static int antiAliasing { get; set; }

    public static ShadowQuality shadows { get; set; }

    /// <summary>Metres from the camera beyond which nothing casts a shadow.</summary>
    public static float shadowDistance { get; set; }

    /// <summary>Share of particles kept, 0..1.</summary>
    /// <summary>Corners round about the round shapes that <see cref="PrimitiveMeshes.Get"/> hands out.</summary>
    public static int roundSegments { get; set; } = PrimitiveMeshes.DefaultSegments;

    public static float particleBudget
    {
        get => _particleBudget;
        set => _particleBudget = Math.Clamp(value, 0f, 1f);
    }

    public static event Action<int>? levelChanged;

    public static int GetQualityLevel() => current;

    /// <summary>Back to the default level, with nobody listening: a fresh engine starts that way.</summary>
    internal static void Reset()
    {
        levelChanged = null;
        SetQualityLevel(DefaultLevel);
    }

    /// <summary>Switches to a level (clamped to the ones there are). Changes take effect at once whether or not they are "expensive".</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        var level = Math.Clamp(index, 0, levels.Count - 1);
        var values = levels[level];
        antiAliasing = values.antiAliasing;
        shadows = values.shadows;
        shadowDistance = values.shadowDistance;
        particleBudget = values.particleBudget;
        roundSegments = values.roundSegments;
        var changed = level != current;
        current = level;
        if (changed) levelChanged?.Invoke(level);
    }
}
