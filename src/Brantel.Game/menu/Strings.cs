namespace Brantel.Game.Menu;

/// <summary>
/// The shared Persian message texts, each the one wording of a situation several screens meet. The store
/// texts name the store the game was first sold in; they are shown as they stand, whatever the store.
/// </summary>
public static partial class Strings
{
    public static string connectToServerError = "متاسفانه خطایی در ارتباط با سرور بازی رخ داد است. اتصال به اینترنت را بررسی کرده و مجددا تلاش کنید.";
    public static string purchaseComplete = "پرداخت با موفقیت انجام شد و بسته تحویل داده شد";
    public static string purchaseError = "متاسفانه خطایی در روند خرید رخ داده است";
    public static string storeConnectingFailed = "خطا در اتصال به کافه بازار. لطفا مجددا تلاش کنید";
    public static string bazaarIsNotInstalled = "برای پرداخت نیاز به برنامه کافه بازار دارید. آن را روی دستگاه خود نصب کرده و مجددا تلاش کنید.";
    public static string storeConnectingFailed2 = "متاسفانه مشکلی در اتصال به کافه بازار به وجود آمده است. لطفا مجددا تلاش کنید";
    public static string setFreeDailyGoldDone = "طلای رایگان امروز تحویل داده شد";
    public static string setFreeDailyGoldError = "خطایی به وجود آمده است. مجددا تلاش کنید";
    public static string freeDailyGoldIsConsumed = "شما قبلا طلای رایگان امروز را گرفته اید";

    // The dialog breaks the question at the line feed, which has one space on either side.
    public static string coinIsLow = "سکه کافی برای خرید ندارید. \n مقدار کمبود را میخرید؟";
    public static string goldIsLow = "طلای کافی برای خرید ندارید. \n مقدار کمبود را میخرید؟";

    public static string exchangeError = "متاسفانه مشکلی در انجام عملیات به وجود آمده است. مجددا تلاش کنید.";
    public static string hasUncheckedPayment = "یک بسته تحویل نشده برای شما وجود دارد. برای تحویل روی فروشگاه طلا بزنید.";
    public static string itemNeedRepair = "تجهیزات شما نیازمند تعمیر می باشند";
}
