using System.Collections.Concurrent;
using System.Text;
using Brantel.Engine.Platform;

namespace Brantel.Game.Tests.Pictures;

/// <summary>
/// Answers picture requests by address: a body with a status, a network failure, or nothing at all for an
/// unknown address (404). Records every request, and while <see cref="Hold"/> is set keeps answers back
/// until <see cref="Release"/>, counting how many were in flight at once.
/// </summary>
internal sealed class PictureServer : IHttpBackend
{
    private readonly ConcurrentDictionary<string, Func<HttpBackendResponse>> answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> requested = new();
    private readonly object gate = new();
    private TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int inFlight;

    public bool Hold { get; set; }

    public int MostInFlight { get; private set; }

    public int InFlight => Volatile.Read(ref inFlight);

    public IReadOnlyList<string> Requested => [.. requested];

    public void Serve(string url, byte[] body, int status = 200) =>
        answers[url] = () => new HttpBackendResponse(status, body, status < 400 ? "OK" : "Error");

    public void Fail(string url, string message) => answers[url] = () => throw new HttpRequestException(message);

    public void Release()
    {
        lock (gate)
        {
            release.TrySetResult();
            release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
    }

    public async Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken)
    {
        var url = request.Uri.OriginalString;
        requested.Enqueue(url);
        var now = Interlocked.Increment(ref inFlight);
        lock (gate) MostInFlight = Math.Max(MostInFlight, now);
        try
        {
            if (Hold)
            {
                Task wait;
                lock (gate) wait = release.Task;
                await wait.WaitAsync(cancellationToken);
            }
            return answers.TryGetValue(url, out var answer)
                ? answer()
                : new HttpBackendResponse(404, Encoding.UTF8.GetBytes("not here"), "Not Found");
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }
}
