/*
 * Follows a replay clip from the stopped recording through the save offer and the clip folder to
 * its row on the end screen, where play and share hand a path to the opener. The constructor swaps
 * the static UrlOpener.Launcher for a list, so nothing is really opened, and Dispose puts the old
 * one back. Bridge builds the SaveVideo component, whose videoState and roundNumber a test sets
 * before the stop, because the stop turns them into the label.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Presentation;
using Brantel.Game.Presentation.Replays;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Presentation.EndScreen;

/// <summary>The replay clips: the save offer a stopped recording makes, the saved clips' list on the end screen, play and share.</summary>
public sealed class ReplayTests : GameTestBase
{
    private readonly List<string> opened = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the launcher that
    /// was there before the swap.
    /// </summary>
    private readonly Action<string>? launcher = UrlOpener.Launcher;

    public ReplayTests() => UrlOpener.Launcher = opened.Add;

    public override void Dispose()
    {
        UrlOpener.Launcher = launcher;
        base.Dispose();
    }

    [Fact]
    public void A_stopped_recording_offers_its_clip_by_kind_and_round_and_a_stop_with_no_kind_keeps_the_last_label()
    {
        var bridge = Bridge();
        bridge.videoState = SaveVideo.VideoState.Gk;
        bridge.roundNumber = 3;

        bridge.RecordingStarted();
        Assert.False(bridge.panelSaveVideo!.activeSelf);
        bridge.RecordingStopped();

        // The stop joins the kind's word and the round into the label, moves the kind to
        // lastVideoState and resets videoState to None.
        Assert.Equal(("دریافت 3", "دریافت 3", SaveVideo.VideoState.Gk, SaveVideo.VideoState.None), (bridge.txtVideoState!.text, bridge.lastFileName, bridge.lastVideoState, bridge.videoState));
        Assert.True(bridge.panelSaveVideo.activeSelf);
        bridge.OnBtnSaveVideo();
        Assert.False(bridge.panelSaveVideo.activeSelf);
        // No kind was set since the last stop, so the label stays at round 3 while lastVideoState
        // becomes None.
        bridge.RecordingStopped();
        Assert.Equal(("دریافت 3", SaveVideo.VideoState.None), (bridge.lastFileName, bridge.lastVideoState));
        Assert.True(bridge.panelSaveVideo.activeSelf);
    }

    [Fact]
    public void A_saved_clip_is_listed_on_the_end_screen_and_its_play_and_share_reach_the_desktop_opener_inside_the_clip_folder()
    {
        Directory.CreateDirectory(Application.temporaryCachePath);
        // The pending clip must be on disk before the save, which files it in its kind's folder
        // under the label plus ".mp4".
        File.WriteAllBytes(Path.Combine(Application.temporaryCachePath, ShareVideo.PendingClipName), [0, 0, 0, 24]);
        var bridge = Bridge();
        bridge.videoState = SaveVideo.VideoState.Shoot;
        bridge.roundNumber = 2;
        bridge.RecordingStopped();
        bridge.OnBtnSaveVideo();
        var clip = Path.Combine(ShareVideo.FolderOf((int)SaveVideo.VideoState.Shoot), "ضربه 2.mp4");
        Assert.True(File.Exists(clip));

        // The screen is created only after the save, so the clip is there when the list is filled.
        var screen = EndGamePrefab.Create(UiFactory.NewCanvas("EndCanvas").transform);
        screen.gameObject.SetActive(true);
        HeadlessDriver.Step();

        var row = Assert.Single(screen.savedVideoPanel!.GetComponent<EndGameSavedVideo>()!.rows);
        Assert.Equal("ضربه 2", row.titleText!.text);
        row.btnPlay!.onClick.Invoke();
        row.btnShare!.onClick.Invoke();
        // Play opens the clip itself, share opens the folder that holds it.
        Assert.Equal([clip, Path.GetDirectoryName(clip)!], opened);
    }

    [Fact]
    public void An_empty_list_adds_no_rows_and_a_path_outside_the_clip_folders_is_refused()
    {
        var bridge = Bridge();
        // Starts as a real list, so finding null afterwards proves that the callback ran and
        // passed null for an empty folder.
        ListOFVideo? listed = new();
        SaveVideo.GetShootVideoRequestCallback += list => listed = list;

        bridge.GetShootVideoList();
        var outside = Path.Combine(Application.persistentDataPath, "elsewhere.mp4");
        // The file really exists, so a refusal cannot come from a missing file.
        File.WriteAllBytes(outside, [1]);
        bridge.ShowVideo(outside);
        // This path begins inside a clip folder and climbs out with "..", so comparing only the
        // start of the raw text would let it through.
        bridge.ShareVideo(Path.Combine(ShareVideo.FolderOf(1), "..", "..", "elsewhere.mp4"));

        Assert.Null(listed);
        Assert.Empty(opened);
    }

    /// <summary>
    /// "a.b.mp4" gives "a", not "a.b", and a name without a dot is its own title.
    /// </summary>
    [Theory]
    [InlineData("ضربه 3.mp4", "ضربه 3")]
    [InlineData("a.b.mp4", "a")]
    [InlineData("دریافت 1", "دریافت 1")]
    public void A_clips_title_is_its_name_up_to_the_first_dot(string name, string title) => Assert.Equal(title, EndGameSavedVideo.TitleOf(name));

    private static SaveVideo Bridge()
    {
        var offer = new GameObject("panelSaveVideo");
        var label = offer.AddComponent<Text>();
        var bridge = new GameObject(nameof(SaveVideo)).AddComponent<SaveVideo>(s =>
        {
            s.panelSaveVideo = offer;
            s.txtVideoState = label;
        });
        HeadlessDriver.Step();
        return bridge;
    }
}
