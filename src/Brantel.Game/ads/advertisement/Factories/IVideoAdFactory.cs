using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement.Factories;

public interface IVideoAdFactory
{
    /// <summary>The network's video source; a null source for a network without a binding.</summary>
    VideoAdvertisement Create(VideoAdUnitData videoAdUnit);
}
