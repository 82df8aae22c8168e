using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;

namespace AnnouncementV2;

/// <summary>
/// Fetches an offer's picture. A blank address, a failed, aborted, too slow or too large answer, or one
/// that is not a picture gives none, so the banner shows without it.
/// </summary>
public sealed class ImageDownloader
{
    /// <summary>Seconds of engine time a picture may take.</summary>
    public const int TimeoutSeconds = 10;

    /// <summary>The largest picture taken.</summary>
    public const long MaxImageBytes = 2L * 1024 * 1024;

    private WebRequest? _request;

    public Task<Sprite?> DownloadImage(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return Task.FromResult<Sprite?>(null);
        return Fetch(url.Trim());
    }

    /// <summary>Aborts the latest download when it is still running; it then gives none.</summary>
    public void Cancel()
    {
        if (_request is { isDone: false } running) running.Abort();
    }

    private async Task<Sprite?> Fetch(string url)
    {
        var request = WebRequest.Get(url);
        request.timeout = TimeoutSeconds;
        request.maxBodyBytes = MaxImageBytes;
        _request = request;
        try
        {
            await request.SendWebRequest();
            if (request.result != WebRequestResult.Success)
            {
                Log.Error("[ImageDownloader] " + (request.error ?? request.result.ToString()));
                return null;
            }
            var texture = new Texture2D(2, 2) { name = url };
            if (!texture.LoadImage(request.data))
            {
                Log.Error("[ImageDownloader] the answer from " + url + " is not a picture");
                return null;
            }
            return Sprite.Create(texture, new RectF(0f, 0f, texture.width, texture.height), Vector2.Zero);
        }
        catch (Exception exception)
        {
            Log.Error("[ImageDownloader] " + exception.Message);
            return null;
        }
        finally
        {
            request.Dispose();
            if (ReferenceEquals(_request, request)) _request = null;
        }
    }
}
