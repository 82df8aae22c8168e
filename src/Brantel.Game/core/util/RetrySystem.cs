using Brantel.Engine.Core;

namespace Quorvel.Utility;

/// <summary>Runs an operation after a first delay and again after each interval while a condition holds.</summary>
public static class RetrySystem
{
    /// <summary>
    /// Waits <paramref name="initialDelayInMilliSeconds"/>, then calls <paramref name="retryCallback"/> while
    /// <paramref name="retryCondition"/> holds, waiting the next interval between calls. Without
    /// <paramref name="isEndless"/> it stops after the last interval; with it the last interval repeats.
    /// The waits follow the engine clock. Cancelling <paramref name="cts"/> ends the task quietly.
    /// </summary>
    public static async Task Retry(
        Func<Task> retryCallback,
        Func<bool> retryCondition,
        int[] intervalInMilliSeconds,
        int initialDelayInMilliSeconds,
        bool isEndless,
        CancellationTokenSource? cts = null)
    {
        ArgumentNullException.ThrowIfNull(retryCallback);
        ArgumentNullException.ThrowIfNull(retryCondition);
        ArgumentNullException.ThrowIfNull(intervalInMilliSeconds);
        if (isEndless && intervalInMilliSeconds.Length == 0)
            throw new ArgumentException("An endless retry needs at least one interval.", nameof(intervalInMilliSeconds));

        // The token is taken once: the owner may swap and dispose its source while we wait.
        var token = cts?.Token ?? CancellationToken.None;
        var index = 0;
        try
        {
            await EngineTask.DelayMilliseconds(initialDelayInMilliSeconds, token);
            while (retryCondition())
            {
                await retryCallback();
                if (!isEndless && index >= intervalInMilliSeconds.Length) return;
                await EngineTask.DelayMilliseconds(intervalInMilliSeconds[index], token);
                index = isEndless ? Math.Min(index + 1, intervalInMilliSeconds.Length - 1) : index + 1;
            }
        }
        catch (OperationCanceledException exception) when (token.IsCancellationRequested)
        {
            Log.Info("Retry Task is cancelled: " + exception.Message);
        }
    }
}
