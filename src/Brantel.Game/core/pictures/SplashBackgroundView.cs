using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// Sits on the start-up screen's background picture: shows one stored picture at once, chosen by
/// weight (the built-in one when none is cached), then refreshes the stored list for the next start.
/// </summary>
public sealed class SplashBackgroundView : Behaviour
{
    /// <summary>The built-in picture, set by the scene.</summary>
    public Sprite? defaultBackground;

    public Image? image;

    private readonly CancellationTokenSource destroyed = new();
    private BackgroundRepository repository = null!;
    private ImageService imageService = null!;
    private BackgroundSyncService syncService = null!;

    /// <summary>The refresh launched by the last display, for whoever wants to wait for it.</summary>
    public Task? sync { get; private set; }

    public void ShowFallback()
    {
        if (image.IsAlive()) image.sprite = defaultBackground;
    }

    public async Task LoadAndDisplayAsync()
    {
        var picked = repository.PickRandom(repository.Load());
        if (picked is not { } entry)
        {
            ShowFallback();
        }
        else
        {
            var sprite = await imageService.GetSprite(entry.url);
            if (IsDestroyed) return;
            if (image.IsAlive()) image.sprite = sprite ?? defaultBackground;
        }
        sync = syncService.SyncAsync(destroyed.Token);
        Observe(sync);
    }

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        repository = new BackgroundRepository();
        imageService = new ImageService();
        syncService = new BackgroundSyncService(repository, imageService, new TextureDownloader(imageService));
    }

    protected override void Start() => Observe(LoadAndDisplayAsync());

    protected override void OnDestroy() => destroyed.Cancel();

    /// <summary>Nobody awaits these tasks, so a fault would otherwise pass unseen.</summary>
    private static void Observe(Task task) => task.ContinueWith(
        t => Log.Exception(t.Exception!.GetBaseException(), "[SplashBackgroundView] background work failed"),
        CancellationToken.None,
        TaskContinuationOptions.OnlyOnFaulted,
        TaskScheduler.Default);
}
