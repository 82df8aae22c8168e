/*
 * Makes a video source for each unit; the result is built at once, so reading it again creates no
 * new sources.
 */
using VeltoClient.Advertisement.Platforms;

namespace VeltoClient.Advertisement.Factories;

public sealed class VideoAdListFactory(IVideoAdFactory videAdFactory) : IVideoAdListFactory
{
    private readonly IVideoAdFactory _videAdFactory = videAdFactory;

    public IReadOnlyList<VideoAdvertisement> Create(IEnumerable<VideoAdUnitData> videoAdUnits) => [.. videoAdUnits.Select(_videAdFactory.Create)];
}
