/*
 * Holds the tutorial's Persian texts and writes them into the message boxes. SetMessage with a
 * type records it in messageType, gets its text from MessageText and hands that to the string
 * overload, which fills the boxes. The string overload and the tiny dialog's setter leave
 * messageType alone. MessageText is more than a lookup: asking for a retry message also advances
 * its failure count.
 */
using Brantel.Engine.Core;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    /// <summary>
    /// Chosen while firstKickFailCount is 0. The count goes up after the comparison, so the first
    /// failure gives this text and leaves 1, and later ones give LaterRetryKickText.
    /// </summary>
    public const string FirstRetryKickText = "حواست کجاست؟!!\nیه بار دیگه امتحان کن.";
    public const string LaterRetryKickText = "بیشتر دقت کن!!\nتوپ رو دقیقا روی هدف بکش!";
    /// <summary>
    /// Catches have their own count, firstCatchFailCount, so a failed kick does not use up this
    /// first text.
    /// </summary>
    public const string FirstRetryCatchText = "دروازه بانت رو به سمت جایی که فکر می کنی شوت زده میشه بکش.";
    public const string LaterRetryCatchText = "حرکت درستی نبود.\nبه راهنما توجه کن.";

    /// <summary>Writes the message into every message box and remembers it as the one the OK and abort buttons answer.</summary>
    public virtual void SetMessage(MessageType newType)
    {
        // Stored before the text is made, so an override of MessageText already finds the new type
        // here.
        messageType = newType;
        // MessageText is called just once per message, because a second call would count another
        // failure. The texts of T_0180 and T_0184 take in minCharacterLevel at this moment, so it
        // must be set beforehand.
        SetMessage(MessageText(newType));
    }

    /// <summary>Writes a text into every message box; the message the buttons answer stays.</summary>
    public void SetMessage(string text)
    {
        // The open page is not known here, so the text goes to all the boxes in the list, and
        // destroyed ones are skipped.
        foreach (var box in messageBoxes)
            if (box.IsAlive()) box.text = text;
    }

    /// <summary>
    /// Writes to messageBoxTiny alone and does nothing when it is gone. It does not show the page;
    /// that is left to ActivateTutorial and its delayed coroutine.
    /// </summary>
    public void SetMessageTinyDialog(string text)
    {
        if (messageBoxTiny.IsAlive()) messageBoxTiny.text = text;
    }

    /// <summary>The variant's text of a message; the retry messages count the failures they tell of.</summary>
    protected virtual string MessageText(MessageType type) => type switch
    {
        MessageType.T_0000_WelcomeMessage => "سلام! \n به بازی Brantel خوش اومدی! من تاویرا هستم مدیر برنامه های تو و کمکت میکنم تا با Brantel آشنا بشی.",
        MessageType.T_0010_TrainingGameAnnounce => "بهترین راه برای شروع، تجربه یک مسابقه تمرینیه.\n پس بزن بریم!",
        MessageType.T_0019_TipOfFirstKick => "برای شوت، یک خط از توپ به سمت دروازه \n بکش.",
        MessageType.T_0020_RetryFirstKick => firstKickFailCount++ == 0 ? FirstRetryKickText : LaterRetryKickText,
        MessageType.T_0025_RetryFirstCatch => firstCatchFailCount++ == 0 ? FirstRetryCatchText : LaterRetryCatchText,
        MessageType.T_0030_FirstKickScored => "هورااا تبریک میگم!!!\nتونستی اولین گلت رو توی بازی Brantel بزنی\nحالا سعی کن شوت حریف رو بگیری",
        MessageType.T_0035_FirstGKCatch => "آررره، همینه آفرین!\nحالا دیگه می دونی چطوری توی Brantel بازی کنی.",
        MessageType.T_0040_AnnounceGoalCorners => "گوشه های دروازه سکه اضافه جایزه دارند.",
        MessageType.T_0050_PlayRealGame => "حالا وقتشه بریم برای یه مسابقه ی واقعی!",
        MessageType.T_0061_PlayerNeedsGKAssit => "دروازه بانت توانایی بیشتری داره،  من توی چند ضربه آینده کمکت میکنم جای ضربه رو بهتر تشخیص بدی.",
        MessageType.T_0070_UpgradeIntro => "برای عملکرد بهتر بازیکنان باید اونها رو به موقع تمرین بدی و تجهیزات بهتری براشون بخری.",
        MessageType.T_0075_ExcersiceIntro => "تمرینات بیشتر برای بازیکنان توانایی اونها رو در بازی افزایش میده.",
        MessageType.T_0080_QuestIntro => "بازیکنان حرفه ای همیشه با ماموریت ها در بازی پیشرفت میکنند.",
        MessageType.T_0090_QuestPannel => "حتما به ماموریت ها سر بزن و با انجام اونها جایزه بگیر",
        MessageType.T_0100_LeaguesIntro => "دسته ها، ورودی و جوایز مختلفی دارند.",
        MessageType.T_0130_ReturnToStoreEveryDayForBonusGold => "برای گرفتن طلای رایگان هر روز به فروشگاه سر بزن.",
        MessageType.T_0140_RegisterForGodSake => "برای ذخیره ی پیشرفتت در بازی و دریافت 5 طلای رایگان، ثبت نام کن.",
        MessageType.T_0150_LeaderboardIntro => "از جدول امتیازات می تونی امتیاز خودت رو با دیگران مقایسه کنی.",
        MessageType.T_0160_RegisterToEnterLeaderboard => "اینجا جای بهترین های Brantelه تلاش کن جایگاه خودت رو در این جدول بهتر کنی.",
        MessageType.T_0170_GoToStoreForPurchasingBetterBalls => "برای خرید توپ های با قدرت بیشتر باید به فروشگاه سر بزنی.",
        MessageType.T_0180_UpgradeCharacter => "بازیکن هات برای این دسته ضعیف هستند باید اونها رو به سطح " + minCharacterLevel + " تمرین بدی تا بتونی وارد این قسمت بشی.",
        MessageType.T_0181_UpgradeCharacter => "داری اٌفت میکنی، باید بازیکن هات را قویتر کنی!",
        MessageType.T_0182_UpgradeCharacter => "حریفت بازیکن هاش رو به موقع تمرین داده بود، برای پیروزی باید بازیکن هات رو تمرین بدی!",
        MessageType.T_0183_UpgradeCharacter => "اگه اینطوری بخوای به باخت هات ادامه بدی منم دیگه نیستم،بازیکن هات به تمرین نیاز دارن!",
        MessageType.T_0184_UpgradeCharacter => "مهاجمت برای این قسمت ضعیف هست باید اون رو به سطح " + minCharacterLevel + " تمرین بدی تا بتونی وارد این قسمت بشی.",
        _ => "",
    };
}
