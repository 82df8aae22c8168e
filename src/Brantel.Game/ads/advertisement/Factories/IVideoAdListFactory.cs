using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement.Factories;

public interface IVideoAdListFactory
{
    /// <summary>One source per network, in the given order.</summary>
    IReadOnlyList<VideoAdvertisement> Create(IEnumerable<VideoAdUnitData> videoAdUnits);
}
