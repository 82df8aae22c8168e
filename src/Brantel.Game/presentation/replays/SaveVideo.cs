/*
 * Carries a clip from its recording to the player's answer. The recording side sets videoState and
 * roundNumber, then calls RecordingStarted to hide the offer and, once the clip is ready,
 * RecordingStopped to label and show it. File work goes to a ShareVideo made in Start; before
 * that, saving, playing and sharing do nothing and lists arrive as null. List requests answer
 * through static events, raised before the request returns, so a listener must subscribe before it
 * asks.
 */
using System.Text.Json;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Presentation.Replays;

/// <summary>
/// The bridge to the clip plug-in: offers to save a clip when its recording stops ("ضربه 3" for the player's
/// third kick, "دریافت 3" for the third save), lists the saved shot and keeper clips, plays and shares one.
/// </summary>
public class SaveVideo : Behaviour
{
    public const string ShootLabel = "ضربه ";
    public const string GkLabel = "دریافت ";

    /// <summary>
    /// Static, so a subscriber must remove its handler when destroyed or it is still called
    /// afterwards. The argument is null when there is no list to show.
    /// </summary>
    public static event Action<ListOFVideo?>? GetShootVideoRequestCallback;

    public static event Action<ListOFVideo?>? GetGkVideoRequestCallback;

    public static SaveVideo? instance;

    public Text? txtVideoState;
    public GameObject? panelSaveVideo;
    public object? activity;
    public ShareVideo? shareVideo;
    public VideoState videoState;
    public VideoState lastVideoState;
    public string lastFileName = "";
    public string jsonShoot = "";
    public string jsonGk = "";
    public int roundNumber;

    /// <summary>
    /// The numbers matter: the value is cast to int and picks the save folder, 2 giving "Gk" and 1
    /// giving "Shoot".
    /// </summary>
    public enum VideoState
    {
        None = 0,
        Shoot = 1,
        Gk = 2,
    }

    public static SaveVideo? GetInstance() => instance;

    protected override void Awake()
    {
        // The first living bridge keeps the place; a later one does not replace it.
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        SetOffer(false);
        shareVideo = new ShareVideo();
        shareVideo.setContext(activity);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ReadyForRecording(bool ready)
    {
    }

    public void RecordingStarted() => SetOffer(false);

    public void RecordingStopped()
    {
        var label = videoState switch
        {
            VideoState.Shoot => ShootLabel + roundNumber,
            VideoState.Gk => GkLabel + roundNumber,
            _ => null,
        };
        if (label is not null)
        {
            if (txtVideoState.IsAlive()) txtVideoState.text = label;
            lastFileName = label;
        }
        SetOffer(true);
        // The kind is kept aside because the answer comes later, when videoState is already
        // cleared and only lastVideoState can still pick the folder.
        lastVideoState = videoState;
        videoState = VideoState.None;
    }

    public void OnBtnSaveVideo()
    {
        // The label becomes the file name: round 3 as kicker is kept as "ضربه 3.mp4", over any
        // clip already saved under that name.
        shareVideo?.copyFileToExternalStorage(Application.temporaryCachePath, lastFileName, (int)lastVideoState);
        SetOffer(false);
    }

    public void DeletePreviousVideo() => shareVideo?.deletePreviousVideo();

    /// <summary>The offer's "no": the clip goes and so does the offer.</summary>
    public void DiscardOffer()
    {
        DeletePreviousVideo();
        SetOffer(false);
    }

    public void GetShootVideoList()
    {
        jsonShoot = shareVideo?.getListOfShootFile() ?? "";
        GetShootVideoRequestCallback?.Invoke(Read(jsonShoot));
    }

    public void GetGkVideoList()
    {
        jsonGk = shareVideo?.getListOfGkFile() ?? "";
        GetGkVideoRequestCallback?.Invoke(Read(jsonGk));
    }

    public void ShowVideo(string path) => shareVideo?.ShowVideo(path);

    public void ShareVideo(string path) => shareVideo?.shareVideo(path);

    /// <summary>A list text as a list; an empty or unreadable text is no list.</summary>
    public static ListOFVideo? Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<ListOFVideo>(json);
        }
        catch (JsonException exception)
        {
            Log.Warning("[SaveVideo] the clip list could not be read: " + exception.Message);
            return null;
        }
    }

    private void SetOffer(bool shown)
    {
        if (panelSaveVideo.IsAlive()) panelSaveVideo.SetActive(shown);
    }
}
