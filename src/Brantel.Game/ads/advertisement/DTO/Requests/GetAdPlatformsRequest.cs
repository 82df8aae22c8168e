using Quorvel.Utility.DTO.Requests;

namespace VeltoClient.Advertisement.DTO.Requests;

/// <summary>"getAdPlatforms": which device asks, so the server can answer with its networks.</summary>
public sealed class GetAdPlatformsRequest : BaseRequest
{
    public string os = "";
    public bool isNative;
}
