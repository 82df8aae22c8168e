using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes;

/// <summary>
/// The claim of a service that exists once and lives across scene loads. The first copy claims the holder
/// and is kept; a copy built later (every pass through "Loading" builds one) finds a live claim and removes
/// itself, leaving the first one alone. A claim whose object is gone counts as none.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// True when <paramref name="self"/> holds the claim now and is kept across scene loads; false when a
    /// live copy holds it, and then <paramref name="self"/>'s object is removed and its set-up should stop.
    /// </summary>
    public static bool Claim<T>(ref T? holder, T self)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(self);
        if (holder.IsAlive() && !ReferenceEquals(holder, self))
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        holder = self;
        EngineObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
