using System.Globalization;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Art;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social;

/// <summary>
/// Another player as the server describes them. Registries and screens share one record by reference;
/// everything keys it by <see cref="id"/>, the 64-bit id as decimal text.
/// </summary>
public sealed class Player
{
    public string id = "";
    public string name = "";
    public int level;
    public int score;
    public Sprite? avatar;
    public Sprite? fan;
    public int unseen;
    public long time;
    public bool isOnline;
    public int gameMode;

    /// <summary>The avatar code as sent, kept so a screen can redraw the picture once it is downloaded.</summary>
    public string avatarCode = "";

    public Player()
    {
    }

    /// <summary>Reads one server record: the five player keys always, each optional key only when present.</summary>
    public Player(ISFSObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        id = IdText(data, "id") ?? "";
        name = data.Text("name") ?? "";
        level = data.Int("level");
        score = data.Int("score");
        avatarCode = data.Text("avatarCode") ?? "";
        avatar = ItemTools.GetAvatarImage(avatarCode, false);
        if (data.ContainsKey("fan")) fan = ClubCrests.TeamLogo(data.Int("fan"));
        if (data.ContainsKey("unSeen")) unseen = (int)WholeNumber(data, "unSeen");
        if (data.ContainsKey("time")) time = (long)WholeNumber(data, "time");
        if (data.ContainsKey("isOnline")) isOnline = data.Bool("isOnline");
        if (data.ContainsKey("gameMode")) gameMode = (int)WholeNumber(data, "gameMode");
    }

    public bool IsFriend() => Friends.GetInstance().Contains(id);

    /// <summary>
    /// An id key as decimal text, whichever width of whole number (or text of digits) carries it; null when
    /// it holds something else. Ids are 64-bit: a narrower read would turn one player into another.
    /// </summary>
    public static string? IdText(ISFSObject? data, string key)
    {
        if (data is null || !data.ContainsKey(key)) return null;
        return data.GetDataType(key) switch
        {
            SFSDataType.Byte or SFSDataType.Short or SFSDataType.Int or SFSDataType.Long => data.GetLong(key).ToString(CultureInfo.InvariantCulture),
            SFSDataType.UtfString when IsId(data.GetUtfString(key)) => data.GetUtfString(key),
            _ => null,
        };
    }

    /// <summary>Whether a text is a player id: 1 to 19 decimal digits.</summary>
    public static bool IsId(string? text) => text is { Length: > 0 and <= 19 } && text.All(char.IsAsciiDigit) && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>A count the server may send as any number type (a double for "unSeen").</summary>
    private static double WholeNumber(ISFSObject data, string key) => data.GetDataType(key) switch
    {
        SFSDataType.Double or SFSDataType.Float => data.GetDouble(key),
        SFSDataType.Byte or SFSDataType.Short or SFSDataType.Int or SFSDataType.Long => data.GetLong(key),
        _ => 0,
    };
}
