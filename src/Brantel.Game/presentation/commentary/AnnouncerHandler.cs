using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Presentation.Commentary;

/// <summary>
/// The match's commentator: listens to the live match's reports, picks a voice line for each by fixed
/// rules and chance draws, and plays the lines one after another on one voice source, each after its own
/// pause counted from the end of the line before it. Silent with sound effects off and in target mode.
/// </summary>
public partial class AnnouncerHandler : Behaviour
{
    public const int RingSize = 6;

    public static AnnouncerHandler? instance;

    public AudioClip[] Start_HelloClips = [];
    public AudioClip[] Openning_Normal = [];
    public AudioClip[] Openning_IntruduceLeague = [];
    public AudioClip[] EXTRA_LeagueNames = [];
    public AudioClip[] Planting_Normal = [];
    public AudioClip[] Planting_WithNumber_Start = [];
    public AudioClip[] Planting_WithNumber_End = [];
    public AudioClip[] Planting_Special_Ball = [];
    public AudioClip[] Planting_Special_Shoe = [];
    public AudioClip[] EXTRA_Numbers = [];
    public AudioClip[] StartShootTime_Normal = [];
    public AudioClip[] KickTime_Normal = [];
    public AudioClip[] KickTime_Curved = [];
    public AudioClip[] KickTime_Cheap = [];
    public AudioClip[] KickResult_Goal_Normal = [];
    public AudioClip[] KickResult_Goal_Zirtagh = [];
    public AudioClip[] KickResult_Goal_Tiraki = [];
    public AudioClip[] KickResult_Goal_Layi = [];
    public AudioClip[] KickResult_Goal_Konj = [];
    public AudioClip[] KickResult_Goal_AfterGKImpact = [];
    public AudioClip[] KickResult_Goal_AfterMDImpact = [];
    public AudioClip[] KickResult_Out_Normal_Near = [];
    public AudioClip[] KickResult_Out_Normal_Far = [];
    public AudioClip[] KickResult_Out_Tiraki = [];
    public AudioClip[] KickResult_Out_GKSave = [];
    public AudioClip[] KickResult_Out_MDSave = [];
    public AudioClip[] KickResult_Out_GKCatch = [];
    public AudioClip[] Happy_Player_Normal = [];
    public AudioClip[] Happy_Player_Special_Ball = [];
    public AudioClip[] Happy_Player_Special_Shoe = [];
    public AudioClip[] Happy_Player_Special_Clothe = [];
    public AudioClip[] Happy_Player_Special_GladKind = [];
    public AudioClip[] Happy_GK_Catch = [];
    public AudioClip[] Happy_GK_Out = [];
    public AudioClip[] Happy_GK_Special_Clothe = [];
    public AudioClip[] Happy_GK_Special_GladKind = [];
    public AudioClip[] Happy_GK_Special_Glove = [];
    public AudioClip[] GameResult_Win_Near = [];
    public AudioClip[] GameResult_Win_Far = [];
    public AudioClip[] GameResult_Lose_Near = [];
    public AudioClip[] GameResult_Lose_Far = [];
    public AudioClip[] GameResult_Draw = [];
    public AudioClip[] GameResult_OppLeft = [];
    public AudioClip[] End_Normal = [];

    public bool debugLog = true;
    public AudioMixer? mixer;
    public AudioMixerGroup? announcerMixerGroup;

    /// <summary>Chance in percent of a type's own kick line, for straight, curved and cheap shots.</summary>
    public float[] shootTypeChances = [100f, 25f, 100f];

    public float startShootReportChance = 30f;
    public bool isInitialized;
    public bool isListenersApplied;
    public AudioSource? announcerSource;
    public bool isLastShootScored;
    public bool isLastShootCatchedByGk;
    public bool isLastShootImpactedByGk;
    public bool isLastShootOutNearly;
    public int playerMissedTime;
    public int gkMissedTime;
    public int selectedKickReportType;
    public IRefereeHandle? refereeHandle;

    // The voice queue, one for every handler of the scene: a ring of six lines with their pauses.
    public static AudioClip?[] stackedAudioClips = new AudioClip?[RingSize];
    public static float[] stackedAudioClipsDelayTime = new float[RingSize];
    public static int slotIndex;
    public static int stackPlayIndex;
    public static int stackedCount;
    public static bool isStackPlaying;

    public static AnnouncerHandler? GetInstance() => instance;

    /// <summary>No commentator and an empty queue, as a session starts.</summary>
    internal static void ResetQueue()
    {
        instance = null;
        stackedAudioClips = new AudioClip?[RingSize];
        stackedAudioClipsDelayTime = new float[RingSize];
        slotIndex = 0;
        stackPlayIndex = 0;
        stackedCount = 0;
        isStackPlaying = false;
    }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        Initialize();
    }

    protected override void OnEnable() => Initialize();

    protected override void Start()
    {
        refereeHandle = ScriptManager.getReferee;
        Initialize();
    }

    protected override void OnDisable() => DisableAnnouncer();

    protected override void OnDestroy()
    {
        DisableAnnouncer();
        if (instance == this) instance = null;
    }

    /// <summary>Commentary starts only with sound effects on and outside target mode; the switch is read here, so a change waits for the next start.</summary>
    public void Initialize()
    {
        if (isInitialized || Preferences.GetInt("isSfxOn", 0) != 1 || Statics.inSiblMode) return;
        var keep = instance;
        ResetQueue();
        instance = keep;
        InitialAudioSource();
        if (!isListenersApplied) SetListeningOnActions(true);
        isInitialized = true;
    }

    public void InitialAudioSource()
    {
        announcerSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>(source =>
        {
            source.playOnAwake = false;
            source.outputAudioMixerGroup = announcerMixerGroup;
        });
        if (debugLog) Log.Info("Announcer Initialized.");
    }

    public void DisableAnnouncer()
    {
        if (!isInitialized) return;
        if (isListenersApplied) SetListeningOnActions(false);
        StopAllCoroutines();
        announcerSource?.Stop();
        isInitialized = false;
    }

    /// <summary>A rematch starts with an empty queue, and with commentary if sound effects are on now.</summary>
    public void RestartAnnouncer()
    {
        DisableAnnouncer();
        Initialize();
    }

    public void ResetAllRoundParameters()
    {
        isLastShootScored = false;
        isLastShootCatchedByGk = false;
        isLastShootImpactedByGk = false;
        isLastShootOutNearly = false;
        playerMissedTime = 0;
        gkMissedTime = 0;
    }
}
