/*
 * Tests the menu's news dialog, which builds one row object for each item of
 * Statics.newsItemsArray that the player's group may see. OpenNews opens the menu, taps the news
 * button and returns the handler, so the items, the group and any picture files must be in place
 * before it is called. Rows are then found by name, from new_item_1 on, with their button, text
 * and picture as children. Opening the dialog also stores the newest id as seen, which two of the
 * tests check.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Ads.News;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;
using Quorvel.Utility;

namespace Brantel.Game.Tests.Ads.News;

/// <summary>The menu's news dialog: the items of the player's group, their sizes and pictures, and what opening it marks as seen.</summary>
public class NewsFeedTests : MenuTestBase
{
    [Fact]
    public void A_group_B_player_sees_the_B_items_under_their_row_numbers_and_the_newest_id_is_seen()
    {
        // Of the three items, "A" is hidden from this player while "B" and "AB" are shown.
        ABTestHandler.clientGroup = TestGroup.B;
        Statics.newsItemsArray = Wire.Arr(Item(12, "A"), Item(11, "B"), Item(10, "AB"));

        OpenNews();

        // Row names follow the position in the full list, not among the visible items, so the
        // hidden first item leaves a gap and id 11 is new_item_2.
        Assert.Null(UiQuery.Find("new_item_1"));
        Assert.True(Visible("new_item_2") && Visible("new_item_3"));
        Assert.Equal("عنوان 11", TextOf("new_item_2/itemTitle"));
        // The id stored is 12, the newest in the list, even though this player's group never saw
        // that item. The badge goes away with it.
        Assert.Equal(12, Preferences.GetInt(GameNewsHandler.LastSeenNewsIdKey, 0));
        Assert.False(Visible("newsBadgeObg"));
        Assert.False(Visible(nameof(GameNewsHandler.noNewsObj)));
    }

    [Fact]
    public void An_item_without_a_button_label_has_no_button_and_the_smaller_least_height_and_items_with_buttons_are_at_least_40_high()
    {
        var blank = Item(3, "ABX");
        // Spaces alone count as no label, so the row gets no button.
        blank.PutUtfString("btnText", "   ");
        Statics.newsItemsArray = Wire.Arr(blank, Item(2, "ABX"), Item(1, "ABX"), Item(0, "ABX"));

        var handler = OpenNews();

        // The least height is 20 without a button and 40 with one, each 10 away from the base of
        // 30.
        Assert.Equal(30f, handler.minItemHeight);
        Assert.Equal((20f, 40f), (handler.MinimumHeight(false), handler.MinimumHeight(true)));
        Assert.False(Visible("new_item_1/itemActionBtn"));
        // Measures the rows as laid out, not just the computed minimum. The name is passed along
        // so that a failure tells which row it was.
        Assert.All(new[] { "new_item_2", "new_item_3", "new_item_4" }, name =>
        {
            Assert.True(Visible(name + "/itemActionBtn"), name);
            Assert.True(UiQuery.Find(name)!.Rect().rect.height >= 40f, name);
        });
        Assert.Equal("دکمه 2", TextOf("new_item_2/itemBtnText"));
    }

    [Fact]
    public void A_tap_on_an_items_button_opens_its_web_address_only()
    {
        var addresses = new List<string>();
        // The launcher is static, so it is replaced to record addresses and reset in the finally
        // block for the tests that follow.
        UrlOpener.Launcher = addresses.Add;
        try
        {
            var bad = Item(1, "ABX");
            // Not a web address, so tapping this item's button must not reach the launcher.
            bad.PutUtfString("btnUrl", "javascript:alert(1)");
            Statics.newsItemsArray = Wire.Arr(Item(2, "ABX"), bad);
            OpenNews();

            Click("new_item_1/itemActionBtn");
            Click("new_item_2/itemActionBtn");

            // Both buttons were tapped, but only id 2, which sits in new_item_1, opens anything.
            Assert.Equal(["https://brantel.example/news/2"], addresses);
        }
        finally
        {
            UrlOpener.Launcher = null;
        }
    }

    [Fact]
    public void The_pictures_are_the_built_in_ones_by_name_the_first_for_an_unknown_name_and_the_packaged_then_the_downloaded_for_dl()
    {
        var trophy = Item(4, "ABX");
        // No built-in picture has this name, so the row falls back to the first one, "avatar".
        trophy.PutUtfString("itemSpriteId", "trophy");
        var coin = Item(3, "ABX");
        coin.PutUtfString("itemSpriteId", "coin");
        Statics.newsItemsArray = Wire.Arr(trophy, coin, Downloaded(2, "https://pics.test/news/summer.sale.png"), Downloaded(1, "https://pics.test/news/winter.png"));
        var packaged = new Texture2D(2, 2).ToSprite();
        // The address ends in "summer.sale.png" but the picture is registered as "summer": the
        // lookup name stops at the first dot.
        PackagedPictures.Add(PictureFolders.NewsPics, "summer", () => packaged);
        var folder = PictureFiles.FolderPath(PictureFolders.NewsPics);
        Directory.CreateDirectory(folder);
        // Three pixels wide, while the packaged picture is two, so the width alone tells which one
        // a row shows.
        var winter = new Texture2D(3, 3);
        winter.Fill(Color.white);
        // "winter" has no packaged picture, so the lookup moves on to the downloaded file in this
        // folder.
        File.WriteAllBytes(Path.Combine(folder, "winter.png"), winter.EncodeToPNG());
        try
        {
            OpenNews();

            Assert.Same(NewsArt.Get("avatar"), PictureOf("new_item_1"));
            Assert.Same(NewsArt.Get("coin"), PictureOf("new_item_2"));
            Assert.Same(packaged, PictureOf("new_item_3"));
            Assert.Equal(3, PictureOf("new_item_4")!.texture.width);
        }
        finally
        {
            // Packaged pictures are registered statically, so the entry is taken out again even
            // when an assertion fails.
            PackagedPictures.Remove(PictureFolders.NewsPics, "summer");
        }
    }

    [Fact]
    public void Without_news_the_empty_state_shows_and_nothing_is_marked_seen()
    {
        Statics.newsItemsArray = Wire.Arr();

        OpenNews();

        Assert.True(Visible(nameof(GameNewsHandler.noNewsObj)));
        Assert.False(Visible(nameof(GameNewsHandler.newsParentObj)));
        // Checks that the key is absent, not that it is 0: with an empty list nothing is written.
        Assert.False(Preferences.HasKey(GameNewsHandler.LastSeenNewsIdKey));
    }

    [Fact]
    public void Dates_read_in_the_Solar_Hijri_calendar_without_leading_zeros()
    {
        var date = new DateTime(2023, 9, 27, 12, 0, 0, DateTimeKind.Utc);
        // The feed's time stamps are in milliseconds. This instant is 1695816000000, the same one
        // that Item uses.
        var stamp = new DateTimeOffset(date).ToUnixTimeMilliseconds();
        var local = Statics.MySqlUnixTimeStampToDateTime(stamp);
        var calendar = new System.Globalization.PersianCalendar();

        Assert.Equal($"{calendar.GetYear(local)}/{calendar.GetMonth(local)}/{calendar.GetDayOfMonth(local)}", GameNewsHandler.PersianDate(stamp));
        // 27 September 2023 falls in month 7 of 1402, and the 7 has no leading zero. The day is
        // left out here because it can depend on the time zone of the conversion; the line above
        // checks it through the same conversion.
        Assert.StartsWith("1402/7/", GameNewsHandler.PersianDate(stamp), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are built on opening, so the news list has to be filled before this call. The 0.4
    /// seconds let the panel finish opening.
    /// </summary>
    private GameNewsHandler OpenNews()
    {
        OpenMenu();
        Click(nameof(MenuCanvas.BtnNews));
        HeadlessDriver.RunFor(0.4);
        return UiQuery.Find(Brantel.Game.Core.Scenes.SceneNames.GameNewsPannel)!.GetComponent<GameNewsHandler>()!;
    }

    private static Sprite? PictureOf(string item) => UiQuery.Find(item + "/itemImg")!.GetComponent<Image>()!.sprite;

    /// <summary>
    /// Ids double as the visible numbers in title, text, label and address, so a test can tell from
    /// a row's text which item it holds.
    /// </summary>
    private static ISFSObject Item(int id, string groups) => Wire.Obj(
        ("id", id), ("title", "عنوان " + id), ("content", "متن خبر " + id), ("dateTime", 1695816000000L), ("btnText", "دکمه " + id),
        ("btnUrl", "https://brantel.example/news/" + id), ("itemSpriteId", "news"), ("picUrl", ""), ("ABTest", groups));

    /// <summary>
    /// Replaces the sprite name with the marker for downloaded pictures, which makes the dialog
    /// take the picture's name from picUrl.
    /// </summary>
    private static ISFSObject Downloaded(int id, string url)
    {
        var item = Item(id, "ABX");
        item.PutUtfString("itemSpriteId", GameNewsHandler.DownloadedPicture);
        item.PutUtfString("picUrl", url);
        return item;
    }
}
