namespace AnnouncementV2;

/// <summary>What accepting an offer does.</summary>
public enum ActionLinkType
{
    ShopPack = 0,
    Url = 1,
}
