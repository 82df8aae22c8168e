/*
 * Checks how players' comments are stored: under whose account, at what time, in what order and
 * how much of the text. A test sends feedback requests, logs out, and then reads the host's
 * records through FeedbackFor. The command has no reply, so the logout answer is the sign that the
 * comments before it have been handled; reading the records earlier would be a race.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

public class FeedbackTests
{
    private const int Limit = 2000;

    public static TheoryData<TransportKind> Kinds => LocalServerFixture.Kinds;

    /// <summary>What a comment's parameters hold, and the text the server should keep (null: nothing).</summary>
    public static TheoryData<string, Action<ISFSObject>, string?> Comments
    {
        get
        {
            var full = new string('ن', Limit);
            // The emoji is two UTF-16 chars, at indexes 1999 and 2000. A plain cut at 2000 would
            // keep the first half alone, which is not valid text, so the server must cut at 1999
            // and drop the whole emoji.
            var emojiAtCut = new string('a', Limit - 1) + "😀" + "tail";
            return new()
            {
                { "persian with emoji", p => p.PutUtfString("feedback", "بازی خیلی خوبیه 👍\nمرسی"), "بازی خیلی خوبیه 👍\nمرسی" },
                { "exactly the limit", p => p.PutUtfString("feedback", full), full },
                { "over the limit", p => p.PutUtfString("feedback", full + "اضافه"), full },
                { "a pair across the cut", p => p.PutUtfString("feedback", emojiAtCut), emojiAtCut[..(Limit - 1)] },
                { "empty", p => p.PutUtfString("feedback", ""), null },
                { "blank", p => p.PutUtfString("feedback", " \n\t "), null },
                { "not a text", p => p.PutInt("feedback", 5), null },
                { "missing", _ => { }, null },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_comment_is_kept_for_the_sessions_account_at_the_server_time_with_no_reply(TransportKind kind)
    {
        var now = new DateTimeOffset(2025, 3, 21, 9, 30, 15, TimeSpan.Zero);
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(kind, folder, o => o with { Clock = new FixedClock(now, TimeZoneInfo.Utc) });
        var (aliceId, alicePassword) = fixture.SignUp();
        var (bobId, _) = fixture.SignUp();
        var alice = fixture.PlayAs(aliceId, alicePassword);

        var comment = SFSObject.NewInstance();
        comment.PutUtfString("feedback", "دروازه‌بان خیلی قوی است");
        // Alice's request names Bob as the account. The comment must still be filed under Alice,
        // whose session sent it.
        comment.PutUtfString("accountId", bobId);
        comment.PutUtfString("id", bobId);
        alice.Sfs.Send(new ExtensionRequest("feedback", comment));
        // Requests of one session are handled in order, so the logout answer comes after the comment.
        alice.LogOut();

        Assert.Equal([("دروازه‌بان خیلی قوی است", now)], fixture.Host.FeedbackFor(aliceId));
        Assert.Empty(fixture.Host.FeedbackFor(bobId));
        // This check has meaning only after the logout, when a reply to the comment would already
        // be among the events.
        Assert.DoesNotContain(alice.Events, e => e.Type == SFSEvent.EXTENSION_RESPONSE && (string?)e.Params["cmd"] == "feedback");

        // After a restart the comment can only come from the database, not from memory.
        fixture.Restart();
        Assert.Single(fixture.Host.FeedbackFor(aliceId));
    }

    /// <summary>
    /// The first argument merely labels the case in the test results. A null in kept means that
    /// nothing may be stored, which covers blank text, a number in place of text and a missing
    /// parameter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Comments))]
    public void Comments_are_kept_as_sent_up_to_the_limit_and_empty_ones_not_at_all(string _, Action<ISFSObject> fill, string? kept)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);

        var parameters = SFSObject.NewInstance();
        fill(parameters);
        client.Sfs.Send(new ExtensionRequest("feedback", parameters));
        client.LogOut();

        var stored = fixture.Host.FeedbackFor(id).Select(f => f.Text).ToList();
        if (kept is null) Assert.Empty(stored);
        else Assert.Equal([kept], stored);
    }

    [Fact]
    public void Several_comments_of_one_player_are_all_kept_in_order()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);

        // The first text is sent again at the end, so dropping duplicates or sorting the records
        // would fail the test.
        foreach (var text in new[] { "اول", "دوم", "اول" })
        {
            var parameters = SFSObject.NewInstance();
            parameters.PutUtfString("feedback", text);
            client.Sfs.Send(new ExtensionRequest("feedback", parameters));
        }
        client.LogOut();

        Assert.Equal(["اول", "دوم", "اول"], fixture.Host.FeedbackFor(id).Select(f => f.Text));
    }
}
