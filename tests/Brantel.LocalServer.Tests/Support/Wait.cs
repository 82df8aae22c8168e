namespace Brantel.LocalServer.Tests.Support;

/// <summary>Bounded waiting for other threads; the bound only guards against a hang.</summary>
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
}
