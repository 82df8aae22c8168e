using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

/// <summary>Answers web requests from a function; remembers what it was asked and with which token.</summary>
public sealed class FakeHttpBackend(Func<HttpBackendRequest, IProgress<float>, CancellationToken, Task<HttpBackendResponse>> answer) : IHttpBackend
{
    private readonly List<(HttpBackendRequest Request, CancellationToken Token)> calls = [];

    public IReadOnlyList<(HttpBackendRequest Request, CancellationToken Token)> Calls
    {
        get
        {
            lock (calls) return [.. calls];
        }
    }

    /// <summary>A backend whose answer never comes until the request is cancelled.</summary>
    public static FakeHttpBackend Silent() => new(async (_, _, token) =>
    {
        await Task.Delay(Timeout.Infinite, token);
        throw new InvalidOperationException("an infinite wait ended");
    });

    public static FakeHttpBackend Answering(long status, byte[] body, string? reason = null) =>
        new((_, _, _) => Task.FromResult(new HttpBackendResponse(status, body, reason)));

    public Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken)
    {
        lock (calls) calls.Add((request, cancellationToken));
        return answer(request, progress, cancellationToken);
    }

    /// <summary>The call reaches the backend on the thread pool; this waits (briefly, in real time) until it has.</summary>
    public (HttpBackendRequest Request, CancellationToken Token) WaitForCall()
    {
        Assert.True(SpinWait.SpinUntil(() => Calls.Count > 0, TimeSpan.FromSeconds(10)), "the backend was never called");
        return Calls[0];
    }
}
