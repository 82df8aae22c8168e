/*
 * Sets up pictures from three sources and identifies the one GetItemImage returns by its texture
 * name or colour. Red stands for a file saved under the code, blue for one saved under the icon
 * name, and the name packaged for the app's own. Cases that expect null cover codes with no
 * picture and codes of the wrong form.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Pictures;

/// <summary>An item's picture: the app's own first, then the one downloaded under its code or icon name, and only for a well-formed code.</summary>
public sealed class ItemImageTests : PictureTestBase
{
    [Theory]
    [InlineData("Shoe-1", "red")]
    [InlineData("Ball-2", "packaged")]
    [InlineData("ClothF-10", "icon")]
    [InlineData("Shoe-9", null)]
    [InlineData("../ItemPics/Shoe-1", null)]
    [InlineData("Shoe-1/../Shoe-1", null)]
    [InlineData("Shoe1", null)]
    [InlineData("Shoe-", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_a_code_of_letters_a_hyphen_and_digits_names_a_picture_the_apps_own_first(string? code, string? expected)
    {
        var folder = Path.Combine(Data, PictureFolders.ItemPics);
        Directory.CreateDirectory(folder);
        // The refused path ../ItemPics/Shoe-1 would lead to this very file, so null there shows
        // that the form of the code is checked.
        File.WriteAllBytes(Path.Combine(folder, "Shoe-1"), Png(Color.red));
        // Ball-2 exists both here and among the packaged pictures, so the result shows which comes
        // first.
        File.WriteAllBytes(Path.Combine(folder, "Ball-2"), Png(Color.red));
        File.WriteAllBytes(Path.Combine(folder, "cloth-icon.png"), Png(Color.blue));
        PackagedPictures.Add(ItemTools.ItemImagesFolder, "Ball-2", () => Quorvel.Utility.TextureExtensions.ToSprite(new Texture2D(8, 8) { name = "packaged" }));
        var cloth = SFSObject.NewInstance();
        // No file bears the code ClothF-10; its picture can be found only through the iconName in
        // this item's entry.
        cloth.PutUtfString("itemCode", "ClothF-10");
        cloth.PutUtfString("iconName", "cloth-icon.png");
        Statics.itemDic = new OrderedDictionary<string, ISFSObject>(StringComparer.Ordinal) { ["ClothF-10"] = cloth };

        var picture = ItemTools.GetItemImage(code);

        var seen = picture is null ? null
            : picture.texture.name == "packaged" ? "packaged"
            : picture.texture.GetPixel(0, 0) == Color.red ? "red"
            : picture.texture.GetPixel(0, 0) == Color.blue ? "icon" : "other";
        Assert.Equal(expected, seen);
    }
}
