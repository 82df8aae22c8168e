using Quorvel.Utility.DTO.Requests;

namespace AnnouncementV2;

/// <summary>The body of "getAnnouncementRequest": the situation the offer is asked for.</summary>
public sealed class AnnouncementRequest : BaseRequest
{
    public int CallSituation;
}
