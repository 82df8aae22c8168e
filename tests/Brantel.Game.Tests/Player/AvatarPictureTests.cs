/*
 * Checks how ItemTools.GetAvatarImage chooses a picture for an avatar code, for the player and for
 * an opponent. Each case runs against the same three item records in Statics.itemDic and one icon
 * file in the ItemPics folder, and Expected names the outcome. The first avatar is the fallback
 * for codes that are empty, malformed, unknown or not owned, whereas a known record without its
 * icon file gives null.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Player;

/// <summary>Which picture an avatar code gives: the game's own, a downloaded icon, none, or the first avatar.</summary>
public sealed class AvatarPictureTests : GameTestBase
{
    public enum Expected
    {
        FirstAvatar,
        ItsOwnDrawing,
        TheDownloadedIcon,
        None,
    }

    public static TheoryData<string?, bool, Expected> Cases => new()
    {
        { null, true, Expected.FirstAvatar },
        { "", false, Expected.FirstAvatar },
        { "Avatar-4", false, Expected.ItsOwnDrawing },
        // The opponent's code comes from the other side: only an item code is looked up.
        { "../ItemPics/AvatarVip-1", false, Expected.FirstAvatar },
        { "AvatarVip_1", false, Expected.FirstAvatar },
        { "AvatarVip-", false, Expected.FirstAvatar },
        { "-1", false, Expected.FirstAvatar },
        // No record of the code anywhere.
        { "AvatarGold-9", false, Expected.FirstAvatar },
        { "AvatarVip-1", false, Expected.TheDownloadedIcon },
        // The player's own avatar only when the player has it.
        { "AvatarVip-1", true, Expected.FirstAvatar },
        { "AvatarVip-2", true, Expected.TheDownloadedIcon },
        // A record whose icon was never downloaded.
        { "AvatarVip-3", false, Expected.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_avatar_code_gives_the_games_own_picture_the_downloaded_icon_nothing_or_the_first_avatar(string? code, bool self, Expected expected)
    {
        // Records 1 and 2 share one icon file and differ in playerHasIt, so ownership alone
        // decides between them when self is true. Record 3 names a file that is never written.
        Statics.itemDic["AvatarVip-1"] = Wire.Obj(("itemCode", "AvatarVip-1"), ("type", 20), ("iconName", "vip1.png"));
        Statics.itemDic["AvatarVip-2"] = Wire.Obj(("itemCode", "AvatarVip-2"), ("type", 20), ("iconName", "vip1.png"), ("playerHasIt", true));
        Statics.itemDic["AvatarVip-3"] = Wire.Obj(("itemCode", "AvatarVip-3"), ("type", 20), ("iconName", "vip3.png"));
        var folder = PictureFiles.FolderPath(PictureFolders.ItemPics);
        Directory.CreateDirectory(folder);
        // The unusual 5 by 7 size marks the icon, so it can be recognised after loading.
        var icon = new Texture2D(5, 7);
        icon.Fill(Color.red);
        File.WriteAllBytes(Path.Combine(folder, "vip1.png"), icon.EncodeToPNG());

        var picture = ItemTools.GetAvatarImage(code, self);

        switch (expected)
        {
            case Expected.FirstAvatar:
                // Compared by reference, which relies on AvatarArt.For giving the same sprite each
                // time for a code.
                Assert.Same(AvatarArt.For(AvatarArt.DefaultCode), picture);
                break;
            case Expected.ItsOwnDrawing:
                Assert.Same(AvatarArt.For(code), picture);
                // Without this check, a code that AvatarArt itself answers with the first avatar
                // would pass as having its own drawing.
                Assert.NotSame(AvatarArt.For(AvatarArt.DefaultCode), picture);
                break;
            case Expected.TheDownloadedIcon:
                Assert.NotNull(picture);
                Assert.Equal((5, 7), (picture.texture.width, picture.texture.height));
                break;
            case Expected.None:
                // Null is an outcome of its own here, so a caller has to be ready for no picture.
                Assert.Null(picture);
                break;
        }
    }
}
