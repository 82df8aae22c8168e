namespace AnnouncementV2;

/// <summary>The action of an offer's accept button, kept as JSON text inside the offer.</summary>
public sealed class ActionLink
{
    public int Type;
    public string? Url;
    public string? ProductId;
}
