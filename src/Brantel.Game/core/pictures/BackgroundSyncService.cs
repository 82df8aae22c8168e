using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// Brings the stored splash-background list and its cached pictures up to the login reply's list, for
/// the next start: a list whose set of ids changed is stored and its pictures fetched one after another.
/// </summary>
public sealed class BackgroundSyncService(BackgroundRepository repository, ImageService imageService, TextureDownloader textureDownloader)
{
    public const int ServerDataChecks = 60;
    public const int ServerDataCheckMilliseconds = 1000;

    public readonly BackgroundRepository repository = repository;
    public readonly ImageService imageService = imageService;
    public readonly TextureDownloader textureDownloader = textureDownloader;

    public async Task SyncAsync(CancellationToken token)
    {
        try
        {
            var array = await WaitForServerDataAsync(token);
            if (array is null) return;
            var entries = ParseEntries(array);
            if (!repository.HasChanged(entries.Select(e => e.id))) return;
            repository.Save(entries);
            foreach (var entry in entries)
            {
                if (token.IsCancellationRequested) return;
                try
                {
                    await textureDownloader.DownloadAndCacheAsync(entry.url, token);
                }
                catch (Exception exception) when (exception is not OperationCanceledException)
                {
                    Log.Warning("[BackgroundSync] Failed to download " + entry.url + ": " + exception.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The screen went away; the next start carries on from what is stored.
        }
    }

    /// <summary>The login reply's "backgrounds" once it is there; nothing after about a minute without it.</summary>
    public async Task<ISFSArray?> WaitForServerDataAsync(CancellationToken token)
    {
        for (var check = 0; check < ServerDataChecks; check++)
        {
            if (Statics.splashBackgrounds is { } array) return array;
            await EngineTask.DelayMilliseconds(ServerDataCheckMilliseconds, token);
        }
        return null;
    }

    public List<BackgroundEntry> ParseEntries(ISFSArray? array) =>
        [.. array.Rows().Select(row => new BackgroundEntry(row.Int("id"), row.Text("url") ?? "", row.Int("weight")))];
}
