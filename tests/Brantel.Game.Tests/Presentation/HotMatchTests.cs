/*
 * Builds the match-up banner from its prefab, shows it and reads back the texts, pictures and
 * reward row. The banner takes its data from Statics, so each test fills them before calling Show.
 * Its timing comes from HotMatchPrefab's constants and passes through HeadlessDriver, which lets
 * one test look at the banner both while it is up and after it has gone. Pictures are looked up by
 * name among the packaged ones and in the league download folder.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Game.Presentation;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Quorvel.Utility;

namespace Brantel.Game.Tests.Presentation;

/// <summary>The match-up banner of the opening: the league's pictures, both players, the win's coins and its reward row.</summary>
public sealed class HotMatchTests : GameTestBase
{
    /// <summary>
    /// Group 0 shows the reward row and group 1 does not; the names, levels and coins must be the
    /// same in both.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_banner_shows_both_players_and_the_wins_coins_and_its_reward_row_only_outside_the_daily_quest_group(int dailyQuestGroup, bool rowShown)
    {
        Statics.playerName = "Sina";
        Statics.oppName = "Kaveh";
        Statics.playerLevel = 7;
        Statics.oppLevel = 12;
        Statics.winReward = 340;
        Statics.playerData = Wire.Arr(Wire.Obj(("ABTestDailyQuest", dailyQuestGroup)));
        var banner = Banner();

        banner.Show();
        // The row appears only at RewardShownAt, so the check waits a little longer than that.
        HeadlessDriver.RunFor(HotMatchPrefab.RewardShownAt + 0.2);

        Assert.Equal(("Sina", "Kaveh", "7", "12", "340"), (banner.localName!.text, banner.opponentName!.text, banner.localLevel!.text, banner.opponentLevel!.text, banner.rewardText!.text));
        Assert.NotNull(banner.localAvatarImage!.sprite);
        Assert.NotNull(banner.opponentAvatarImage!.sprite);
        Assert.Equal(rowShown, banner.rewardPanel!.activeSelf);

        // The banner is gone, its row with it, before the opening hands over to the turns.
        HeadlessDriver.RunFor(HotMatchPrefab.ShowSeconds);
        // For group 1 this was already false; for group 0 it proves that the row is taken away
        // again.
        Assert.False(banner.rewardPanel.activeSelf);
        Assert.Equal(0f, banner.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void League_pictures_come_from_the_package_or_the_download_folder_and_a_missing_one_leaves_its_slots_empty()
    {
        // Each name takes a different way: the logo is packaged, the back is downloaded, the
        // circle lies in the folder without its extension, and the bottom's name points outside
        // the folder.
        Statics.selectedLeagueData = Wire.Obj(("logoImage", "gold_logo"), ("backImage", "gold_back"), ("circleImage", "gold_circle"), ("botImage", "../gold_bot"));
        var folder = PictureFiles.FolderPath(PictureFolders.LeagesPics);
        Directory.CreateDirectory(folder);
        // The odd size of 6 by 2 serves as a mark, so the check below can tell that this very file
        // was loaded.
        File.WriteAllBytes(Path.Combine(folder, "gold_back.png"), Png(6, 2));
        // A picture that is only downloaded under its own name, without the ".png" the folder's files carry, is not there.
        File.WriteAllBytes(Path.Combine(folder, "gold_circle"), Png(3, 3));
        var packaged = new Texture2D(9, 9).ToSprite();
        PackagedPictures.Add(PictureFolders.LeagesPics, "gold_logo", () => packaged);
        var banner = Banner();

        banner.Show();

        Assert.Same(packaged, banner.leagueLogoImage!.sprite);
        // One league picture fills two slots, so both halves of the banner are checked.
        Assert.All([banner.leagueBackImage1!, banner.leagueBackImage2!], image =>
        {
            Assert.Equal((6, 2), (image.sprite!.texture.width, image.sprite.texture.height));
            Assert.True(image.enabled);
        });
        // An empty slot must be disabled as well as without a sprite, as an enabled image could
        // still draw a plain block.
        Assert.All([banner.leagueCircleImage1!, banner.leagueCircleImage2!, banner.leagueBottomImage!], image =>
        {
            Assert.Null(image.sprite);
            Assert.False(image.enabled);
        });
    }

    private static HotMatch Banner()
    {
        var canvas = UiFactory.NewCanvas("HotMatchCanvas");
        var banner = HotMatchPrefab.Create(canvas.transform);
        // Lets the new banner start up before a test calls Show.
        HeadlessDriver.Step();
        return banner;
    }

    /// <summary>
    /// Encodes a real PNG, so the loader has something it can decode.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(Color.white);
        return texture.EncodeToPNG();
    }
}
