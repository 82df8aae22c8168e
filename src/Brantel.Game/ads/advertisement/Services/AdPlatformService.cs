/*
 * Turns the network manager's callback reply into an awaited result: GetAllAdPlatforms registers
 * OnReply, sends the request and polls until the flag is set or time runs out. The two reply
 * fields are shared by every call on the instance, so calls have to run one after another. A
 * missing, unreadable or platform-less reply gives AdPlatformListResponse.Empty().
 */
using Brantel.Engine.Core;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;
using VeltoClient.Advertisement.DTO.Requests;
using VeltoClient.Advertisement.DTO.Responses;

namespace VeltoClient.Advertisement.Services;

/// <summary>
/// Asks the game server for the ad configuration and waits for it on the engine clock, looking every
/// 33 ms for at most 8 s; a reply after that finds no listener and is dropped.
/// </summary>
public sealed class AdPlatformService : IAdPlatformService
{
    public const string GetPlatformsCommandName = "getAdPlatforms";
    public const float WaitSeconds = 8f;
    public const int PollMilliseconds = 33;

    private readonly INetworkManager _networkManager;
    private readonly Action<ResponseData> _onReply;
    private AdPlatformListResponse? _platformsResponse;
    private bool _receivedAdPlatforms;

    public AdPlatformService(INetworkManager networkManager)
    {
        _networkManager = networkManager ?? throw new ArgumentNullException(nameof(networkManager));
        _onReply = OnReply;
    }

    public async Task<AdPlatformListResponse> GetAllAdPlatforms(bool isNative, string os)
    {
        // With a manager that is not an INetworkListener no reply can be heard, so the wait runs
        // its full time and the empty configuration is returned.
        var listener = _networkManager as INetworkListener;
        listener?.RemoveListener(GetPlatformsCommandName, _onReply);
        listener?.AddListener(GetPlatformsCommandName, _onReply);
        // Cleared before sending, so a reply that arrives during SendRequest is not wiped.
        _receivedAdPlatforms = false;
        _platformsResponse = null;
        _networkManager.SendRequest(GetPlatformsCommandName, new GetAdPlatformsRequest { os = os, isNative = isNative });
        var deadline = Time.unscaledTimeAsDouble + WaitSeconds;
        while (!_receivedAdPlatforms && Time.unscaledTimeAsDouble <= deadline) await EngineTask.DelayMilliseconds(PollMilliseconds);
        listener?.RemoveListener(GetPlatformsCommandName, _onReply);
        return _receivedAdPlatforms && _platformsResponse?.Platforms is not null ? _platformsResponse : AdPlatformListResponse.Empty();
    }

    private void OnReply(ResponseData response)
    {
        _platformsResponse = AdJson.Read<AdPlatformListResponse>(response.JsonData);
        // Set even when the text could not be read, which ends the wait early instead of at the
        // deadline.
        _receivedAdPlatforms = true;
    }
}
