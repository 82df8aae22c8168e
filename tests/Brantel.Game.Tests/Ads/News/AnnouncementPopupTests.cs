/*
 * Tests the announcement popup that the menu opens from Statics.allAnnouncements. Each test fills
 * that list with Row before opening the menu, because a visit to the menu is what brings up the
 * next announcement. Leaving for Leagues and coming back makes a further visit, and the short
 * RunFor after each arrival gives the dialog time to open. What was shown is checked through the
 * dialog, the remaining list, the stored last id and the picture files on disk.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Ads.Announcements;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Ads.News;

/// <summary>The menu's announcement popup: one announcement a visit, in the login's order, in its layout.</summary>
public class AnnouncementPopupTests : MenuTestBase
{
    /// <summary>
    /// The tutorial level is static, so it is set to finished before each test and the menu opens
    /// as it does for a player who is past the tutorial.
    /// </summary>
    public AnnouncementPopupTests() => Brantel.Game.Menu.Tutorial.Level = Brantel.Game.Menu.Tutorial.FinishedLevel;

    [Fact]
    public void Three_announcements_open_one_a_visit_in_order_and_the_last_shown_is_remembered()
    {
        Statics.allAnnouncements = Wire.Arr(Row(4, "txt", "اول"), Row(7, "img", "دوم"), Row(9, "both", "سوم"));
        var titles = new List<string?>();
        OpenMenu();
        HeadlessDriver.RunFor(0.4);
        // One visit more than there are announcements: the fourth must find no dialog and is
        // recorded as null.
        for (var visit = 0; visit < 4; visit++)
        {
            titles.Add(Visible(AnnPanelPrefab.DialogName) ? TextOf(nameof(Announcement.AnnTitle)) : null);
            // The button is there only while the dialog is open, so the last visit skips the
            // click.
            if (Visible(AnnPanelPrefab.DialogName)) Click(nameof(Announcement.btnCloseAnn));
            Settle();
            // Each scene change has to settle before the next one starts; together the two make
            // one new visit.
            CustomSceneManager.instance!.OpenScene(SceneNames.Leagues);
            Settle();
            CustomSceneManager.instance!.OpenScene(SceneNames.Menu);
            Settle();
            HeadlessDriver.RunFor(0.4);
        }

        Assert.Equal(["اول", "دوم", "سوم", null], titles);
        // The stored id is that of the last announcement shown, 9, and each row left the list
        // after its turn.
        Assert.Equal(9, Preferences.GetInt(Announcement.LastGetAnnKey, 0));
        Assert.Equal(0, Statics.allAnnouncements.Count());
    }

    /// <summary>Each layout shows its own parts only; a tap on the content opens the link only when the row allows it.</summary>
    [Theory]
    [InlineData("txt", 1, "btnSingleAnnText", "https://brantel.example/a")]
    [InlineData("txt", 0, "btnSingleAnnText", "")]
    [InlineData("img", 1, "btnSingleAnnImage", "https://brantel.example/a")]
    [InlineData("both", 1, "btnBothAnnText", "https://brantel.example/a")]
    [InlineData("both", 1, "btnBothAnnImage", "https://brantel.example/a")]
    public void A_tap_on_the_content_opens_the_link_only_when_it_is_clickable(string mode, int clickable, string target, string opened)
    {
        var addresses = new List<string>();
        // The launcher is static. Replacing it collects the addresses instead of opening them, and
        // the finally block resets it so that later tests do not write into this list.
        UrlOpener.Launcher = addresses.Add;
        try
        {
            var row = Row(3, mode, "خبر");
            // Overrides the 1 that Row puts in, so one helper serves both the clickable and the
            // plain cases.
            row.PutInt("clickable", clickable);
            Statics.allAnnouncements = Wire.Arr(row);
            OpenMenu();
        HeadlessDriver.RunFor(0.4);
            // "txt" and "img" have one part each and "both" has two. All four names are then
            // checked, so a part of another layout left visible fails the test.
            string[] parts = mode == "txt" ? ["btnSingleAnnText"] : mode == "img" ? ["btnSingleAnnImage"] : ["btnBothAnnText", "btnBothAnnImage"];
            Assert.All(Layouts, n => Assert.Equal(parts.Contains(n), Visible(n)));

            Click(target);
            Settle();
            HeadlessDriver.RunFor(0.4);

            // With no launch the joined text is empty, and a second launch would add a space and
            // another address, so this also checks the number of launches.
            Assert.Equal(opened, string.Join(' ', addresses));
            // A tap that opens the link closes the dialog as well; where the link is not allowed,
            // the dialog stays open.
            Assert.Equal(clickable == 0, Visible(AnnPanelPrefab.DialogName));
        }
        finally
        {
            UrlOpener.Launcher = null;
        }
    }

    [Fact]
    public void A_picture_announcement_without_its_file_opens_empty_and_closing_one_deletes_its_picture()
    {
        // Only id 6 gets a picture on disk below. Id 5 comes first and shows what happens when the
        // file is missing.
        Statics.allAnnouncements = Wire.Arr(Row(5, "img", "بدون عکس"), Row(6, "both", "با عکس"));
        var folder = PictureFiles.FolderPath(PictureFolders.AnnouncementPics);
        Directory.CreateDirectory(folder);
        var texture = new Texture2D(4, 4);
        texture.Fill(Color.white);
        // The file name is the announcement's id, which is how the popup finds the picture.
        File.WriteAllBytes(Path.Combine(folder, "6.png"), texture.EncodeToPNG());

        OpenMenu();
        HeadlessDriver.RunFor(0.4);
        Assert.True(Visible(AnnPanelPrefab.DialogName));
        // A missing picture does not hold the announcement back: the dialog is open and only its
        // image has no sprite.
        Assert.Null(Menu.GetComponent<Announcement>()!.SingleAnnImage!.sprite);
        Click(nameof(Announcement.btnCloseAnn));
        Settle();
        CustomSceneManager.instance!.OpenScene(SceneNames.Leagues);
        Settle();
        CustomSceneManager.instance!.OpenScene(SceneNames.Menu);
        Settle();
        HeadlessDriver.RunFor(0.4);
        Assert.NotNull(Menu.GetComponent<Announcement>()!.BothAnnImage!.sprite);
        Click(nameof(Announcement.btnCloseAnn));
        Settle();

        // Closing the announcement removed the file written above, so a shown picture does not
        // stay on disk.
        Assert.False(File.Exists(Path.Combine(folder, "6.png")));
        Assert.Equal(6, Preferences.GetInt(Announcement.LastGetAnnKey, 0));
    }

    [Fact]
    public void A_row_of_an_unknown_mode_is_dropped_so_the_next_one_shows_and_a_row_with_id_minus_one_stays()
    {
        // Modes are matched by exact case, so "TXT" is unknown although "txt" is valid.
        Statics.allAnnouncements = Wire.Arr(Row(2, "TXT", "ناشناخته"), Row(3, "txt", "بعدی"));
        OpenMenu();
        HeadlessDriver.RunFor(0.4);
        // The unknown row uses up this visit: no dialog opens and a warning is logged. The row is
        // dropped, so the next visit reaches id 3.
        Assert.False(Visible(AnnPanelPrefab.DialogName));
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("unknown mode 'TXT'", StringComparison.Ordinal));
        CustomSceneManager.instance!.OpenScene(SceneNames.Leagues);
        Settle();
        CustomSceneManager.instance!.OpenScene(SceneNames.Menu);
        Settle();
        HeadlessDriver.RunFor(0.4);
        Assert.Equal("بعدی", TextOf(nameof(Announcement.AnnTitle)));
        Click(nameof(Announcement.btnCloseAnn));
        Settle();

        // An id of -1 marks a row that is shown without being used up: it is still in the list
        // while its dialog is open, and the stored id remains 3 from the announcement before.
        Statics.allAnnouncements = Wire.Arr(Row(-1, "txt", "همیشگی"));
        CustomSceneManager.instance!.OpenScene(SceneNames.Leagues);
        Settle();
        CustomSceneManager.instance!.OpenScene(SceneNames.Menu);
        Settle();
        HeadlessDriver.RunFor(0.4);
        Assert.True(Visible(AnnPanelPrefab.DialogName));
        Assert.Equal(1, Statics.allAnnouncements.Count());
        Assert.Equal(3, Preferences.GetInt(Announcement.LastGetAnnKey, 0));
    }

    /// <summary>
    /// The content parts of all the layouts, against which each mode's visible parts are compared.
    /// </summary>
    private static readonly string[] Layouts = ["btnSingleAnnText", "btnSingleAnnImage", "btnBothAnnText", "btnBothAnnImage"];

    /// <summary>
    /// Builds a complete row that is clickable and has no picture address. Tests change single
    /// fields afterwards.
    /// </summary>
    private static ISFSObject Row(int id, string mode, string title) =>
        Wire.Obj(("id", id), ("title", title), ("content", "متن " + title), ("link", "https://brantel.example/a"), ("clickable", 1), ("mode", mode), ("imgLink", ""));
}
