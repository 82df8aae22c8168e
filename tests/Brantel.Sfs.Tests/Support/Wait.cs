namespace Brantel.Sfs.Tests.Support;

/// <summary>Bounded waiting for work done on other threads. The bound only guards against a hang;
/// no test depends on how fast anything is.</summary>
internal static class Wait
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(15);

    public static void Until(Func<bool> condition, string what)
    {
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
    public static void Pumping(SmartFox sfs, Func<bool> condition, string what) =>
        Until(() =>
        {
            sfs.ProcessEvents();
            return condition();
        }, what);
}
