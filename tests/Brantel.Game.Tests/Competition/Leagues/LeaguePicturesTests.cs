/*
 * Sets up a packaged picture in the registry and several files on disk, then asks LeaguePictures
 * for each by name to show where it looks and when it gives null. The registry outlives the test,
 * so the added entry is removed at the end.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Competition.Leagues;

public class LeaguePicturesTests : GameTestBase
{
    [Fact]
    public void A_league_picture_is_the_packaged_one_then_the_downloaded_one_and_never_one_outside_its_folder()
    {
        var packaged = new PictureSketch("packaged", 8).ToSprite();
        // A title of the test's own: the registry is the run's, and the shipped pictures stay in it.
        PackagedPictures.Add(PictureFolders.LeagesPics, "test-gold", () => packaged);
        var folder = PictureFiles.FolderPath(PictureFolders.LeagesPics);
        Directory.CreateDirectory(folder);
        var texture = new Texture2D(4, 2);
        File.WriteAllBytes(Path.Combine(folder, "silver.png"), texture.EncodeToPNG());
        // Three bytes that are no picture: the lookup must give null instead of throwing.
        File.WriteAllBytes(Path.Combine(folder, "broken.png"), [1, 2, 3]);
        // A valid picture outside the leagues' folder, which the name "../outside" tries to reach.
        File.WriteAllBytes(Path.Combine(DataFolder, "outside.png"), texture.EncodeToPNG());

        try
        {
            Assert.Same(packaged, LeaguePictures.GetImageSprite("test-gold"));
            Assert.Equal((4, 2), (LeaguePictures.GetImageSprite("silver")!.texture.width, LeaguePictures.GetImageSprite("silver")!.texture.height));
            // The same title gives nothing in daily quest mode.
            Assert.Null(LeaguePictures.GetImageSprite("test-gold", dailyQuestMode: true));
            Assert.Null(LeaguePictures.GetImageSprite("broken"));
            Assert.Null(LeaguePictures.GetImageSprite("../outside"));
            Assert.Null(LeaguePictures.GetImageSprite("none"));
        }
        finally
        {
            PackagedPictures.Remove(PictureFolders.LeagesPics, "test-gold");
        }
    }
}
