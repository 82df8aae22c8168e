using System.Runtime.CompilerServices;
using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// The running send of a <see cref="WebRequest"/>: yield it from a coroutine, or await it
/// (directly or through <see cref="Task"/>). It never fails as a task; read the request's result.
/// </summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    private readonly TaskCompletionSource<WebRequest> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    public bool isDone => webRequest.isDone;

    public float progress => webRequest.downloadProgress;

    public override bool keepWaiting => !webRequest.isDone;

    /// <summary>Completes, on the main thread, when the request is done.</summary>
    public Task<WebRequest> Task => completion.Task;

    /// <summary>Raised on the main thread when the request is done.</summary>
    public event Action<WebRequestOperation>? completed;

    public TaskAwaiter<WebRequest> GetAwaiter() => completion.Task.GetAwaiter();

    internal void Complete()
    {
        completion.TrySetResult(webRequest);
        try
        {
            completed?.Invoke(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[WebRequest] completed handler failed");
        }
    }
}
