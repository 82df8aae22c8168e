using Brantel.Engine.Rendering;
using Microsoft.Data.Sqlite;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>What a picture of a match taken in the window must be: the window's size and not blank, the pitch in view.</summary>
internal static class MatchPictures
{
    /// <summary>A first run, headless, makes the player in <paramref name="data"/>; two rounds a side then keep a drawn match to a minute.</summary>
    public static void NewPlayerWithTwoRounds(TestFolder folder, string data)
    {
        var first = folder.File("first.txt");
        File.WriteAllText(first, "click BtnStartGame 60\nwait-scene Menu 60\nquit\n");
        var made = AppProcess.Run(["--headless", "--data", data, "--script", first], TimeSpan.FromMinutes(2));
        Assert.True(made.ExitCode == 0, made.Output);
        using var db = new SqliteConnection($"Data Source={Path.Combine(data, "localserver", "brantel.db")};Pooling=False");
        db.Open();
        using var rounds = db.CreateCommand();
        rounds.CommandText = """UPDATE catalogue_statics SET "value" = '2' WHERE "keyName" IN ('gameRounds', 'maxGameRounds')""";
        Assert.Equal(2, rounds.ExecuteNonQuery());
    }

    public static void AssertDrawn(string name, string path)
    {
        var (width, height, rgba) = ImageCodec.Decode(File.ReadAllBytes(path));
        Assert.Equal((1280, 720), (width, height));
        var colours = new Dictionary<int, int>();
        int green = 0, pixels = rgba.Length / 4;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
            var key = (r >> 4) << 8 | (g >> 4) << 4 | b >> 4;
            colours[key] = colours.GetValueOrDefault(key) + 1;
            if (g > r + 20 && g > b + 20) green++;
        }
        // Not blank: no one colour covers most of it, many shades show, and the pitch is in every view.
        Assert.True(colours.Values.Max() < pixels * 0.6, $"{name}: one colour covers {colours.Values.Max()} of {pixels} pixels");
        Assert.True(colours.Count > 200, $"{name}: only {colours.Count} shades");
        Assert.True(green > pixels / 20, $"{name}: only {green} of {pixels} pixels are pitch green");
    }

    /// <summary>A view from behind the kicker: half again as much pitch green in the lower half as in the upper half, where the stands are.</summary>
    public static void AssertPitchBelowStands(string name, string path)
    {
        var (width, height, rgba) = ImageCodec.Decode(File.ReadAllBytes(path));
        int upper = 0, lower = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
            if (g <= r + 20 || g <= b + 20) continue;
            if (i / 4 / width < height / 2) upper++;
            else lower++;
        }
        Assert.True(2 * lower > 3 * upper, $"{name}: {lower} green pixels in the lower half, {upper} in the upper half");
    }
}
