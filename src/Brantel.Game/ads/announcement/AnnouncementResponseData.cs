namespace AnnouncementV2;

/// <summary>A special offer as the server sends it; a missing key keeps its type's default. An <see cref="Id"/> below 0 is no offer.</summary>
public sealed class AnnouncementResponseData
{
    public int Id;
    public string? ActionLink;
    public string? ImageUrl;
    public string? IconUrl;
    public bool IsActive;
    public int CloseCountDownTimer;
    public string? AcceptButton;
    public string? RejectButton;
    public string? LocaleCode;
    public long ExpirationTime;
    public int CallSituation;
}
