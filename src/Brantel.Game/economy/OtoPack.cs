namespace Brantel.Game.Economy;

/// <summary>One one-time offer of the login reply's "otoPacksArray".</summary>
public sealed class OtoPack
{
    public int packId;
    public string? packName;
    public int packPrice;
    public string? itemId;
    public int[] items = [];
    public int goldCount;
    public int showLevel;

    /// <summary>The picture's file name.</summary>
    public string? picName;

    /// <summary>The picture's address.</summary>
    public string? picUrl;
}
