using System.Text;

namespace Brantel.LocalServer.Http;

/// <summary>One answer: a status with a small body in memory, or a file streamed from disk.</summary>
internal sealed record HttpResponse(int Status, string Reason, string ContentType, byte[] Body, FileInfo? File = null)
{
    /// <summary>Extra header lines, each "Name: value".</summary>
    public IReadOnlyList<string> Headers { get; init; } = [];

    public static HttpResponse Json(string json) =>
        new(200, "OK", ContentTypes.Json, Encoding.UTF8.GetBytes(json)) { Headers = ["Cache-Control: no-store"] };

    public static HttpResponse FileAt(FileInfo file) => new(200, "OK", ContentTypes.For(file.Name), [], file);

    public static HttpResponse Error(int status, string reason) =>
        new(status, reason, ContentTypes.Text, Encoding.UTF8.GetBytes(reason + "\n"));

    public static HttpResponse NotFound() => Error(404, "Not Found");

    public static HttpResponse MethodNotAllowed() => Error(405, "Method Not Allowed") with { Headers = ["Allow: GET"] };
}
