using Brantel.Sfs;
using Xunit;

namespace Brantel.TestSupport;

/// <summary>
/// Bounded waiting for work done on other threads (sockets, a server's own threads). The bound only guards
/// against a hang; no test depends on how fast anything is. The game itself is waited for in game time.
/// </summary>
public static class Wait
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    public static void Until(Func<bool> condition, string what)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = DateTime.UtcNow + Bound;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                Assert.Fail($"Timed out waiting for {what}.");
            }
            Thread.Sleep(2);
        }
    }

    /// <summary>Pumps the client's events on this thread until the condition holds.</summary>
    public static void Pumping(SmartFox sfs, Func<bool> condition, string what)
    {
        ArgumentNullException.ThrowIfNull(sfs);
        Until(() =>
        {
            sfs.ProcessEvents();
            return condition();
        }, what);
    }
}
