using Brantel.Engine.Platform;
using Brantel.Game.Tests.Pictures;

namespace Brantel.Game.Tests.Ads.Offers;

/// <summary>The picture server as an answer made in this process, so the headless frames wait for it; a held server is a slow network instead.</summary>
internal sealed class SettledPictures(PictureServer server) : IHttpBackend
{
    public Task<HttpBackendResponse> SendAsync(HttpBackendRequest request, IProgress<float> progress, CancellationToken cancellationToken) =>
        server.SendAsync(request, progress, cancellationToken);

    public bool AnswersInProcess(HttpBackendRequest request) => !server.Hold;
}
