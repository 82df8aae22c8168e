using Network;

namespace Brantel.Game.Tests.Discovery;

/// <summary>A provider that answers a fixed endpoint (or fails) and remembers when and where it was asked.</summary>
internal sealed class RecordingProvider(CoordinatorEndpoint? answer, Exception? failure = null) : IAddressProvider
{
    public List<int> CallingThreads { get; } = [];

    public int Calls => CallingThreads.Count;

    public async Task<CoordinatorEndpoint?> Resolve()
    {
        CallingThreads.Add(Environment.CurrentManagedThreadId);
        // Answers only after a frame, as a provider that does work would.
        await Brantel.Engine.Core.EngineTask.NextFrame();
        if (failure is not null) throw failure;
        return answer;
    }
}
