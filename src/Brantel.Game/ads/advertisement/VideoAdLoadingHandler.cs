using Brantel.Engine.Core;

namespace VeltoClient.Advertisement;

/// <summary>
/// Holds the videos' loading while its scene is open (loaded videos stay ready) and starts it again from
/// the beginning when the scene closes. The match holds one, so loads never share its frames and network.
/// </summary>
public class VideoAdLoadingHandler : Behaviour
{
    private IVideoAdSystem? _videoAdSystem;
    private bool _quitting;

    public void Init(IVideoAdSystem videoAdSystem) => _videoAdSystem = videoAdSystem;

    protected override void Start() => _videoAdSystem?.Cancel();

    protected override void OnApplicationQuit() => _quitting = true;

    protected override void OnDestroy()
    {
        if (!_quitting) _videoAdSystem?.ApplyPreloadPolicy();
    }
}
