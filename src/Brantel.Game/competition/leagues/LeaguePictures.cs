/*
 * Finds the picture of a league card by its title, trying the packaged pictures first and the
 * downloaded PNG files second.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Competition.Leagues;

/// <summary>A league's card picture: the one the app ships under "LeagesPics", else the one downloaded there, else none.</summary>
public static class LeaguePictures
{
    public const string DailyQuestFolder = PictureFolders.LeagesPics + "/DailyQuestMode";

    public static Sprite? GetImageSprite(string? title, bool dailyQuestMode = false)
    {
        // The title becomes part of a file name below, so anything but a plain name ends here.
        if (!PictureNames.IsPlainName(title)) return null;
        if (PackagedPictures.Load(dailyQuestMode ? DailyQuestFolder : PictureFolders.LeagesPics, title!) is { } packaged) return packaged;
        // Daily quest mode changes the packaged folder only; a download is sought in the common
        // one.
        if (!PictureFiles.TryResolve(PictureFolders.LeagesPics, title + ".png", out var path) || !File.Exists(path)) return null;
        var picture = ItemTools.ReadSprite(path);
        if (picture is null) Log.Warning("[Leages] the league picture " + title + ".png cannot be decoded");
        return picture;
    }
}
