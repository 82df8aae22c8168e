using Brantel.LocalServer.Catalogue;

namespace Brantel.LocalServer.Pictures;

/// <summary>
/// Which catalogue lists carry pictures and where the client looks for them: the folders are the
/// client's picture folders, so a served path reads the same as the file the client keeps.
/// </summary>
internal static class PictureSlots
{
    public const string BackgroundsFolder = "Backgrounds";

    /// <summary>The special offers' pictures: the client fetches them when it shows an offer and keeps none.</summary>
    public const string OfferPicturesFolder = "OfferPics";

    private static readonly PictureSlot[] LeagueSlots =
    [
        new("picture", "", "picUrl", "LeagesPics", LeagueArt.Badge),
        new("logoImage", ".png", "logoUrl", "LeagesPics", LeagueArt.Logo),
        new("backImage", ".png", "backUrl", "LeagesPics", LeagueArt.Back),
        new("botImage", ".png", "botUrl", "LeagesPics", LeagueArt.Bot),
        new("circleImage", ".png", "circleUrl", "LeagesPics", LeagueArt.Circle),
    ];

    public static readonly IReadOnlyList<(CatalogueList List, IReadOnlyList<PictureSlot> Slots)> ByList =
    [
        (CatalogueLists.Leagues, LeagueSlots),
        (CatalogueLists.TargetLeagues, LeagueSlots),
        (CatalogueLists.GoldPacks, [new("iconName", "", "iconUrl", "ShopPics", ShopArt.Pack)]),
        (CatalogueLists.Items,
        [
            new("iconName", "", "iconUrl", "ItemPics", ItemArt.Icon),
            // The client reads an item's texture as "ItemTextures/<item code>.jpg", whatever the row's icon is called.
            new("itemCode", ItemArt.TextureExtension, "textureUrl", "ItemTextures", ItemArt.Texture),
        ]),
        (CatalogueLists.Backgrounds, [new("picture", "", "url", BackgroundsFolder, BackgroundArt.Stadium)]),
        (CatalogueLists.Bundles,
        [
            new("picName", "", "picUrl", "BundlePics", BundleArt.Picture),
            new("iconName", "", "iconUrl", "BundlePics", BundleArt.Icon),
            new("sliderImage", "", "sliderUrl", "BundlePics", BundleArt.Slide),
        ]),
        (CatalogueLists.OtoPacks, [new("picName", "", "picUrl", "OtoPics", BundleArt.Offer)]),
        (CatalogueLists.SpecialOffers,
        [
            new("imageName", "", "ImageUrl", OfferPicturesFolder, BundleArt.SpecialOffer),
            new("iconName", "", "IconUrl", OfferPicturesFolder, BundleArt.SpecialOfferIcon),
        ]),
        (CatalogueLists.Announcements, [new("picture", "", "imgLink", "AnnouncementPics", NewsArt.Announcement)]),
        (CatalogueLists.News, [new("picture", "", "picUrl", "NewsPics", NewsArt.Item)]),
        (CatalogueLists.PredictCategories, [new("logo", "", "categoryLogoUrl", "PredictGroup", PredictArt.Category)]),
        (CatalogueLists.PredictMatches,
        [
            new("team1Name", ".png", "team1LogoUrl", "PredictTeams", PredictArt.FirstTeam),
            new("team2Name", ".png", "team2LogoUrl", "PredictTeams", PredictArt.SecondTeam),
        ]),
    ];
}
