namespace Brantel.LocalServer.Catalogue;

/// <summary>The "serverValues" rows of the seed, by the key the client receives them under.</summary>
internal static class ServerValueKeys
{
    public const string GoldForConfirm = "goldForConfirm";

    /// <summary>The client version whose first report pays the update gift; 0 pays none.</summary>
    public const string UpdateGiftVersion = "updateGiftVersion";

    /// <summary>The update gift in gold.</summary>
    public const string UpdateGiftGold = "updateGiftGold";
    public const string InstaFollowCurrencyCount = "instaFollowCurrencyCount";
    public const string TelegFollowCurrencyCount = "telegFollowCurrencyCount";
    public const string InviteFriendsCurrencyCount = "inviteFriendsCurrencyCount";
    public const string ChatBadWordFilterIsActive = "ChatBadWordFilterIsActive";
    public const string PlayerNameBadWordFilterIsActive = "PlayerNameBadWordFilterIsActive";
    public const string PhoneNumberFilterIsActive = "PhoneNumberFilterIsActive";
    public const string SwearWordFilterModeChat = "SwearWordFilterMode_Chat";
    public const string SwearWordFilterModePlayerName = "SwearWordFilterMode_PlayerName";
}
