/*
 * Pins how the room chat panel turns a server payload into rows. One theory calls the time
 * formatter directly with a fixed server time. The other case builds the panel on a headless
 * screen, hands it a serverTime and messageArray, steps frames so that layout settles, and then
 * reads the built rows. Row height, name colour, literal text and the offline input path are
 * checked on that same panel, so the order of steps matters.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.UI;
using Brantel.Game.Social.RoomChat;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Social;

/// <summary>The room chat panel over a screen, fed as a room would feed it.</summary>
public sealed class ChatPanelTests : MenuTestBase
{
    /// <summary>
    /// The trailing Z in the inputs fixes the offset, so the millisecond count does not depend on
    /// the time zone of the machine running the tests.
    /// </summary>
    private static string Ms(string utc) => DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture).ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>Line times against a server time of 1402/7/6 (28 September 2023) at 20:00 UTC.</summary>
    [Theory]
    [InlineData("", "now")]
    [InlineData("abc", "unknown")]
    [InlineData("2023-09-28T14:05:09Z", "14:05:09")]
    [InlineData("2023-09-28T00:00:00Z", "00:00:00")]
    [InlineData("2023-09-27T23:59:59Z", "1402/7/5")]
    [InlineData("2023-03-20T12:00:00Z", "1401/12/29")]
    public void A_lines_time_shows_the_time_of_day_on_the_servers_solar_day_and_else_its_date(string time, string shown)
    {
        // Only the timestamp rows hold a capital T; "" and "abc" go through untouched to reach the
        // empty and unparsable cases. The day turns at UTC midnight: 00:00:00Z still shows a time,
        // while one second earlier shows the date 1402/7/5.
        var when = time.Contains('T', StringComparison.Ordinal) ? Ms(time) : time;
        Assert.Equal(shown, ChatPanel.CreateTimeText(when, long.Parse(Ms("2023-09-28T20:00:00Z"), CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Names_are_green_for_the_players_own_lines_and_yellow_for_others_and_rows_grow_with_their_text()
    {
        OpenMenu();
        var chat = ChatPanelPrefab.Create(GameScreen.current!.body);
        chat.BtnShowChatPanel();
        HeadlessDriver.Step(2);
        // Six copies make the text long enough to wrap, which the height comparison below depends
        // on.
        var longText = string.Join(" ", Enumerable.Repeat("این یک پیام بلند است که چند خط می‌شود", 6));

        chat.SetMessagesToUI(Wire.Obj(
            ("serverTime", long.Parse(Ms("2023-09-28T20:00:00Z"), CultureInfo.InvariantCulture)),
            ("messageArray", Wire.Arr(
                Wire.Obj(("senderId", "player1"), ("senderName", "من"), ("text", "سلام"), ("time", Ms("2023-09-28T14:05:09Z"))),
                Wire.Obj(("senderId", "9000000001"), ("senderName", "<color=#f00>x"), ("text", longText), ("time", ""))))));
        // Heights are read only after these frames, once the new rows have been laid out.
        HeadlessDriver.Step(2);

        var rows = chat.container!.Children.Select(c => c.gameObject).ToArray();
        Assert.Equal(2, rows.Length);
        Assert.Equal(ChatPanel.OwnNameColor, Part(rows[0], "name").color);
        Assert.Equal(ChatPanel.OtherNameColor, Part(rows[1], "name").color);
        Assert.Equal(new Brantel.Engine.Rendering.Color(1f, 0.92156863f, 0.015686275f, 1f), Part(rows[1], "name").color);
        // A name holding markup must stay in the label as typed, and its colour still comes from
        // the panel.
        Assert.Equal("<color=#f00>x", Part(rows[1], "name").text);
        Assert.Equal(["14:05:09", "now"], rows.Select(r => Part(r, "time").text));
        Assert.Equal("container" + ChatPanel.RowInfix + "2", rows[1].name);

        var first = rows[0].GetComponent<LayoutElement>()!.minHeight;
        var second = rows[1].GetComponent<LayoutElement>()!.minHeight;
        // The last argument is a number of decimal places, so layout rounding below a tenth does
        // not fail the comparison.
        Assert.Equal(chat.rowHeight, first, 1);
        Assert.True(second > first + 25f, $"a long line's row is {second} tall, a short one's {first}");
        // With two rows the scroll height is exactly their sum, so any spacing added between rows
        // would break this.
        Assert.Equal(first + second, chat.scrollHeight, 1);
        Assert.Equal(chat.scrollHeight, chat.container.rect.height, 1);

        HeadlessDriver.Type(nameof(ChatPanel.inputText), "آفلاین");
        Click(nameof(ChatPanel.AddNewMessageOfflineMode));
        var offline = chat.container.Children.Last().gameObject;
        Assert.Equal(("آفلاین", "now", ""), (Part(offline, "text").text, Part(offline, "time").text, chat.inputText!.text));
    }

    private static Text Part(GameObject row, string name) =>
        row.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.gameObject.name == name);
}
