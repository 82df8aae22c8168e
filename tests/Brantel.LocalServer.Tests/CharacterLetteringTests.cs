/*
 * Sends shirt lettering from a logged-in client and compares the reply with the stored row and
 * with what a later login delivers. Accepted requests must appear unchanged in all three places;
 * refused ones must bring a message and leave the row as it was. A separate test puts an older
 * colour form into the database and restarts the server, since the rewriting happens at start.
 * Type 2 is the keeper in these cases, and type 1 the forward.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>"SetCharacterData": what a player may letter on its forward's or keeper's shirt, checked by the server whatever the client sent.</summary>
public class CharacterLetteringTests
{
    /// <summary>
    /// The cases sit on both sides of each limit: 16 letters pass and 17 fail, numbers 0 and 99
    /// pass, -1 and 100 fail. A null number or type means that the field is not sent at all.
    /// </summary>
    public static TheoryData<string, string, string, int?, int?, bool> Requests => new()
    {
        // case, name, colour, number, type, accepted
        { "the keeper, red", "Bahram", "255-0-0", 7, 2, true },
        { "one letter, number 0", "A", "0-0-0", 0, 1, true },
        { "sixteen letters, number 99", new string('k', 16), "0-255-0", 99, 1, true },
        { "seventeen letters", new string('k', 17), "0-255-0", 9, 1, false },
        { "no name", "", "0-255-0", 9, 1, false },
        { "a digit", "Arash1", "0-255-0", 9, 1, false },
        { "a space", "Ar ash", "0-255-0", 9, 1, false },
        { "Persian letters", "آرش", "0-255-0", 9, 1, false },
        { "a listed word", "stupid", "0-255-0", 9, 1, false },
        { "a channel over 255", "Arash", "256-0-0", 9, 1, false },
        { "two channels", "Arash", "255-0", 9, 1, false },
        { "a sign", "Arash", "+1-2-3", 9, 1, false },
        { "the hex form", "Arash", "#FF0000", 9, 1, false },
        { "number 100", "Arash", "255-0-0", 100, 1, false },
        { "number below 0", "Arash", "255-0-0", -1, 1, false },
        { "no number", "Arash", "255-0-0", null, 1, false },
        { "type 3", "Arash", "255-0-0", 9, 3, false },
        { "no type", "Arash", "255-0-0", 9, null, false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_shirt_is_lettered_only_with_what_the_server_allows(string @case, string name, string colour, int? number, int? type, bool accepted)
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        // Switches the word filter on, which the "a listed word" case depends on; "stupid" meets
        // all the other rules for a name.
        fixture.Host.Query<object>("UPDATE catalogue_server_values SET value = 1 WHERE \"keyName\" = 'PlayerNameBadWordFilterIsActive'");
        var (id, password) = fixture.SignUp();
        var client = fixture.PlayAs(id, password);
        // With no type in the request, the forward's row is watched instead, so an unwanted
        // default to type 1 would be noticed.
        var before = Stored(fixture, id, type ?? 1);

        var request = SFSObject.NewInstance();
        request.PutUtfString("name", name);
        request.PutUtfString("color", colour);
        // The key is left out when the value is null. Sending 0 instead would test something else,
        // as 0 is an allowed number.
        if (number is { } n) request.PutInt("number", n);
        if (type is { } t) request.PutInt("type", t);
        var reply = client.Request("SetCharacterData", request);

        Assert.Equal(!accepted, reply.GetBool("error"));
        if (accepted)
        {
            Assert.Equal((type, name, colour, number), ((int?)reply.GetInt("type"), reply.GetUtfString("name"), reply.GetUtfString("color"), (int?)reply.GetInt("number")));
            Assert.Equal((name, colour, (long)number!), Stored(fixture, id, type!.Value));
            // A new login shows that the lettering is delivered from storage and not only echoed
            // in the reply. The characters may come in the push or in the login data, so the push
            // is tried first.
            var (data, push) = fixture.LogInMessages(id, password);
            Assert.Contains(Characters(push.GetSFSArray("characterData") ?? data.GetSFSArray("characterData")), c => c.GetInt("type") == type && c.GetUtfString("charName") == name && c.GetUtfString("textColor") == colour && c.GetInt("charNumber") == number);
        }
        else
        {
            Assert.False(string.IsNullOrEmpty(reply.GetUtfString("message")), @case);
            // Compares name, colour and number together, so a request refused for one field must
            // not have stored the others.
            Assert.Equal(before, Stored(fixture, id, type ?? 1));
        }
    }

    [Fact]
    public void A_colour_stored_in_the_older_hex_form_is_rewritten_as_three_bytes_when_the_server_starts()
    {
        using var folder = new TestFolder();
        using var fixture = new LocalServerFixture(TransportKind.InProcess, folder);
        var (id, password) = fixture.SignUp();
        // The hex form is written straight to the table because a client request with it is
        // refused. Its pairs convert one by one: FF is 255, D7 is 13 × 16 + 7 = 215, and 00 is 0.
        fixture.Host.Query<object>("UPDATE player_characters SET \"textColor\" = '#FFD700' WHERE account_id = $id AND \"type\" = 2", ("$id", id));

        fixture.Restart();

        Assert.Equal("255-215-0", Stored(fixture, id, 2).Item2);
        // The computer opponents' shirts must be free of the hex form too, for forward and keeper
        // alike.
        Assert.Equal(0L, fixture.Host.Query<long>("SELECT count(*) FROM catalogue_computer_opponents WHERE \"fwTextColor\" LIKE '#%' OR \"gkTextColor\" LIKE '#%'"));
        var (data, push) = fixture.LogInMessages(id, password);
        Assert.Contains(Characters(push.GetSFSArray("characterData") ?? data.GetSFSArray("characterData")), c => c.GetInt("type") == 2 && c.GetUtfString("textColor") == "255-215-0");
    }

    /// <summary>
    /// Each query returns a single value, so the row is read in three steps. A missing name or
    /// colour becomes an empty string, which keeps the tuple comparable.
    /// </summary>
    private static (string, string, long) Stored(LocalServerFixture fixture, string id, int type) =>
        (fixture.Host.Query<string>("SELECT \"charName\" FROM player_characters WHERE account_id = $id AND \"type\" = $t", ("$id", id), ("$t", type)) ?? "",
         fixture.Host.Query<string>("SELECT \"textColor\" FROM player_characters WHERE account_id = $id AND \"type\" = $t", ("$id", id), ("$t", type)) ?? "",
         fixture.Host.Query<long>("SELECT \"charNumber\" FROM player_characters WHERE account_id = $id AND \"type\" = $t", ("$id", id), ("$t", type)));

    /// <summary>
    /// A null list is treated as empty, so the caller's Contains fails with a clear message instead
    /// of a null reference.
    /// </summary>
    private static IEnumerable<ISFSObject> Characters(ISFSArray? characters)
    {
        var array = characters ?? SFSArray.NewInstance();
        for (var i = 0; i < array.Size(); i++) yield return array.GetSFSObject(i)!;
    }
}
