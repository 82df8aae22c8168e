using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Economy.Shops;

public partial class CurrencyController
{
    /// <summary>An id in no table shows the biggest pack.</summary>
    public Sprite? getShopItemIcons(string? itemId) => Packaged(preDefinedShopItemSprites, RowPictureIds.ShopItems, itemId, unknown: 8);

    public Sprite? getBundleItemIcons(string? itemId) => Packaged(preDefinedBundleItemSprites, RowPictureIds.ShopItems, itemId, unknown: 0);

    public Sprite? getExchangeItemIcons(string? itemId) => Packaged(preDefinedExchangeItemSprites, RowPictureIds.ExchangeItems, itemId, unknown: 0);

    public Sprite? getShopItemIconsFromResources(string? name) => ByName(PictureFolders.ShopPics, name);

    public Sprite? getBunndleItemIconsFromResources(string? name) => ByName(PictureFolders.BundlePics, name);

    public Sprite? getBundleItemPanelPic(string? name) => ByName(PictureFolders.BundlePics, name);

    public Sprite? getExchangeItemIconsFromResources(string? name) => ByName(PictureFolders.ExchangePics, name);

    private static Sprite? Packaged(List<Sprite?> sprites, IReadOnlyList<string> ids, string? itemId, int unknown)
    {
        var index = unknown;
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] != itemId) continue;
            index = i;
            break;
        }
        return index < sprites.Count ? sprites[index] : null;
    }

    /// <summary>
    /// A picture the server names: one the app ships under the name up to its first "." wins; else the file of
    /// that plain name downloaded into the folder. None for a name that is not a plain file name, a missing file
    /// or one that cannot be read.
    /// </summary>
    public static Sprite? ByName(string folder, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        if (PackagedPictures.Load(folder, dot < 0 ? name : name[..dot]) is { } packaged) return packaged;
        if (!PictureFiles.TryResolve(folder, name, out var path) || !File.Exists(path)) return null;
        var sprite = ItemTools.ReadSprite(path);
        if (sprite is null) Log.Warning(Tag + "the picture " + folder + "/" + name + " is not a picture that can be read");
        return sprite;
    }
}
