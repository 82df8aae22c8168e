namespace Brantel.Game.Menu;

/// <summary>The texts of the two refusals every screen of the menu tells alike, whatever it asked: the request failed (8), or the connection (0).</summary>
public static class ReplyTexts
{
    public const string RequestFailed = "خطا در اجرای درخواست";
    public const string ConnectionProblem = "مشکلی در اتصال با سرور رخ داده است";

    /// <summary>The toast for a refusal's "errorCode"; null for a code the screen tells otherwise or not at all.</summary>
    public static string? ForCode(int code) => code switch
    {
        8 => RequestFailed,
        0 => ConnectionProblem,
        _ => null,
    };
}
