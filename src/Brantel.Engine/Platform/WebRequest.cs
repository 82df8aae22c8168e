using System.Diagnostics.CodeAnalysis;
using System.Text;
using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// An HTTP request driven from game code the way a coroutine expects: send it, yield (or await)
/// the operation, then read the result. The network work runs on the thread pool through
/// <see cref="Backend"/>; the outcome is handed to the main thread, so <see cref="isDone"/> and
/// the results change only between frames, never under the game's feet. Send it on the main thread.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string TimeoutError = "Request timeout";
    public const string AbortedError = "Request aborted";
    public const string UnsupportedUrlError = "Unsupported URL";

    /// <summary>The time-out of a request that is not given one, in seconds.</summary>
    public const int DefaultTimeoutSeconds = 30;

    /// <summary>The largest body a request takes unless given another cap.</summary>
    public const long DefaultMaxBodyBytes = 16L * 1024 * 1024;

    private static IHttpBackend? backend;

    private readonly Uri? uri;
    private readonly byte[]? requestBody;
    private CancellationTokenSource? cancellation;
    private WebRequestOperation? operation;
    private Action? endInProcessWork;
    private byte[]? body;
    private string? decodedText;
    private bool disposed;

    private WebRequest(string url, string method, byte[]? requestBody = null)
    {
        this.requestBody = requestBody;
        this.url = url;
        this.method = method;
        uri = Uri.TryCreate(url, UriKind.Absolute, out var parsed)
              && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
              && parsed.Host.Length > 0
            ? parsed
            : null;
    }

    /// <summary>Where requests go. Setting null restores the HttpClient one.</summary>
    [AllowNull]
    public static IHttpBackend Backend
    {
        get => backend ??= new HttpClientBackend();
        set => backend = value;
    }

    public string url { get; }

    public string method { get; }

    /// <summary>Seconds of unscaled engine time before the request gives up: <see cref="DefaultTimeoutSeconds"/>
    /// unless set; only an explicit 0 waits for ever.</summary>
    public int timeout { get; set; } = DefaultTimeoutSeconds;

    /// <summary>The longest body accepted; a longer one fails the request as a data-processing error.</summary>
    public long maxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    public bool isDone { get; private set; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    public string? error { get; private set; }

    /// <summary>The body as UTF-8 text, also for error statuses; null when no answer came.</summary>
    public string? text => body is null ? null : decodedText ??= DecodeUtf8(body);

    public byte[]? data => body;

    public float downloadProgress { get; private set; }

    public static WebRequest Get(string url) => new(url ?? "", "GET");

    /// <summary>A POST of a small JSON body.</summary>
    public static WebRequest PostJson(string url, byte[] json) => new(url ?? "", "POST", json ?? []);

    public WebRequestOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (operation is not null) throw new InvalidOperationException("A WebRequest can be sent only once.");
        operation = new WebRequestOperation(this);
        if (uri is null)
        {
            Log.Warning($"[WebRequest] refused '{url}': only http and https addresses are fetched");
            Finish(WebRequestResult.ConnectionError, UnsupportedUrlError);
            return operation;
        }

        cancellation = new CancellationTokenSource();
        var token = cancellation.Token;
        var request = new HttpBackendRequest(method, uri, Math.Max(0, maxBodyBytes), requestBody);
        var chosen = Backend;
        // An answer made in this process is work to wait for, not a network to time out on.
        if (chosen.AnswersInProcess(request)) endInProcessWork = BackgroundWork.Begin();
        var progress = new ProgressSink(this);
        Task.Run(() => chosen.SendAsync(request, progress, token), token)
            .ContinueWith(send =>
            {
                MainThread.Post(() => OnAnswered(send));
                endInProcessWork?.Invoke();
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        if (timeout > 0)
        {
            // The engine clock, not the wall clock: a virtual clock in tests, and a stall of the
            // game does not count against the server.
            EngineTask.Delay(timeout, token)
                .ContinueWith(OnTimeoutElapsed, CancellationToken.None, TaskContinuationOptions.None, MainThreadTaskScheduler.Instance);
        }
        return operation;
    }

    /// <summary>Cancels a request in flight; it ends at once as a connection error.</summary>
    public void Abort()
    {
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(Abort);
            return;
        }
        if (operation is null || isDone) return;
        cancellation?.Cancel();
        Finish(WebRequestResult.ConnectionError, AbortedError);
    }

    public void Dispose()
    {
        if (disposed) return;
        Abort();
        disposed = true;
    }

    private void OnTimeoutElapsed(Task wait)
    {
        if (!wait.IsCompletedSuccessfully || isDone) return;
        cancellation?.Cancel();
        Finish(WebRequestResult.ConnectionError, TimeoutError);
    }

    private void OnAnswered(Task<HttpBackendResponse> send)
    {
        // Also releases the pending time-out wait; the backend is finished with the token now.
        cancellation?.Cancel();
        cancellation?.Dispose();
        cancellation = null;
        if (isDone) return;

        if (send.IsCanceled)
        {
            Finish(WebRequestResult.ConnectionError, "Request cancelled");
            return;
        }
        if (send.IsFaulted)
        {
            var failure = send.Exception.GetBaseException();
            var kind = failure is InvalidDataException ? WebRequestResult.DataProcessingError : WebRequestResult.ConnectionError;
            Finish(kind, failure.Message);
            return;
        }

        var answer = send.Result;
        if (answer.Body is { } received && received.LongLength > maxBodyBytes)
        {
            // Whatever the backend, a body past the cap is not taken.
            Finish(WebRequestResult.DataProcessingError, $"The answer is longer than {maxBodyBytes} bytes.");
            return;
        }
        responseCode = answer.StatusCode;
        body = answer.Body ?? [];
        downloadProgress = 1f;
        if (answer.StatusCode >= 400)
            Finish(WebRequestResult.ProtocolError, $"HTTP/1.1 {answer.StatusCode} {answer.ReasonPhrase}".TrimEnd());
        else
            Finish(WebRequestResult.Success, null);
    }

    private void Finish(WebRequestResult outcome, string? message)
    {
        result = outcome;
        error = message;
        isDone = true;
        operation!.Complete();
    }

    private static string DecodeUtf8(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        var span = bytes.AsSpan();
        if (span.StartsWith(preamble)) span = span[preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>Coalesces progress reports from the backend into one main-thread update per frame.</summary>
    private sealed class ProgressSink(WebRequest owner) : IProgress<float>
    {
        private float latest;
        private int posted;

        public void Report(float value)
        {
            if (float.IsNaN(value)) return;
            Volatile.Write(ref latest, Math.Clamp(value, 0f, 1f));
            if (Interlocked.Exchange(ref posted, 1) == 0) MainThread.Post(Apply);
        }

        private void Apply()
        {
            Volatile.Write(ref posted, 0);
            if (!owner.isDone) owner.downloadProgress = Math.Max(owner.downloadProgress, Volatile.Read(ref latest));
        }
    }
}
