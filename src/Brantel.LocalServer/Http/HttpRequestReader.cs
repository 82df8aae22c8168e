using System.Text;

namespace Brantel.LocalServer.Http;

/// <summary>
/// Reads the head of one request, never more than a fixed number of bytes, so a client cannot make
/// the server buffer without end.
/// </summary>
internal static class HttpRequestReader
{
    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    /// <summary>The request line; null when the client closed before the head was complete.</summary>
    public static async Task<HttpRequestHead?> ReadAsync(Stream stream, int maxHeadBytes, CancellationToken token)
    {
        var buffer = new byte[maxHeadBytes];
        var filled = 0;
        while (true)
        {
            var end = buffer.AsSpan(0, filled).IndexOf(HeadEnd);
            if (end >= 0) return Parse(Encoding.Latin1.GetString(buffer, 0, end));
            if (filled == buffer.Length) throw new HttpStatusException(431, "Request Header Fields Too Large");
            var read = await stream.ReadAsync(buffer.AsMemory(filled), token).ConfigureAwait(false);
            if (read == 0) return null;
            filled += read;
        }
    }

    internal static HttpRequestHead Parse(string head)
    {
        var lineEnd = head.IndexOf("\r\n", StringComparison.Ordinal);
        var requestLine = lineEnd < 0 ? head : head[..lineEnd];
        var parts = requestLine.Split(' ');
        if (parts.Length != 3 || parts[0].Length == 0 || parts[1].Length == 0 || !IsToken(parts[0]))
        {
            throw new HttpStatusException(400, "Bad Request");
        }
        if (parts[2] is not ("HTTP/1.1" or "HTTP/1.0"))
        {
            throw new HttpStatusException(505, "HTTP Version Not Supported");
        }
        if (parts[1].Any(c => c <= ' ' || c >= '\x7f'))
        {
            throw new HttpStatusException(400, "Bad Request");
        }
        return new HttpRequestHead(parts[0], parts[1]);
    }

    private static bool IsToken(string text) =>
        text.All(c => c is > ' ' and < '\x7f' && !"\"(),/:;<=>?@[\\]{}".Contains(c));
}
