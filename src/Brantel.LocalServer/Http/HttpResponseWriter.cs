using System.Text;

namespace Brantel.LocalServer.Http;

/// <summary>Writes a response and says the connection closes after it: one request per connection
/// keeps the server free of request bodies and keep-alive bookkeeping.</summary>
internal static class HttpResponseWriter
{
    public static async Task WriteAsync(Stream stream, HttpResponse response, CancellationToken token)
    {
        await using var file = response.File?.OpenRead();
        var length = file?.Length ?? response.Body.Length;
        var head = new StringBuilder()
            .Append($"HTTP/1.1 {response.Status} {response.Reason}\r\n")
            .Append($"Content-Type: {response.ContentType}\r\n")
            .Append($"Content-Length: {length}\r\n")
            .Append("Connection: close\r\n")
            .Append("X-Content-Type-Options: nosniff\r\n");
        foreach (var header in response.Headers) head.Append(header).Append("\r\n");
        head.Append("\r\n");

        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token).ConfigureAwait(false);
        if (file is not null) await file.CopyToAsync(stream, token).ConfigureAwait(false);
        else await stream.WriteAsync(response.Body, token).ConfigureAwait(false);
        await stream.FlushAsync(token).ConfigureAwait(false);
    }
}
