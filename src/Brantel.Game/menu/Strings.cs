namespace Brantel.Game.Menu;

/// <summary>The shared Persian message texts.</summary>
public static partial class Strings
{
    public static string connectToServerError = "متاسفانه خطایی در ارتباط با سرور بازی رخ داد است. اتصال به اینترنت را بررسی کرده و مجددا تلاش کنید.";
    public static string coinIsLow = "سکه کافی برای خرید ندارید. \n مقدار کمبود را میخرید؟";
    public static string goldIsLow = "طلای کافی برای خرید ندارید. \n مقدار کمبود را میخرید؟";
}
