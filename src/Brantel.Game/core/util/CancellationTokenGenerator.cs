namespace Quorvel.Utility;

public static class CancellationTokenGenerator
{
    /// <summary>Cancels and disposes the source the reference holds, if any, and puts a fresh one in its place.</summary>
    public static void CancelAndCreateNew(ref CancellationTokenSource? cts)
    {
        if (cts is not null)
        {
            cts.Cancel();
            cts.Dispose();
        }
        cts = new CancellationTokenSource();
    }
}
