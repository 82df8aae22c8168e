namespace Brantel.Game.Core.State;

public static partial class Statics
{
    public static string playerName = "unknown";
    public static string playerEmail = "";
    public static string playerTel = "";

    /// <summary>The loading scene's login-again button asks the first-login panel to open its e-mail login at once.</summary>
    public static bool isAgainLoginRequested;

    /// <summary>The server's local date and time as text; the default is the format text itself.</summary>
    public static string serverTime = "yyyy/MM/dd HH:mm:ss";

    /// <summary>Engine real time, in seconds, when the login reply arrived: the base of the server clock.</summary>
    public static float startTime;

    public static long serverTimeMiliSec;
}
