using System.Buffers;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;
using Quorvel.Utility;

namespace Brantel.Game.Core.Player;

public partial class ItemTools
{
    /// <summary>
    /// The picture of an avatar: the game's own for its avatars; otherwise the icon downloaded for the avatar's
    /// record (the player's own item, or the catalogue's), none when that file is not there; the first avatar
    /// when no code is given, the code is not an item code (an opponent's code comes from the other side), no
    /// record has it, or the file cannot be read.
    /// </summary>
    public static Sprite? GetAvatarImage(string? avatarCode, bool selfAvatar)
    {
        if (string.IsNullOrEmpty(avatarCode) || AvatarArt.Ships(avatarCode)) return AvatarArt.For(avatarCode);
        if (!IsItemCode(avatarCode)) return AvatarArt.For(AvatarArt.DefaultCode);
        var record = selfAvatar ? OwnAvatarRecord(avatarCode) : GetItemByCode(avatarCode);
        if (record is null) return AvatarArt.For(AvatarArt.DefaultCode);
        if (!PictureFiles.TryResolve(PictureFolders.ItemPics, record.Text("iconName"), out var path) || !File.Exists(path)) return null;
        return ReadSprite(path) ?? AvatarArt.For(AvatarArt.DefaultCode);
    }

    /// <summary>An item code as the catalogue writes them: letters, a hyphen and a decimal index ("Avatar-3", "HairF-0").</summary>
    public static bool IsItemCode(string? code)
    {
        var dash = code?.IndexOf('-', StringComparison.Ordinal) ?? -1;
        return dash > 0 && dash < code!.Length - 1
            && !code.AsSpan(0, dash).ContainsAnyExcept(Letters)
            && !code.AsSpan(dash + 1).ContainsAnyExcept(Digits);
    }

    private static readonly SearchValues<char> Letters = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");
    private static readonly SearchValues<char> Digits = SearchValues.Create("0123456789");

    /// <summary>The folder of the pictures that ship with the app for the items.</summary>
    public const string ItemImagesFolder = "ItemImages";

    /// <summary>
    /// The picture of an item: the one that ships with the app under its code, else the one downloaded under its
    /// code or its catalogue record's icon name; none when none is there or it cannot be read. Only a code of
    /// letters, "-" and digits names a picture: anything else could name another file.
    /// </summary>
    public static Sprite? GetItemImage(string? itemCode)
    {
        if (!IsItemCode(itemCode)) return null;
        if (PackagedPictures.Load(ItemImagesFolder, itemCode!) is { } packaged) return packaged;
        foreach (var name in new[] { itemCode, GetItemByCode(itemCode).Text("iconName") })
        {
            if (string.IsNullOrEmpty(name) || !PictureFiles.TryResolve(PictureFolders.ItemPics, name, out var path) || !File.Exists(path)) continue;
            return ReadSprite(path);
        }
        return null;
    }

    /// <summary>A picture file as a whole-picture sprite, or null (with a log line) when it cannot be read.</summary>
    public static Sprite? ReadSprite(string path)
    {
        try
        {
            var texture = new Texture2D(2, 2) { name = Path.GetFileNameWithoutExtension(path) };
            return texture.LoadImage(File.ReadAllBytes(path)) ? texture.ToSprite() : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[ItemTools] the picture " + Path.GetFileName(path) + " cannot be read: " + exception.Message);
            return null;
        }
    }

    private static ISFSObject? OwnAvatarRecord(string avatarCode) =>
        GetItemByCode(avatarCode) is { } item && item.Bool("playerHasIt") ? item : null;
}
