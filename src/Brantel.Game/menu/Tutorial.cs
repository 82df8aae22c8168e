using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Services;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Menu;

/// <summary>
/// The guided tutorial: its progress level, the guide's dialogs and spotlights on its own canvas, the training
/// match and the steps each scene shows. The two variants derive from it; the one in use is handed out by
/// <see cref="TutorialManager"/>.
/// </summary>
public partial class Tutorial : Behaviour, ITutorial
{
    /// <summary>The level at which the tutorial is done.</summary>
    public const int FinishedLevel = _Tut_999_LastTutorial;

    public const string LevelKey = "TutorialLevel";

    /// <summary>The player's tutorial progress, 0 to 20.</summary>
    public static int _level;

    /// <summary>True while a dialog that takes the whole screen is open; the older match's ball ignores touches then.</summary>
    public static bool maskMouseDown;

    /// <summary>The progress level, kept in the preference "TutorialLevel" whenever it changes.</summary>
    public static int Level
    {
        get => _level;
        set
        {
            _level = value;
            Preferences.SetInt(LevelKey, value);
        }
    }

    public GameObject? introDialog;
    public GameObject? ShootPointer;
    public Text[] messageBoxes = [];
    public Text[] okButtonTexts = [];
    public Text[] abortButtonTexts = [];
    public GameObject? dialog_left_maximized;
    public GameObject? dialog_right_minimized;
    public GameObject? dialog_left_tiny;
    public GameObject? background;
    public GameObject? darkerBackgroundObject;
    public GameObject? arrowObj;
    public GameObject? fingerObj;
    public GameObject? guideline;
    public Image? backgroundImage;
    public LineRenderer? guideline_renderer;

    // The large layout's moods, in the order of TaviraMood from Wise.
    public GameObject? tavira_happy_left_maximized;
    public GameObject? tavira_wise_left_maximized;
    public GameObject? tavira_sad_left_maximized;
    public GameObject? tavira_happy_mellow_left_maximized;
    public GameObject? tavira_angry_left_maximized;
    public Image? tavira_happy_left_maximized_image;
    public Image? tavira_wise_left_maximized_image;
    public Image? tavira_sad_left_maximized_image;
    public Image? tavira_happy_mellow_left_maximized_image;
    public Image? tavira_angry_left_maximized_image;

    public GameObject? tavira_happy_left_minimized;
    public GameObject? tavira_wise_left_minimized;
    public GameObject? tavira_sad_left_minimized;
    public GameObject? tavira_happy_mellow_left_minimized;
    public GameObject? tavira_angry_left_minimized;
    public Image? tavira_happy_left_manimized_image;
    public Image? tavira_wise_left_manimized_image;
    public Image? tavira_sad_left_manimized_image;
    public Image? tavira_happy_mellow_left_manimized_image;
    public Image? tavira_angry_left_manimized_image;
    public Text? messageBoxTiny;

    public RequestType RequestType;

    public GameObject? arrow;
    public Animator? anim;
    public IRefereeHandle? refereeHandle;
    public bool isClosingTut;
    public int minCharacterLevel;

    public Vector3 handBeginPos;
    public Vector3 handEndPos;
    public float timer;
    public float maxArcTan;
    public MessageType messageType;

    public GameObject? dup_menu_onlinegame;
    public GameObject? dup_menu_gold_icon;
    public GameObject? dup_left_character_hopspot;
    public GameObject? dup_default_league;
    public GameObject? dup_shop_dialog_purchase_button;
    public GameObject? dup_btn_settings;
    public GameObject? dup_upgrade_btn_excercise;
    public GameObject? dup_menu_btn_quest;
    public GameObject? dup_menu_btn_leaderBoard;

    public GameObject? emptyObjectTemplate;
    public Stack<int> indices = new();
    public Stack<GameObject> duplicates = new();
    public GameObject? mask;
    public List<GameObject?> objectsToScale = [];

    public int firstKickFailCount;
    public int firstCatchFailCount;
    public string? mainCloth;
    public Vector3 endposforArrowKick;
    public Vector3 endposforArrowCatch;
    public bool readyForNextTryInFirstKick;
    public bool readyForNextTryInFirstcatch;
    public bool readyForSecondKick;
    public bool readyForSecondCatch;

    /// <summary>Takes the level the preferences keep: when a tutorial is created, and at every login, after the session's reset.</summary>
    public static void ReadLevel() => _level = Preferences.GetInt(LevelKey, 0);

    protected override void Awake()
    {
        ReadLevel();
        indices = new Stack<int>();
        duplicates = new Stack<GameObject>();
        objectsToScale = [];
        anim = GetComponent<Animator>();
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoadedNotice;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoadedNotice;

    private void OnSceneLoadedNotice(Scene scene) => OnSceneLoaded();

    public virtual bool RanOutOfTutorials() => Level >= FinishedLevel;

    /// <summary>The first daily reward is taken (or the first wheel spin): the step that waited for it is done.</summary>
    public virtual void DailyRewardStateDone()
    {
        if (Level == Tut_030_SetNameDone) Level = Tut_040_DailyRewardGetDone;
    }

    /// <summary>A match opened: the first real match moves the first run on.</summary>
    public virtual void StartedOnlineMatch()
    {
        if (Level == Tut_010_TrainingMatchFinished) Level = Tut_020_RealMatchFinnished;
    }

    /// <summary>An earlier account came back on the first-login panel: it has been through the tutorial.</summary>
    public virtual void SuccessfulLogin()
    {
        Level = Tut_999_LastTutorial;
        DeactivateTutorial();
    }
}
