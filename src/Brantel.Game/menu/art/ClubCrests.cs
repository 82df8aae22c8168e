using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;

namespace Brantel.Game.Menu.Art;

/// <summary>
/// The crests of the clubs as the app's pictures, drawn: each club's shield in its colours under its logo
/// name, a darker one under the name with "Touch" added (the pressed button), and the empty crest
/// "noneTeam" of a player without a club. The prediction's team logos are the same crests.
/// </summary>
public static class ClubCrests
{
    public const string NoneTeam = "noneTeam";
    public const string TouchSuffix = "Touch";

    private const int Pixels = 128;

    /// <summary>The clubs' logo names with their colours: the field, the band and the star.</summary>
    private static (string Field, string Band, string Star)? Colours(string logoName) => logoName switch
    {
        "fanteam_1" => ("#E6E803", "#1C2B44", "#F5F7FA"),
        "fanteam_2" => ("#5F53A1", "#F5F7FA", "#FFD54A"),
        "fanteam_3" => ("#F02727", "#F5F7FA", "#1C2B44"),
        "fanteam_4" => ("#F2B233", "#0F1B2D", "#E5534B"),
        "fanteam_5" => ("#B01E2E", "#FFD54A", "#F5F7FA"),
        NoneTeam => ("#2F4569", "#9FB0C8", "#9FB0C8"),
        _ => null,
    };

    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    /// <summary>True for a picture the app ships: a club's crest, pressed or not, or the empty crest.</summary>
    public static bool Ships(string? name) => name is not null && Colours(Base(name)) is not null;

    /// <summary>A club's picture by its logo name: the app's own crest, else the logo downloaded for it, else none.</summary>
    public static Sprite? Picture(string? logoName)
    {
        if (Ships(logoName)) return Get(logoName);
        if (string.IsNullOrEmpty(logoName))
        {
            Brantel.Engine.Core.Log.Info("load wrong 1");
            return null;
        }
        if (!PictureFiles.TryResolve(PictureFolders.FanTeams, logoName, out var path) || !File.Exists(path)) return null;
        var sprite = Core.Player.ItemTools.ReadSprite(path);
        if (sprite is null) Brantel.Engine.Core.Log.Info("load wrong 2");
        return sprite;
    }

    /// <summary>The logo of fan team <paramref name="id"/>: the empty crest for −1, 0 or an id the list does not hold.</summary>
    public static Sprite? TeamLogo(int id) =>
        FanTeamOf(id) is { } team ? Picture(team.GetUtfString("logoName")) : Get(NoneTeam);

    /// <summary>The fan team with that "id" in the login's list, found by its id rather than by its place.</summary>
    public static Brantel.Sfs.Data.ISFSObject? FanTeamOf(int id)
    {
        if (id <= 0 || Core.State.Statics.fanTeams is not { } teams) return null;
        for (var i = 0; i < teams.Size(); i++)
        {
            if (teams.GetSFSObject(i) is { } team && team.ContainsKey("id") && team.GetInt("id") == id) return team;
        }
        return null;
    }

    public static Sprite? Get(string? name)
    {
        if (name is null || !Ships(name)) return null;
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(name, out var sprite))
            {
                sprite = Draw(name, Colours(Base(name))!.Value, pressed: name.EndsWith(TouchSuffix, StringComparison.Ordinal));
                Drawn[name] = sprite;
            }
            return sprite;
        }
    }

    private static string Base(string name) => name.EndsWith(TouchSuffix, StringComparison.Ordinal) ? name[..^TouchSuffix.Length] : name;

    private static Sprite Draw(string name, (string Field, string Band, string Star) colours, bool pressed)
    {
        var shade = pressed ? 0.75f : 1f;
        Color Shaded(string hex)
        {
            var c = Color.FromHex(hex);
            return new Color(c.r * shade, c.g * shade, c.b * shade, c.a);
        }
        return new PictureSketch("Crest " + name, Pixels)
            .Box(0.14f, 0.3f, 0.86f, 0.92f, 0.1f, Shaded(colours.Band))
            .Disc(0.5f, 0.34f, 0.36f, Shaded(colours.Band))
            .Box(0.19f, 0.34f, 0.81f, 0.87f, 0.08f, Shaded(colours.Field))
            .Disc(0.5f, 0.36f, 0.31f, Shaded(colours.Field))
            .Box(0.19f, 0.52f, 0.81f, 0.62f, 0f, Shaded(colours.Band))
            .Disc(0.5f, 0.74f, 0.07f, Shaded(colours.Star))
            .Disc(0.5f, 0.34f, 0.1f, Shaded(colours.Star))
            .ToSprite();
    }
}
