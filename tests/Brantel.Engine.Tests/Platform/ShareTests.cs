/*
 * Checks Share.Send from the content handed in to the files in the share folder, the clipboard
 * text and the folder opened at the end. The constructor replaces the launcher with a list, so no
 * file manager starts and the tests can see what would have been opened. Share, Clipboard and
 * UrlOpener keep static state, so Dispose puts it back for the next test.
 */
using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

/// <summary>The send intent on the desktop: the share folder with the picture and the text, the clipboard, the file manager.</summary>
public class ShareTests : PlatformTestBase
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the launcher from before
    /// it is replaced.
    /// </summary>
    private readonly Action<string>? previousLauncher = UrlOpener.Launcher;
    private readonly List<string> opened = [];
    private readonly List<string> copied = [];

    public ShareTests()
    {
        UrlOpener.Launcher = opened.Add;
        Share.Reset();
    }

    public override void Dispose()
    {
        UrlOpener.Launcher = previousLauncher;
        Clipboard.Writer = null;
        Share.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_share_puts_the_picture_and_the_text_in_the_share_folder_copies_the_text_and_opens_the_folder()
    {
        // Set only in this test; elsewhere the writer stays null, which stands for a desktop
        // without a clipboard.
        Clipboard.Writer = copied.Add;
        var picture = Picture("screenshot.png", [1, 2, 3]);

        Assert.True(Share.Send(new ShareContent("موضوع", "متن\nhttps://host.test/invite?u=7", picture)));

        var shared = Share.Last!;
        Assert.Equal(Path.Combine(DataFolder, Share.FolderName), shared.Folder);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(shared.PicturePath!));
        // The file holds the subject, a blank line, the text and a final line break, while the
        // clipboard gets the text alone.
        Assert.Equal("موضوع\n\nمتن\nhttps://host.test/invite?u=7\n", File.ReadAllText(Path.Combine(shared.Folder, Share.TextFileName)));
        Assert.Equal(("image/png", true), (shared.MediaType, shared.TextCopied));
        Assert.Equal(["متن\nhttps://host.test/invite?u=7"], copied);
        Assert.Equal([shared.Folder], opened);
    }

    [Fact]
    public void A_later_share_replaces_the_earlier_files_and_without_a_clipboard_the_text_stays_in_its_file()
    {
        // The first share leaves a.png behind, and its absence after the second shows that the
        // folder is cleared, not just overwritten.
        Share.Send(new ShareContent("one", "first", Picture("a.png", [1])));
        Assert.True(Share.Send(new ShareContent("two", "second", Picture("b.png", [2]))));

        var files = Directory.GetFiles(Share.Last!.Folder).Select(Path.GetFileName).Order();
        Assert.Equal(["b.png", Share.TextFileName], files);
        Assert.False(Share.Last.TextCopied);
        Assert.NotEqual("second", Clipboard.LastText);

        // A share without a picture must also remove b.png from the one before.
        Assert.True(Share.Send(new ShareContent("three", "third")));
        Assert.Equal([Share.TextFileName], Directory.GetFiles(Share.Last.Folder).Select(Path.GetFileName));
        Assert.Null(Share.Last.PicturePath);
    }

    [Fact]
    public void A_share_folder_that_cannot_be_written_fails_the_share_without_opening_anything()
    {
        // A file already has the folder's name, so creating the folder fails without any change to
        // access rights.
        var blocked = Path.Combine(DataFolder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        Share.Folder = blocked;

        Assert.False(Share.Send(new ShareContent("s", "t")));

        Assert.Empty(opened);
        Assert.Null(Share.Last);
    }

    [Theory]
    [InlineData("relative/folder")]
    [InlineData("")]
    [InlineData("/no/such/folder/here")]
    public void Only_an_existing_folder_given_by_its_full_path_opens(string folder)
    {
        Assert.False(UrlOpener.OpenFolder(folder));
        Assert.Empty(opened);

        // Opening a real folder shows that the empty list above came from the refusal and not from
        // a launcher that records nothing.
        Assert.True(UrlOpener.OpenFolder(DataFolder));
        Assert.Equal([DataFolder], opened);
    }

    /// <summary>
    /// Puts the picture outside the share folder, so finding it there later proves it was copied.
    /// </summary>
    private string Picture(string name, byte[] bytes)
    {
        var path = Path.Combine(NewFolder(), name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
