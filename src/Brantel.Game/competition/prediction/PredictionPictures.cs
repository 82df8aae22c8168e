using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Competition.Prediction;

/// <summary>The pictures of the sides and categories: the one packaged with the app first, else the one downloaded; none when neither is there or it cannot be read.</summary>
public static class PredictionPictures
{
    public static Sprite? GetPic(string? sideName) => Find(PictureFolders.PredictTeams, sideName);

    public static Sprite? GetGroupPic(int groupId) => Find(PictureFolders.PredictGroup, PredictionData.GroupPicturePrefix + groupId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static Sprite? Find(string folder, string? name)
    {
        // Packaged and downloaded names alike must be plain: a name is a file inside its folder, nothing more.
        if (!PictureNames.IsPlainName(name)) return null;
        if (PackagedPictures.Load(folder, name!) is { } packaged) return packaged;
        if (!PictureFiles.TryResolve(folder, name + ".png", out var path) || !File.Exists(path)) return null;
        return ItemTools.ReadSprite(path);
    }
}
