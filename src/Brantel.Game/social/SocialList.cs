using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>
/// A social registry built once from the login's lists; <see cref="Reset"/> drops it so that the next
/// <see cref="GetInstance"/> builds it again from what the latest push stored.
/// </summary>
public abstract class SocialList<T>
    where T : SocialList<T>, new()
{
    private static T? instance;

    /// <summary>The registry's records, as the server sent them.</summary>
    public List<ISFSObject> rows { get; } = [];

    public static T GetInstance()
    {
        if (instance is not null) return instance;
        instance = new T();
        instance.rows.AddRange(instance.Build());
        return instance;
    }

    public static void Reset() => instance = null;

    protected abstract IEnumerable<ISFSObject> Build();
}
