using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Competition.Leagues;

/// <summary>
/// The league screen of "Leagues" (penalty leagues) and "LeaguesSibl" (target-mode leagues, <see cref="isSiblMode"/>):
/// the leagues the player's group sees as cards of a carousel, the centred one full size; a tap on it runs the
/// entry checks and then the server's "checkCoin", a tap on a neighbour scrolls that one in.
/// </summary>
public partial class Leages : Behaviour
{
    public const string NoPlayerFoundText = "بازیکنی در دسته مورد نظر یافت نشد ، لطفا مجددا تلاش کنید";
    public const string NoFriendFoundText = "دوست شما یافت نشد";
    public const string LoseCountKey = "LoseCountNonStoply";

    public static Leages? instance;

    /// <summary>The leagues shown, in the order of <see cref="leagueData"/>; card i shows row i.</summary>
    public static ISFSObject[] leages = [];

    // Scene references.
    public RectTransform? container;
    public ScrollRect? scrollView;
    public RectTransform? circuleContainer;
    public Sprite? circuleOff;
    public Sprite? circuleOn;
    public GameObject? checkCoinPanel;
    public GameObject? leagueLockerPanel;
    public GameObject? defaultLeagueButtonForTutorial;
    public GameObject? gameObjectDialogInputFriendCode;
    public InputField? inputFieldEnterFriendCode;
    public Text? txtPlayerId;
    public GameObject? lastPlayedPanel;
    public RectTransform? lastPlayedContent;
    public ScrollRect? lastPlayedScrollRect;
    public GameObject? lastPlayEmtpyText;
    public AnnouncementTrigger? announcementTrigger;

    /// <summary>Makes a card of a row (the energy card for "type" 2), the filler when the row is null.</summary>
    public Func<Transform, string, ISFSObject?, GameObject>? cardFactory;

    /// <summary>Makes a dot of the row under the carousel.</summary>
    public Func<Transform, string, Image>? circulePrefab;

    /// <summary>Makes an entry of the recent-opponents tab: its text and its button.</summary>
    public Func<Transform, string, (Text Text, Button Button)>? lastPlayedItem;

    // Settings.
    public bool isSiblMode;
    public float coloumCount = 3.5f;
    public float valueChange = 0.2f;
    public float scrollSensivity = 1f;
    public int count = 10;

    // Working state.
    public ISFSArray? leagueData;
    public GameObject?[] rowList = [];
    public Image?[] circuleList = [];
    public float rowWidth;
    public float scrollWidth;
    public float edgeItemSize;
    public float edgeLeftLeft;
    public float edgeLeftMidle;
    public float edgeRightMidle;
    public float edgeRightRight;
    public float value1;
    public float value2;
    public float firstContainerPos;
    public int selectedIndex;
    public bool loadingDone;
    public int chacterLevel;
    public bool isLastPlayedPanelOpen;

    private SmartFox? smartFox;

    protected override void Awake() => instance = this;

    /// <summary>No league screen and no leagues shown, as at a fresh start.</summary>
    public static void ResetStatics()
    {
        instance = null;
        leages = [];
    }

    protected override void Start()
    {
        leagueData = isSiblMode ? Statics.siblLeagueData : Statics.leageData;
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        if (BaseSoundManager.instance is { } sound)
        {
            sound.PlayRandomBGMusic();
            sound.BaseMixerSnapShot?.TransitionTo(1f);
            ServerUnderMaintenance.instance?.CheckMaintenance();
            sound.BaseMixerSnapShot?.TransitionTo(1f);
        }
        else
        {
            ServerUnderMaintenance.instance?.CheckMaintenance();
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        leages = [.. LeagueRow.Visible(leagueData, ABTestHandler.clientGroup).Select(l => l.row)];
        count = Statics.IsInDailyQuestMode() ? Math.Min(2, leages.Length) : leages.Length;
        rowList = new GameObject?[count];
        circuleList = new Image?[count];
        BuildDots();
        BuildCards();
        ShowNoOpponentFound();
        loadingDone = true;
        GenerateLastPlayedItems();
    }

    protected override void Update()
    {
        // Backspace in the friend code deletes a digit; it does not leave.
        var typing = inputFieldEnterFriendCode.IsAlive() && inputFieldEnterFriendCode.isFocused;
        if (EngineInput.GetKeyDown(KeyCode.Escape) || (EngineInput.GetKeyDown(KeyCode.Backspace) && !typing)) BtnGoMenu();
        if (loadingDone) ScalePass();
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        if (instance == this) instance = null;
    }

    public void BtnGoMenu()
    {
        BaseSoundManager.instance?.PlaySimpleBackSound();
        CustomSceneManager.instance?.Back(false);
    }

    public void BtnShowShop()
    {
        BaseSoundManager.instance?.PlayShopClickSound();
        CustomSceneManager.instance?.OpenScene(SceneNames.ShopCenter);
    }

    /// <summary>The place in <see cref="leages"/> of the tutorial's league: "onlinegame" for group B, "moghadamati" for the others; -1 when not shown.</summary>
    public int GetTutorialLeagueIndex()
    {
        var title = ABTestHandler.clientGroup == TestGroup.B ? "onlinegame" : "moghadamati";
        return Array.FindIndex(leages, l => l.Text("title") == title);
    }

    /// <summary>Both characters have reached the training level of card <paramref name="index"/>.</summary>
    public bool CanGoleague(int index) => !new LeagueRow(leages[index]).LockedFor(Statics.charactersData);

    /// <summary>Two or more losses in a row while a character trails the training levels by more than one.</summary>
    public bool checkCallToActionNeed()
    {
        if (Preferences.GetInt(LoseCountKey, 0) <= 1) return false;
        var wanted = (Statics.upgradeLevels.Count() / 2) - 1;
        return Statics.charactersData.Row(0).Int("level") < wanted || Statics.charactersData.Row(1).Int("level") < wanted;
    }

    private static void ShowNoOpponentFound()
    {
        if (!Statics.noPlayer) return;
        MessageBox.instance?.ShowMessageBox(Statics.friendMatch ? NoFriendFoundText : NoPlayerFoundText);
        Statics.noPlayer = false;
        Statics.friendMatch = false;
    }
}
