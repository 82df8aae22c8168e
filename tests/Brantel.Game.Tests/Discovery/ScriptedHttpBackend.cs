using System.Text;
using Brantel.Engine.Platform;

namespace Brantel.Game.Tests.Discovery;

/// <summary>Answers each request with the next step of a script; records every request and its token.</summary>
internal sealed class ScriptedHttpBackend(params Func<CancellationToken, Task<HttpBackendResponse>>[] script) : IHttpBackend
{
    private readonly List<(HttpBackendRequest Request, CancellationToken Token)> calls = [];

    public IReadOnlyList<(HttpBackendRequest Request, CancellationToken Token)> Calls
    {
        get
        {
            lock (calls) return [.. calls];
        }
    }

    public static Func<CancellationToken, Task<HttpBackendResponse>> Body(string text, int status = 200) =>
        _ => Task.FromResult(new HttpBackendResponse(status, Encoding.UTF8.GetBytes(text), status == 200 ? "OK" : "Error"));

    public static Func<CancellationToken, Task<HttpBackendResponse>> Status(int status) => Body("failure page", status);

    public static Func<CancellationToken, Task<HttpBackendResponse>> Throws(string message) =>
        _ => Task.FromException<HttpBackendResponse>(new HttpRequestException(message));

    /// <summary>Never answers; ends only when the request gives up.</summary>
    public static Func<CancellationToken, Task<HttpBackendResponse>> Silent() => async token =>
    {
        await Task.Delay(Timeout.Infinite, token);
        throw new InvalidOperationException("an infinite wait ended");
    };

    /// <summary>A script step from a short code: "500" a status, "throw" a network failure, "silent", else a 200 body.</summary>
    public static Func<CancellationToken, Task<HttpBackendResponse>> Step(string code) => code switch
    {
        "throw" => Throws("connection reset"),
        "silent" => Silent(),
        _ when int.TryParse(code, out var status) => Status(status),
        _ => Body(code),
    };

    public Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken)
    {
        int index;
        lock (calls)
        {
            index = calls.Count;
            calls.Add((request, cancellationToken));
        }
        if (index >= script.Length) throw new InvalidOperationException($"request {index + 1} was not expected");
        return script[index](cancellationToken);
    }
}
