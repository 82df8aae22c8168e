using Brantel.Engine.Core;
using VeltoClient.Advertisement.Exceptions;

namespace VeltoClient.Advertisement.Initializers;

/// <summary>
/// Starts the network of each app id and raises <see cref="Initialized"/> once every one has reported. A
/// network no build knows, or an Adivery entry without an app id, is skipped with a warning and counted as
/// ready, so one bad entry does not keep the others from showing videos.
/// </summary>
public sealed class AdInitializationSystem(IAdInitializerFactory adInitializerFactory) : IAdInitializationSystem
{
    private readonly IAdInitializerFactory _adInitializerFactory = adInitializerFactory;
    private int _cnt;
    private int _adInitializerCount;

    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    public void Initialize(IReadOnlyList<AppIdData> appIds)
    {
        ArgumentNullException.ThrowIfNull(appIds);
        _adInitializerCount = appIds.Count;
        if (appIds.Count == 0)
        {
            Report();
            return;
        }
        foreach (var appId in appIds)
        {
            if (VideoAdPlatform.Find(appId.Type) is null)
            {
                Log.Warning("[AD] Ad platform type " + appId.Type + " is unknown – skipped.");
                Report();
                continue;
            }
            var initializer = _adInitializerFactory.Create(appId.Type);
            // One report per app id, also when the shared null initializer serves several.
            var reported = false;
            void OnInitialized(AdInitializer _)
            {
                if (reported) return;
                reported = true;
                Report();
            }
            initializer.Initialized += OnInitialized;
            try
            {
                initializer.Initialize(appId.AppId);
            }
            catch (InvalidAppIdException exception)
            {
                Log.Warning("[AD] " + VideoAdPlatform.NameOf(appId.Type) + ": " + exception.Message + " – skipped.");
                OnInitialized(initializer);
            }
            finally
            {
                initializer.Initialized -= OnInitialized;
            }
        }
    }

    private void Report()
    {
        _cnt++;
        if (IsInitialized || _cnt < _adInitializerCount) return;
        IsInitialized = true;
        Initialized?.Invoke();
    }
}
