/*
 * Checks WebRequest from sending to completion, with a fake HTTP backend standing in for the
 * network. A test installs the fake in the static WebRequest.Backend, sends a request, and then
 * ticks the game loop, because an answer reaches the request only while frames run. Outcomes are
 * read from the request's result, error, responseCode and body, and the fake's recorded calls and
 * cancellation tokens show what the backend saw. Time-outs are measured on the engine's virtual
 * clock, so long waits cost no real time. Refused addresses and Abort are the cases that finish
 * without a frame.
 */
using System.Collections;
using System.Text;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

public class WebRequestTests : PlatformTestBase
{
    private const string Url = "https://files.example.test/address.txt";

    /// <summary>
    /// The backend is static, so a fake left in place would answer requests of later tests. It is
    /// cleared before the base class tears down the engine.
    /// </summary>
    public override void Dispose()
    {
        WebRequest.Backend = null;
        base.Dispose();
    }

    /// <summary>Fetches from a coroutine, the way the game does.</summary>
    private sealed class Fetcher : Behaviour
    {
        /// <summary>
        /// Stays null until the coroutine resumes after the send, so a non-null value doubles as
        /// the signal that the request is done.
        /// </summary>
        public WebRequest? Finished;

        /// <summary>
        /// Yielding the operation suspends the coroutine while its keepWaiting is true. The request
        /// is not disposed here, since the test still reads its result and body afterwards.
        /// </summary>
        public IEnumerator Fetch(string url)
        {
            var request = WebRequest.Get(url);
            request.timeout = 10;
            yield return request.SendWebRequest();
            Finished = request;
        }
    }

    [Fact]
    public void A_successful_answer_is_handed_over_on_the_main_thread()
    {
        // The body opens with the three-byte UTF-8 byte order mark. The assertions below expect
        // text to come without it, while data must still hold the bytes exactly as received.
        var body = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("سلام 127.0.0.1:9933")).ToArray();
        var progressSeen = new List<float>();
        var backend = new FakeHttpBackend((_, progress, _) =>
        {
            progress.Report(0.5f);
            return Task.FromResult(new HttpBackendResponse(200, body));
        });
        WebRequest.Backend = backend;
        var mainThread = Environment.CurrentManagedThreadId;
        // Nullable so that a completed callback that never runs leaves null and fails the thread
        // comparison, just as one run on a wrong thread would.
        int? completedOn = null;

        using var request = WebRequest.Get(Url);
        var operation = request.SendWebRequest();
        operation.completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // The fake returns an already finished task, yet the request must still count as in
        // progress: completion is delivered by a frame, and none has run since the send.
        Assert.False(request.isDone);
        Assert.Equal(WebRequestResult.InProgress, request.result);
        Assert.True(operation.keepWaiting);

        // Progress is sampled once per check, so the range assertion covers the values before
        // completion as well as the final one.
        StepUntil(() =>
        {
            progressSeen.Add(request.downloadProgress);
            return request.isDone;
        });

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(200, request.responseCode);
        Assert.Null(request.error);
        Assert.Equal("سلام 127.0.0.1:9933", request.text);
        Assert.Equal(body, request.data);
        Assert.Equal(1f, request.downloadProgress);
        Assert.All(progressSeen, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(mainThread, completedOn);
        Assert.True(operation.Task.IsCompletedSuccessfully);
        Assert.Same(request, operation.webRequest);
        var call = Assert.Single(backend.Calls);
        Assert.Equal("GET", call.Request.Method);
        Assert.Equal(new Uri(Url), call.Request.Uri);
    }

    [Theory]
    [InlineData(200, WebRequestResult.Success)]
    [InlineData(204, WebRequestResult.Success)]
    [InlineData(400, WebRequestResult.ProtocolError)]
    [InlineData(404, WebRequestResult.ProtocolError)]
    [InlineData(503, WebRequestResult.ProtocolError)]
    public void Error_statuses_are_protocol_errors_that_keep_the_body(int status, WebRequestResult expected)
    {
        var page = $"page for {status}";
        WebRequest.Backend = FakeHttpBackend.Answering(status, Encoding.UTF8.GetBytes(page), "Reason");
        // Going through a Behaviour and its coroutine also tests that the yielded operation lets
        // the coroutine resume after an error status, not only after a success.
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
        fetcher.StartCoroutine(fetcher.Fetch(Url));

        StepUntil(() => fetcher.Finished is not null);

        var request = fetcher.Finished!;
        Assert.Equal(expected, request.result);
        Assert.Equal(status, request.responseCode);
        Assert.Equal(page, request.text);
        // A protocol error is described by its status line, for instance "HTTP/1.1 404 Reason" for
        // 404, where "Reason" is the phrase given to the fake.
        if (expected == WebRequestResult.Success) Assert.Null(request.error);
        else Assert.Equal($"HTTP/1.1 {status} Reason", request.error);
    }

    [Theory]
    [InlineData(typeof(HttpRequestException), WebRequestResult.ConnectionError)]
    [InlineData(typeof(IOException), WebRequestResult.ConnectionError)]
    [InlineData(typeof(InvalidDataException), WebRequestResult.DataProcessingError)]
    public void Backend_failures_become_connection_or_data_errors(Type failure, WebRequestResult expected)
    {
        var message = "failed: " + failure.Name;
        // The exception is thrown by the call itself rather than carried in a returned task.
        // Activator builds it through the constructor that takes one string, so the same message
        // can be looked for in request.error.
        WebRequest.Backend = new FakeHttpBackend((_, _, _) => throw (Exception)Activator.CreateInstance(failure, message)!);
        using var request = WebRequest.Get(Url);
        request.SendWebRequest();

        StepUntil(() => request.isDone);

        Assert.Equal(expected, request.result);
        Assert.Equal(message, request.error);
        // No response ever arrived, so the status code stays 0 and there is no body to decode.
        Assert.Equal(0, request.responseCode);
        Assert.Null(request.text);
    }

    [Fact]
    public void A_backend_that_never_answers_times_out_on_the_engine_clock()
    {
        var backend = FakeHttpBackend.Silent();
        WebRequest.Backend = backend;
        using var request = WebRequest.Get(Url);
        request.timeout = 3;
        var operation = request.SendWebRequest();
        // A time-out that came before the thread pool started the send would never call the backend.
        var token = backend.WaitForCall().Token;

        // Virtual frames only: nothing here waits for the thread pool or the wall clock.
        while (!request.isDone && Time.unscaledTime < 10f) GameLoop.Tick(Frame);

        // The loop above also ends at 10 virtual seconds. This assertion tells a real time-out
        // from a loop that merely ran out, which keeps a broken time-out from hanging the test.
        Assert.True(request.isDone);
        // The lower bound forbids giving up early. The upper one allows the time-out to be noticed
        // up to two whole frames late, but not three.
        Assert.InRange(Time.unscaledTime, 3f, 3f + 2.5f * (float)Frame);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
        Assert.Null(request.text);
        // A failed request still completes its task normally. Failure is reported through result
        // and error, so awaiting code sees no exception.
        Assert.True(operation.Task.IsCompletedSuccessfully);
        // Giving up must also cancel the token handed to the backend, or the abandoned send would
        // go on running.
        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void A_request_not_given_a_timeout_gives_up_after_the_default()
    {
        var backend = FakeHttpBackend.Silent();
        WebRequest.Backend = backend;
        using var request = WebRequest.Get(Url);
        request.SendWebRequest();
        var token = backend.WaitForCall().Token;

        while (!request.isDone && Time.unscaledTime < 100f) GameLoop.Tick(Frame);

        // No timeout was set on this request, so the property itself must report the default. The
        // clock check after it shows that the default is really applied, not just reported.
        Assert.Equal(WebRequest.DefaultTimeoutSeconds, request.timeout);
        Assert.InRange(Time.unscaledTime, WebRequest.DefaultTimeoutSeconds, WebRequest.DefaultTimeoutSeconds + 2.5f * (float)Frame);
        Assert.Equal("Request timeout", request.error);
        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void A_body_over_the_cap_is_refused_whatever_the_backend()
    {
        // 1001 bytes against a cap of 1000 is the smallest body that must be refused. Status 200
        // shows that a good status does not rescue it.
        WebRequest.Backend = FakeHttpBackend.Answering(200, new byte[1001]);
        using var request = WebRequest.Get(Url);
        request.maxBodyBytes = 1000;
        request.SendWebRequest();
        StepUntil(() => request.isDone);

        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("longer than 1000 bytes", request.error);
        Assert.Null(request.data);
    }

    [Fact]
    public void A_timeout_of_zero_waits_until_aborted()
    {
        var backend = FakeHttpBackend.Silent();
        WebRequest.Backend = backend;
        using var request = WebRequest.Get(Url);
        request.timeout = 0;
        var operation = request.SendWebRequest();
        var token = backend.WaitForCall().Token;

        while (Time.unscaledTime < 60f) GameLoop.Tick(Frame);
        // Sixty virtual seconds have passed with a timeout of 0, which means no limit rather than
        // an immediate time-out.
        Assert.False(request.isDone);
        Assert.False(token.IsCancellationRequested);

        // Abort takes effect inside the call: the assertions that follow run without another tick.
        request.Abort();

        Assert.True(request.isDone);
        Assert.False(operation.keepWaiting);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request aborted", request.error);
        Assert.True(token.IsCancellationRequested);
    }

    [Theory]
    [InlineData("ftp://files.example.test/address.txt")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("files.example.test/address.txt")]
    [InlineData("http://")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        // This backend would answer 200, so an address that slipped through would show up as a
        // success or as a recorded call.
        var backend = FakeHttpBackend.Answering(200, []);
        WebRequest.Backend = backend;
        using var request = WebRequest.Get(url);

        var operation = request.SendWebRequest();

        // The refusal is settled inside SendWebRequest, before any frame. It is reported as a
        // connection error instead of being thrown.
        Assert.True(request.isDone);
        Assert.False(operation.keepWaiting);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.NotNull(request.error);
        // A few frames give a send that was wrongly started the chance to reach the backend before
        // the call list is checked.
        Step(3);
        Assert.Empty(backend.Calls);
    }
}
