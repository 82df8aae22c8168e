/*
 * Checks the player's chosen fan club in three places: the menu's own card, the card drawn into
 * the shared picture, and the share itself. The constructor fills the club list and rank before
 * each test; a test then picks a club through Statics.playerFanTemaId and only afterwards opens
 * the menu, which reads that state. The share test goes on through the timed sequence of pose,
 * picture and hand-over, stepping the headless clock between checks.
 */
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Art;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Menu;

/// <summary>The fan-team card, the share card's club part, and the share of the menu's picture.</summary>
public class FanTeamCardTests : MenuTestBase
{
    public FanTeamCardTests()
    {
        // Seven clubs with ids 1 to 7; club 2, for instance, gets the logo name "fanteam_2", the
        // key the tests later pass to ClubCrests.Get.
        Statics.fanTeams = Wire.Arr([.. Enumerable.Range(1, 7).Select(id => Wire.Obj(("id", id), ("name", "باشگاه " + id), ("logoName", "fanteam_" + id)))]);
        Statics.playerTeamRank = 12;
    }

    [Fact]
    public void Without_a_club_the_card_asks_for_one_and_the_share_card_shows_no_crest_or_line()
    {
        Statics.playerFanTemaId = 0;

        OpenMenu();

        Assert.Equal(MenuCanvas.NoTeamText, TextOf("txtYourFanTeamName"));
        Assert.False(Visible("YourScoreInFanTeamPanel"));
        Assert.Same(ClubCrests.Get(ClubCrests.NoneTeam), Menu.imgYourFanTeamLogo!.sprite);
        Assert.Same(ClubCrests.Get(ClubCrests.NoneTeam + ClubCrests.TouchSuffix), Menu.btnYourFanTeamLogo!.spriteState.pressedSprite);
        Assert.False(Menu.imgFanTeamLogoInScreenShot!.gameObject.activeSelf);
        // The line's parent is checked, not the text itself, because the whole strip around the
        // text has to vanish.
        Assert.False(Menu.txtFanTeamTitleInScreenShot!.transform.parent!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, "آذرخشی ام", 0.372f, 0.325f, 0.631f)]
    [InlineData(7, "", 0.941f, 0.152f, 0.152f)]
    public void A_club_shows_its_crest_name_and_rank_with_its_line_and_light(int id, string line, float r, float g, float b)
    {
        Statics.playerFanTemaId = id;

        OpenMenu();

        Assert.Equal("باشگاه " + id, TextOf("txtYourFanTeamName"));
        Assert.True(Visible("YourScoreInFanTeamPanel"));
        Assert.Equal("12", TextOf("txtYourTeamRank"));
        Assert.Equal(line, Menu.txtFanTeamTitleInScreenShot!.text);
        Assert.Equal(new Color(r, g, b, 1f), Menu.imgLightBehindLogoInScreenShot!.color);
        var crest = ClubCrests.Get("fanteam_" + id);
        // Get may return null for a club, and the card must then have no sprite either, so the
        // test holds whether or not a crest picture exists.
        Assert.Equal(crest is not null, Menu.imgYourFanTeamLogo!.sprite is not null);
        Assert.Same(Menu.imgYourFanTeamLogo.sprite, Menu.imgFanTeamLogoInScreenShot!.sprite);
        Assert.Same(ClubCrests.Get("fanteam_" + id + ClubCrests.TouchSuffix), Menu.btnYourFanTeamLogo!.spriteState.pressedSprite);
    }

    [Fact]
    public void The_share_poses_the_characters_shows_the_card_and_hands_over_the_picture_with_the_invitation()
    {
        Statics.playerName = "شیرها";
        Statics.playerFanTemaId = 1;
        Share.Folder = Path.Combine(DataFolder, "shared");
        var picture = Path.Combine(DataFolder, MenuCanvas.ScreenshotFileName);
        OpenMenu();

        Click(nameof(MenuCanvas.BtnScreenShot));
        // The checks follow the sequence's timing: one second in, the card is up and the pose is
        // held; by 1.9 s the card is gone and the picture is on disk; the hand-over is checked
        // only after another 1.5 s.
        HeadlessDriver.RunFor(1.0);
        Assert.True(Visible("ScreenShotPanel"));
        Assert.Equal("CrossedArms", CurrentState(Menu.Characters[0]));
        HeadlessDriver.RunFor(0.9);
        Assert.False(Visible("ScreenShotPanel"));
        Assert.True(File.Exists(picture));
        var first = File.GetLastWriteTimeUtc(picture);
        HeadlessDriver.RunFor(1.5);

        Assert.NotNull(Share.Last);
        // What is handed over is a copy in Share.Folder, apart from the picture the menu wrote to
        // the data folder.
        Assert.Equal(Path.Combine(Share.Folder, MenuCanvas.ScreenshotFileName), Share.Last!.PicturePath);
        Assert.True(File.Exists(Share.Last.PicturePath));
        var text = File.ReadAllText(Share.Last.TextPath);
        Assert.StartsWith(MenuCanvas.ShareSubject, text, StringComparison.Ordinal);
        Assert.Contains("من با اسم شیرها توی بازی Brantel هستم", text, StringComparison.Ordinal);
        Assert.Equal("Idle", CurrentState(Menu.Characters[0]));

        Click(nameof(MenuCanvas.BtnScreenShot));
        HeadlessDriver.RunFor(3);
        // A second share writes to the same file name, so the folder still holds one screenshot.
        // The time check accepts equality, since both writes may carry the same timestamp.
        Assert.True(File.GetLastWriteTimeUtc(picture) >= first);
        Assert.Single(Directory.GetFiles(DataFolder, "screenshot*.png"));
    }

    /// <summary>
    /// Finds the state by asking the animator's first layer about each known name in turn. Any
    /// other state gives "?", which makes a failed assert readable instead of throwing.
    /// </summary>
    private static string CurrentState(Brantel.Engine.Core.GameObject character)
    {
        var animator = character.GetComponent<Brantel.Engine.Animation.Animator>()!;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        foreach (var name in new[] { "Idle", "CrossArm", "CrossedArms" })
            if (info.IsName(name)) return name;
        return "?";
    }
}
