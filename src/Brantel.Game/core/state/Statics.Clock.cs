using Brantel.Engine.Core;

namespace Brantel.Game.Core.State;

/// <summary>The login clock and the server's texts of the session.</summary>
public static partial class Statics
{
    /// <summary>The server's local date and time as text; the default is the format text itself.</summary>
    public static string serverTime = "yyyy/MM/dd HH:mm:ss";

    /// <summary>Engine real time, in seconds, when the login reply arrived: the base of the server clock.</summary>
    public static float startTime;

    /// <summary>Server time at login, Unix milliseconds.</summary>
    public static long serverTimeMiliSec;

    /// <summary>Length of the day used by the daily free-gold countdown.</summary>
    public static TimeSpan startDayTime = TimeSpan.FromHours(24);

    public static long registerTimeMiliSec;

    /// <summary>End of the newcomer's timed gold-pack discount, 72 hours after registration.</summary>
    public static long finishTimeDiscount_MiliSec;

    /// <summary>The player's total play time in seconds.</summary>
    public static int totalPlayTime;

    public static bool justOpendedGame = true;

    /// <summary>The loading scene's login-again button asks the first-login panel to open its e-mail login at once.</summary>
    public static bool isAgainLoginRequested;

    public static string telegramBot_loginUrl = "";
    public static string telegramBot_registerUrl = "";
    public static string supportUrl = "";

    /// <summary>The player's key for the settings screen's Telegram link.</summary>
    public static string playerBotKey = "";

    /// <summary>
    /// The server clock now, in Unix milliseconds. Whole seconds only, so that every countdown that uses
    /// it agrees with every other to the second.
    /// </summary>
    public static long ServerNowMiliSec()
    {
        var elapsed = (long)Math.Floor((double)Time.realtimeSinceStartup - startTime);
        return serverTimeMiliSec + 1000L * elapsed;
    }
}
