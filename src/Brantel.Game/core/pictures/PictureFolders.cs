namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The folders under the persistent data folder that downloaded pictures live in. A folder name from
/// the server or a caller is used only when it is one of these, so a record can never aim a write elsewhere.
/// </summary>
public static class PictureFolders
{
    public const string LeagesPics = "LeagesPics";
    public const string ShopPics = "ShopPics";
    public const string ItemPics = "ItemPics";
    public const string ItemTextures = "ItemTextures";
    public const string ExchangePics = "ExchangePics";
    public const string NewsPics = "NewsPics";
    public const string AnnouncementPics = "AnnouncementPics";
    public const string FanTeams = "FanTeams";
    public const string SoccerPrediction = "SoccerPrediction";
    public const string BundlePics = "BundlePics";
    public const string OtoPics = "OtoPics";
    public const string PredictGroup = "PredictGroup";
    public const string PredictTeams = "PredictTeams";

    public static readonly IReadOnlyList<string> All =
    [
        LeagesPics, ShopPics, ItemPics, ItemTextures, ExchangePics, NewsPics,
        AnnouncementPics, FanTeams, SoccerPrediction, BundlePics, OtoPics, PredictGroup, PredictTeams,
    ];

    public static bool IsPictureFolder(string? folder) => folder is not null && All.Contains(folder, StringComparer.Ordinal);
}
