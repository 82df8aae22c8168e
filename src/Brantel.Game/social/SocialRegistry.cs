namespace Brantel.Game.Social;

/// <summary>
/// The one instance of a social registry: built on first use from the lists the latest login push stored,
/// dropped by <see cref="Reset"/> so the next <see cref="GetInstance"/> builds it again.
/// </summary>
public abstract class SocialRegistry<T>
    where T : SocialRegistry<T>, new()
{
    private static T? instance;

    public static T GetInstance()
    {
        if (instance is not null) return instance;
        instance = new T();
        instance.Build();
        return instance;
    }

    public static void Reset() => instance = null;

    /// <summary>Fills a new registry from the login's lists.</summary>
    protected abstract void Build();
}
