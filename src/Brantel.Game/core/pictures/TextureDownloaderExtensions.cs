/*
 * Hides the target image while its picture is fetched, so its old sprite does not show meanwhile;
 * a null or empty address leaves it hidden.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Pictures;

/// <summary>Loads a remote picture into an image through one downloader kept for the life of the process.</summary>
public static class TextureDownloaderExtensions
{
    private static TextureDownloader? cachedDownloader;

    public static async Task DownloadTextureAsync(this Image targetImage, string? url, GameObject? loadingIndicator = null)
    {
        ArgumentNullException.ThrowIfNull(targetImage);
        if (string.IsNullOrEmpty(url))
        {
            targetImage.enabled = false;
            return;
        }
        cachedDownloader ??= new TextureDownloader();
        targetImage.enabled = false;
        try
        {
            await cachedDownloader.DownloadTextureAsync(url, targetImage, loadingIndicator);
        }
        finally
        {
            // Runs after a failed download too, bringing the image back with its previous sprite;
            // the image may have been destroyed during the await, hence the check.
            if (targetImage.IsAlive()) targetImage.enabled = true;
        }
    }
}
