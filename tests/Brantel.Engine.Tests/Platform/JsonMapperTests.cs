/*
 * Pins down how JsonMapper turns objects into JSON text and back. Nested model classes with public
 * fields, one property and default values serve as the samples. The tests read JSON into them,
 * write them out, or do both and compare the result. They share nothing but the static mapper and
 * its types, so they can run in any order.
 */
using System.Globalization;
using Brantel.Engine.Platform;

namespace Brantel.Engine.Tests.Platform;

public class JsonMapperTests
{
    public class Profile
    {
        public string name = "guest";
        public int level = 1;
        public float rating;
        public List<int> trophies = [];

        public string? Nick { get; set; }
    }

    /// <summary>
    /// Adds a field below Profile, so a test can tell whether the mapper goes by the declared type
    /// or the run-time type.
    /// </summary>
    public sealed class ClubProfile : Profile
    {
        public string club = "";
    }

    [Fact]
    public void Fields_and_properties_map_by_their_exact_names()
    {
        // The wrongly cased "Level" and "nick" come after the right names, so a mapper that
        // ignored case would end with 99 and "wrong". The nested "unknown" value has to be skipped
        // whole for the rest to be read.
        var profile = JsonMapper.FromJson<Profile>("""
            { "name": "علی", "level": 7, "Level": 99, "rating": 1.5, "trophies": [3, 4],
              "Nick": "ali", "nick": "wrong", "unknown": { "deep": [1, { "x": null }] } }
            """)!;

        Assert.Equal("علی", profile.name);
        Assert.Equal(7, profile.level);
        Assert.Equal(1.5f, profile.rating);
        Assert.Equal([3, 4], profile.trophies);
        Assert.Equal("ali", profile.Nick);
    }

    public sealed class PreparedProfile : Profile
    {
        public string team = "";
        public Badge[] badges = [];
        public Dictionary<string, Badge>? pinned;
    }

    public sealed class Badge
    {
        public string kind = "";
        /// <summary>
        /// Points back to PreparedProfile, so preparing either type meets the other again and must
        /// not recurse without end.
        /// </summary>
        public PreparedProfile? awardedBy;
    }

    [Fact]
    public async Task A_mapping_prepared_on_another_thread_writes_and_reads_as_one_made_on_first_use()
    {
        await Task.Run(() => JsonMapper.Prepare(typeof(PreparedProfile)));

        var json = JsonMapper.ToJson(new PreparedProfile { name = "رضا", level = 4, team = "آبی", Nick = "r", badges = [new Badge { kind = "gold" }] });
        // Compares the whole text, so member order counts: the derived fields, Nick, then the
        // inherited fields. Nulls and the zero rating are written out, and non-Latin letters stay
        // unescaped.
        Assert.Equal("""{"team":"آبی","badges":[{"kind":"gold","awardedBy":null}],"pinned":null,"Nick":"r","name":"رضا","level":4,"rating":0,"trophies":[]}""", json);
        var back = JsonMapper.FromJson<PreparedProfile>(json)!;
        Assert.Equal(("رضا", 4, "آبی", "r", "gold"), (back.name, back.level, back.team, back.Nick, back.badges.Single().kind));
    }

    [Fact]
    public void Missing_members_keep_the_defaults_of_the_class()
    {
        // Only level is given; rating has no initializer, so its expected default is the plain 0
        // of a float.
        var profile = JsonMapper.FromJson<Profile>("""{ "level": 3 }""")!;

        Assert.Equal(3, profile.level);
        Assert.Equal("guest", profile.name);
        Assert.Equal(0f, profile.rating);
        Assert.Empty(profile.trophies);
        Assert.Null(profile.Nick);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("""{ "level": """)]
    [InlineData("""{ "level": "seven" }""")]
    [InlineData("""{ "level": 1 } trailing""")]
    public void Text_that_is_not_json_for_the_type_throws_FormatException(string json)
    {
        // Assert.Throws accepts the exact type only, so another exception from a JSON parser would
        // fail here.
        Assert.Throws<FormatException>(() => JsonMapper.FromJson<Profile>(json));
    }

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void ToJson_writes_culture_free_numbers_and_round_trips(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting would write 2.25 as 2,25, which is not one JSON number. The finally
        // block restores the culture for whatever runs next.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // Declared as Profile but created as ClubProfile: the club name reaches the text only
            // if the run-time type is mapped.
            Profile original = new ClubProfile { name = "رضا", level = 12, rating = 2.25f, trophies = [1], Nick = "r", club = "پرسپولیس" };

            var json = JsonMapper.ToJson(original);

            Assert.Contains("2.25", json);
            Assert.Contains("پرسپولیس", json);
            var back = JsonMapper.FromJson<ClubProfile>(json)!;
            Assert.Equal(("رضا", 12, 2.25f, "r", "پرسپولیس"), (back.name, back.level, back.rating, back.Nick, back.club));
            Assert.Equal([1], back.trophies);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
