/*
 * Asks "checkContacts" about lists of phone numbers and checks which come back, which lists are
 * refused and what is left behind. The constructor prepares every test: it redirects the log into
 * a list, starts a server, gives two accounts a phone number and logs in a third account that does
 * the asking. Accepted lists are answered under the command's own name and refused ones under
 * "checkContactsError". The last test searches the log, the players table and the raw database
 * file for a number that belongs to nobody.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>"checkContacts": which of a player's contacts have accounts, within the list's limits, and a refusal for anything else.</summary>
public sealed class ContactCheckTests : IDisposable
{
    private const string Ali = "09121234567";
    private const string Sara = "09351112233";
    /// <summary>
    /// No account gets this number, so it must never come back in an answer.
    /// </summary>
    private const string Stranger = "09199998888";

    private readonly TestFolder folder = new();
    private readonly List<string> log = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was set
    /// before the test replaced it.
    /// </summary>
    private readonly Action<SfsLogLevel, string> previousSink = SfsLog.Sink;
    private readonly LocalServerFixture fixture;
    private readonly GameClient client;

    public ContactCheckTests()
    {
        SfsLog.Sink = (_, line) =>
        {
            // Lines can be logged from a thread other than the test's, so adding and reading both
            // take this lock.
            lock (log) log.Add(line);
        };
        fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        foreach (var tel in new[] { Ali, Sara })
        {
            var (id, _) = fixture.SignUp();
            // The number is written straight into the table, so these tests do not depend on how a
            // player would register one.
            fixture.Host.Query<object>("UPDATE players SET tel = $tel WHERE account_id = $id", ("$tel", tel), ("$id", id));
        }
        var (me, password) = fixture.SignUp();
        client = fixture.PlayAs(me, password);
    }

    public void Dispose()
    {
        fixture.Dispose();
        // The sink is static and would outlive the test, so it is put back, after the server has
        // stopped and can log nothing more.
        SfsLog.Sink = previousSink;
        folder.Dispose();
    }

    /// <summary>
    /// The largest list just fits both limits: 500 numbers of 11 digits and 499 commas make 5999
    /// characters.
    /// </summary>
    public static TheoryData<string, string, string[]> Lists => new()
    {
        // what is asked, the numbers answered
        { "empty", "", [] },
        { "one player", Ali, [Ali] },
        { "players among strangers, in the order asked", $"{Stranger},{Sara},{Ali}", [Sara, Ali] },
        { "nobody plays", Stranger, [] },
        { "a number twice", $"{Ali},{Ali}", [Ali] },
        { "500 numbers", string.Join(",", Enumerable.Repeat(Stranger, 499).Append(Sara)), [Sara] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_answer_names_the_asked_numbers_that_belong_to_accounts(string _, string telList, string[] players)
    {
        var reply = client.Request("checkContacts", TelList(telList));

        var answered = reply.GetSFSArray("playersTelList")!;
        // The sequences must match in order and length, so an extra, repeated or reordered number
        // fails.
        Assert.Equal(players, Enumerable.Range(0, answered.Size()).Select(i => answered.GetSFSObject(i)!.GetUtfString("tel")));
    }

    /// <summary>
    /// The count and length rows differ: 501 numbers make 6011 characters, while the second row
    /// reaches 6012 with only two entries.
    /// </summary>
    public static TheoryData<string, Action<ISFSObject>> Refused => new()
    {
        { "501 numbers", p => p.PutUtfString("telList", string.Join(",", Enumerable.Repeat(Ali, 501))) },
        { "over 6000 characters", p => p.PutUtfString("telList", Ali + "," + new string('0', 6000)) },
        { "ten digits", p => p.PutUtfString("telList", "0912123456") },
        { "international form", p => p.PutUtfString("telList", "+989121234567") },
        { "a trailing comma", p => p.PutUtfString("telList", Ali + ",") },
        { "an empty number", p => p.PutUtfString("telList", Ali + ",," + Sara) },
        { "words", p => p.PutUtfString("telList", "' OR 1=1 --") },
        { "persian digits", p => p.PutUtfString("telList", "۰۹۱۲۱۲۳۴۵۶۷") },
        { "not a text", p => p.PutInt("telList", 5) },
        { "missing", _ => { } },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_a_list_of_local_mobile_numbers_within_the_limits_is_refused(string _, Action<ISFSObject> fill)
    {
        var parameters = SFSObject.NewInstance();
        fill(parameters);

        // Waiting for the error name makes the test fail if the list is answered as an accepted
        // one.
        var reply = client.Request("checkContacts", parameters, reply: "checkContactsError");

        Assert.False(string.IsNullOrEmpty(reply.GetUtfString("error")));
        // The connection goes on serving: the next list is answered.
        Assert.Equal(1, client.Request("checkContacts", TelList(Ali)).GetSFSArray("playersTelList")!.Size());
    }

    [Fact]
    public void The_numbers_asked_about_are_neither_logged_nor_kept()
    {
        client.Request("checkContacts", TelList($"{Stranger},{Ali}"));
        // The trailing comma makes this list a refused one, so both the accepted and the refused
        // path have handled the number.
        client.Request("checkContacts", parameters: TelList(Stranger + ","), reply: "checkContactsError");

        // The leading zero is left out of the search, so the number is also found behind a country
        // code.
        lock (log) Assert.DoesNotContain(log, line => line.Contains("9199998888", StringComparison.Ordinal));
        Assert.Equal(0, fixture.Host.Query<long>("SELECT count(*) FROM players WHERE tel = $tel", ("$tel", Stranger)));
        // The server is closed before its database file is read from disk.
        fixture.Host.Dispose();
        // The raw bytes are searched for the UTF-8 digits, which covers every table and not just
        // players; -1 means not found.
        Assert.Equal(-1, File.ReadAllBytes(fixture.DatabasePath).AsSpan().IndexOf("9199998888"u8));
    }

    private static ISFSObject TelList(string text)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("telList", text);
        return parameters;
    }
}
