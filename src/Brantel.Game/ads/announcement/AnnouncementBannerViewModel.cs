using Brantel.Engine.Rendering;

namespace AnnouncementV2;

/// <summary>What the offer banner shows: its two button titles, its close countdown in seconds (0 or less: none) and its picture.</summary>
public sealed record AnnouncementBannerViewModel(string AcceptButtonTitle, string RejectButtonTitle, int CloseCountDownTimer, Sprite? Banner)
{
    public static AnnouncementBannerViewModel Of(AnnouncementResponseData offer, Sprite? banner) =>
        new(offer.AcceptButton ?? "", offer.RejectButton ?? "", offer.CloseCountDownTimer, banner);
}
