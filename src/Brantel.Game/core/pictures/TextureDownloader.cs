using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// Fetches pictures into the file cache of its <see cref="ImageService"/> and, when asked, into an image.
/// At most five pictures are in flight at any moment across every downloader of the program.
/// </summary>
public sealed class TextureDownloader
{
    public const int MaxDownloads = 5;

    /// <summary>Shared by every downloader object; each download holds one permit from its request to its end.</summary>
    public static readonly SemaphoreSlim DownloadSemaphore = new(MaxDownloads, MaxDownloads);

    public readonly ImageService imageService;

    public TextureDownloader()
        : this(new ImageService())
    {
    }

    public TextureDownloader(ImageService imageService) => this.imageService = imageService;

    /// <summary>Makes sure the picture at <paramref name="url"/> is in the file cache. The token cancels the wait for a permit, not a request already sent.</summary>
    public async Task DownloadAndCacheAsync(string url, CancellationToken token)
    {
        if (await imageService.GetSprite(url) is not null) return;
        await DownloadSemaphore.WaitAsync(token);
        try
        {
            await FetchAndCacheAsync(url, "[TextureDownloader] Failed to download ");
        }
        finally
        {
            DownloadSemaphore.Release();
        }
    }

    /// <summary>Shows the picture in the image: from the cache when it is there, else downloaded.</summary>
    public async Task DownloadTextureAsync(string url, Image targetImage, GameObject? loadingIndicator)
    {
        var sprite = await imageService.GetSprite(url);
        if (sprite is not null)
        {
            if (targetImage.IsAlive()) targetImage.sprite = sprite;
            return;
        }
        await DownloadAndApplyTexture(url, null, targetImage, loadingIndicator);
    }

    /// <summary>Downloads and caches a picture, then shows it in the raw image or, without one, in the image.</summary>
    public async Task DownloadAndApplyTexture(string url, RawImage? rawImage, Image? uiImage, GameObject? loadingIndicator)
    {
        if (loadingIndicator.IsAlive()) loadingIndicator.SetActive(true);
        await DownloadSemaphore.WaitAsync();
        try
        {
            if (await FetchAndCacheAsync(url, "Error downloading texture from ") is not { } texture) return;
            if (rawImage.IsAlive()) rawImage.texture = texture;
            else if (uiImage.IsAlive()) uiImage.sprite = ConvertTextureToSprite(texture);
        }
        finally
        {
            if (loadingIndicator.IsAlive()) loadingIndicator.SetActive(false);
            DownloadSemaphore.Release();
        }
    }

    public Sprite ConvertTextureToSprite(Texture2D texture) => imageService.ConvertTextureToSprite(texture)!;

    /// <summary>
    /// The picture at the address, its bytes written to the cache as they arrived; none, with a warning led by
    /// <paramref name="failure"/>, when the answer is not one. The caller holds a permit of <see cref="DownloadSemaphore"/> meanwhile.
    /// </summary>
    private async Task<Texture2D?> FetchAndCacheAsync(string url, string failure)
    {
        using var request = PictureFetch.NewRequest(url);
        await request.SendWebRequest();
        if (request.result != WebRequestResult.Success)
        {
            Log.Warning(failure + url + ": " + request.error);
            return null;
        }
        var data = request.data;
        var name = request.url;
        // Decoded on the pool, as a first start downloads over a hundred pictures.
        if (await BackgroundWork.Run(() => Decode(name, data)) is not { } texture)
        {
            Log.Warning(failure + url + ": the answer is not a picture");
            return null;
        }
        await imageService.SavePictureToDeviceAsync(request.data!, url);
        return texture;
    }

    private static Texture2D? Decode(string name, byte[]? data)
    {
        var texture = new Texture2D(2, 2) { name = name };
        return texture.LoadImage(data) ? texture : null;
    }
}
