using System.Globalization;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The pictures the login lists name, as (folder, file name, address), in the order they are fetched:
/// list by list, and within a list element by element, every picture of an element before the next.
/// Names are taken as the server gives them; the caller decides what is acceptable. The lists a subsystem
/// above the ground floor keeps itself (the one-time offers) come last, from the sources registered at start-up.
/// </summary>
internal static class PictureSources
{
    private static readonly List<Func<IEnumerable<(string Folder, string? Name, string? Url)>>> Registered = [];

    /// <summary>Adds the pictures of a list kept outside <see cref="Statics"/>, fetched after the login lists', in the order registered.</summary>
    public static void Add(Func<IEnumerable<(string Folder, string? Name, string? Url)>> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!Registered.Contains(source)) Registered.Add(source);
    }

    public static IEnumerable<(string Folder, string? Name, string? Url)> Wanted()
    {
        foreach (var league in Statics.leageData.Rows())
        {
            yield return (PictureFolders.LeagesPics, league.Text("picture"), league.Text("picUrl"));
            yield return (PictureFolders.LeagesPics, WithPng(league.Text("logoImage")), league.Text("logoUrl"));
            yield return (PictureFolders.LeagesPics, WithPng(league.Text("backImage")), league.Text("backUrl"));
            yield return (PictureFolders.LeagesPics, WithPng(league.Text("botImage")), league.Text("botUrl"));
            yield return (PictureFolders.LeagesPics, WithPng(league.Text("circleImage")), league.Text("circleUrl"));
        }
        foreach (var pack in Statics.shopItemsArray.Rows())
            yield return (PictureFolders.ShopPics, pack.Text("iconName"), pack.Text("iconUrl"));
        foreach (var item in Statics.sfsArraysUpgradeItems.Rows())
        {
            yield return (PictureFolders.ItemPics, item.Text("iconName"), item.Text("iconUrl"));
            // A model reads the texture of an item as its code with ".jpg", whatever the encoding inside.
            yield return (PictureFolders.ItemTextures, WithJpg(item.Text("itemCode")), item.Text("textureUrl"));
        }
        foreach (var exchange in Statics.exchangeItemsArray.Rows())
            yield return (PictureFolders.ExchangePics, exchange.Text("iconName"), exchange.Text("iconUrl"));
        foreach (var news in Statics.newsItemsArray.Rows())
        {
            var url = news.Text("picUrl");
            yield return (PictureFolders.NewsPics, url?[(url.LastIndexOf('/') + 1)..], url);
        }
        foreach (var announcement in Statics.allAnnouncements.Rows())
        {
            var name = announcement.Int("id").ToString(CultureInfo.InvariantCulture) + ".png";
            yield return (PictureFolders.AnnouncementPics, name, announcement.Text("imgLink"));
        }
        foreach (var team in Statics.fanTeams.Rows())
            yield return (PictureFolders.FanTeams, team.Text("logoName"), team.Text("logoUrl"));
        if (Statics.soccerPredictionData is { } prediction && prediction.Int("visible") == 1)
        {
            yield return (PictureFolders.SoccerPrediction, prediction.Text("rightTeamLogoName"), prediction.Text("rightTeamLogoUrl"));
            yield return (PictureFolders.SoccerPrediction, prediction.Text("leftTeamLogoName"), prediction.Text("leftTeamLogoUrl"));
        }
        foreach (var bundle in Statics.bundleData.Rows())
        {
            yield return (PictureFolders.BundlePics, bundle.Text("picName"), bundle.Text("picUrl"));
            yield return (PictureFolders.BundlePics, bundle.Text("iconName"), bundle.Text("iconUrl"));
            yield return (PictureFolders.BundlePics, bundle.Text("sliderImage"), bundle.Text("sliderUrl"));
        }
        foreach (var source in Registered)
        {
            foreach (var picture in source()) yield return picture;
        }
    }

    private static string? WithJpg(string? code) => string.IsNullOrEmpty(code) ? null : code + ".jpg";

    /// <summary>A name given without its extension; a missing one stays missing rather than becoming ".png".</summary>
    private static string? WithPng(string? name) => string.IsNullOrEmpty(name) ? null : name + ".png";
}
