using Brantel.Sfs.Data;

namespace Brantel.Game.Core.State;

/// <summary>
/// The lists of the login reply and of the player-data push in the form received (read by key where they
/// are used), the push's counters, and the lists the client derives or keeps itself.
/// </summary>
public static partial class Statics
{
    // Login reply.
    public static ISFSArray? statics;
    public static ISFSArray? premadeMessagesArray;
    public static ISFSArray? leageData;
    public static ISFSArray? siblLeagueData;

    /// <summary>The gold packs on show: the reply's "shopItems", or a discount list chosen by <see cref="ABCTestDiscount"/>.</summary>
    public static ISFSArray? shopItemsArray;

    public static ISFSArray? shopItemsDiscountArray;
    public static ISFSArray? shopItemsTimeDiscountArray;
    public static ISFSArray? exchangeItemsArray;

    /// <summary>The item catalogue; its rows are the records of <see cref="itemDic"/>.</summary>
    public static ISFSArray? sfsArraysUpgradeItems;

    public static ISFSArray? newsItemsArray;
    public static ISFSArray? bundleData;
    public static ISFSArray? playerBundles;
    public static ISFSArray? fanTeams;
    public static ISFSObject? soccerPredictionData;
    public static ISFSArray? predictionPrizeNotif;
    public static ISFSObject? lastTournamentData;
    public static ISFSArray? quests;
    public static ISFSArray? playerQuests;
    public static ISFSArray? videoAdData;
    public static ISFSArray? adProviders;
    public static ISFSArray? allAnnouncements;
    public static ISFSArray? splashBackgrounds;

    // Player-data push.
    public static ISFSArray? sfsArraysPlayerItems;
    public static ISFSArray? charactersData;

    /// <summary>The "playerData" array of the player-data push, as received: one record.</summary>
    public static ISFSArray? playerData;

    public static ISFSArray? upgradeLevels;
    public static ISFSArray? sfsArraysNeedDeliverItems;
    public static ISFSArray? dailyReward;
    public static ISFSArray? spinnerMachine;
    public static ISFSArray? dailyQuests;
    public static ISFSArray? playerDailyQuests;
    public static ISFSArray? friendsArray;
    public static ISFSArray? requestsArray;
    public static ISFSArray? messageRecipes;

    // Coins paid for a social follow and an invite.
    public static int instaFollowCurrencyCount;
    public static int telegFollowCurrencyCount;
    public static int inviteFriendsCurrencyCount;

    public static int currentDayInDailyReward;
    public static int nextDayInDailyReward;
    public static int currentDayInSpinnerMachine;
    public static int nextDayInSpinnerMachine;
    public static int spinnerPrizeIndexSuffix;
    public static bool isPlayerJoinedToChestGroup;

    /// <summary>0 the normal gold packs, 1 the discount list, 2 the timed-discount list.</summary>
    public static int ABCTestDiscount;

    public static int ABTestStoryMode;
    public static bool isNewExcerciseVersionActive;

    /// <summary>Some gold pack on show has a "disCost" above 0.</summary>
    public static bool isAnyDiscountActive;

    // Kept by the client.

    /// <summary>Item code to the merged catalogue record, in catalogue order.</summary>
    public static OrderedDictionary<string, ISFSObject> itemDic = new(StringComparer.Ordinal);

    /// <summary>Indices into <see cref="bundleData"/> of the bundles the player has not bought.</summary>
    public static List<int> BundleListPlayerCanSee = [];

    public static int BundlePromotionClickedItemIndext;

    /// <summary>Seconds since start-up at the last prediction request.</summary>
    public static float predictionLastUpdateTime;

    /// <summary>The prediction categories, matches and the player's predictions of the last request, kept for the run.</summary>
    public static List<PredictGroup> predictGroups = [];

    public static List<PredictionMatches> predictionMatches = [];

    public static List<UserPrediction> userPrediction = [];

    public static List<Season> SeasonList = [];

    public static List<SeasonMatch> SeasonMatchList = [];

    /// <summary>The player's results in the story matches played.</summary>
    public static List<UserStoryMode> UserProgressList = [];

    /// <summary>Hints a loading screen picks one of.</summary>
    public static readonly string[] LoadingHints =
    [
        "برای عملکرد بهتر بازیکنان باید اونها رو به موقع تمرین بدی و تجهیزات بهتری براشون بخری ",
        "گوشه های دروازه سکه اضافه جایزه دارند",
        "تمرینات بیشتر برای بازیکنان توانایی اونها رو در بازی افزایش میده",
        "برای گرفتن طلای رایگان هر روز به فروشگاه سر بزن",
        "برای ذخیره ی پیشرفتت در بازی و دریافت 5 طلای رایگان، ثبت نام کن",
        "برای خرید توپ های با قدرت بیشتر باید به فروشگاه سر بزنی",
        "کفش ها روی قدرت شوت و تکنیک مهاجم تاثیر زیادی دارن",
        "برای مسابقه در دسته های بالاتر باید سطح تمرین بازیکنان را تقویت کنی",
    ];

    /// <summary>Tells Persian names from others in leaderboard and contact rows.</summary>
    public static string persianRegex = @"^[\u0600-\u06ff]|[\u0750-\u077f]|[\ufb50-\ufc3f]|[\ufe70-\ufefc]$";

    /// <summary>The in-house native-banner record; nothing fills it yet, so the ad layer finds none.</summary>
    public static ISFSObject? quorvelAd;

    /// <summary>Id of the player whose chat the people screen opens next.</summary>
    public static long needToMessagePlayer;

    /// <summary>Lucky-wheel turns written to the preferences at the first login.</summary>
    public static int SpinnerWheelNumberOfTimes = 10;
}
