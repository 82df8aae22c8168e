/*
 * Checks that names and folders taken from server data cannot lead a download outside the known
 * picture folders. The same bad names go straight to PictureFetch and through Downloader's list:
 * the fetch must end at once without a request, and the list must leave out the bad row and keep
 * the rest. The last test covers a valid folder name whose directory is a link.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;

namespace Brantel.Game.Tests.Pictures;

public class PictureNameTests : PictureTestBase
{
    private const string Url = "http://pictures.test/evil.png";

    /// <summary>
    /// Backslashes and drive prefixes are refused like forward slashes, as are control characters,
    /// an empty name and names ending in a dot or space.
    /// </summary>
    public static TheoryData<string> HostileNames => ["../x", "a/b", "..", ".", "", "/etc/x", "c:\\x", "c:x", "a\0b", "..\\x", "x/..", "a\nb", "... ", "x."];

    /// <summary>
    /// The folder must match a known name exactly: itempics differs only in case and is still
    /// refused.
    /// </summary>
    public static TheoryData<string> HostileFolders => ["../ItemPics", "ItemPics/../..", "..", "", "/tmp", "ItemPics/sub", "itempics", "NotAPictureFolder", "ItemPics\0"];

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_file_name_that_is_not_plain_is_refused_logged_and_nothing_is_written(string name)
    {
        // The address would answer with a good picture, so an unwritten file can only come from
        // the refusal.
        Server.Serve(Url, Png(Color.red));

        var fetch = PictureFetch.Start(PictureFolders.ItemPics, name, Url);
        // Runs for a fixed time instead of waiting for isDone, so that a late request or write
        // would still be noticed.
        HeadlessDriver.RunFor(0.5);

        Assert.True(fetch.isDone);
        Assert.False(fetch.written);
        Assert.Empty(Server.Requested);
        Assert.Empty(FilesBelowOuter());
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("DOWNLOADER : refused file name", StringComparison.Ordinal));
        // Asking whether such a name exists must answer false and not throw.
        Assert.False(PictureFiles.Exists(PictureFolders.ItemPics, name));
    }

    [Theory]
    [MemberData(nameof(HostileFolders))]
    public void A_folder_that_is_not_a_picture_folder_is_refused_logged_and_nothing_is_written(string folder)
    {
        Server.Serve(Url, Png(Color.red));

        var fetch = PictureFetch.Start(folder, "x.png", Url);
        HeadlessDriver.RunFor(0.5);

        Assert.True(fetch.isDone);
        Assert.False(fetch.written);
        Assert.Empty(Server.Requested);
        Assert.Empty(FilesBelowOuter());
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("DOWNLOADER : refused folder", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void The_download_list_skips_a_name_that_is_not_plain_and_keeps_the_others(string name)
    {
        // The bad name comes first, so the good row is listed only if the scan goes on after a
        // refusal.
        Statics.sfsArraysUpgradeItems = Rows(
            Row(("iconName", name), ("iconUrl", Url), ("textureUrl", "")),
            Row(("iconName", "fine.png"), ("iconUrl", "http://pictures.test/fine.png"), ("textureUrl", "")));
        var downloader = Downloader.GetInstance();

        Assert.True(downloader.needDownload());

        var record = Assert.Single(downloader.downloadArray.Rows());
        Assert.Equal((PictureFolders.ItemPics, "fine.png"), (record.Text(DownloadRecord.FilePath), record.Text(DownloadRecord.FileName)));
        // The warning ends with the address, which tells which row was refused.
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("DOWNLOADER : refused file name", StringComparison.Ordinal) && l.EndsWith(Url, StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_folder_that_is_a_link_elsewhere_is_not_written_through()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(Outer, "elsewhere")).FullName;
        // The link takes the place of the picture folder, so nothing may have created that folder
        // before.
        Directory.CreateSymbolicLink(PictureFiles.FolderPath(PictureFolders.ItemPics), elsewhere);
        Server.Serve(Url, Png(Color.red));

        var fetch = PictureFetch.Start(PictureFolders.ItemPics, "x.png", Url);
        Until(() => fetch.isDone);

        Assert.False(fetch.written);
        // Looks into the link's destination, where a write that followed the link would have ended
        // up.
        Assert.Empty(Directory.EnumerateFileSystemEntries(elsewhere));
    }
}
