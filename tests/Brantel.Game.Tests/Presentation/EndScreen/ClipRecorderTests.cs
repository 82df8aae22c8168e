/*
 * Drives clip recording with a clock and frames supplied by the tests, then inspects the MP4 with
 * ffprobe. The recorder tests follow one path: Start, frames through DrawnFrames.Listener, Stop,
 * then Finish to wait for the encoder. The match tests raise game events instead and let
 * ClipRecording run that path up to the save panel. Tests that encode need ffmpeg and skip
 * themselves before touching it.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Match;
using Brantel.Game.Match.Referees;
using Brantel.Game.Presentation.Replays;
using Brantel.Game.Tests.Match.Shot;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Presentation.EndScreen;

/// <summary>
/// Replay clips made for real: frames as the window hands them over, encoded by ffmpeg into an MP4 that ffprobe
/// reads back, and the match's turns recorded into the save offer. Skipped where ffmpeg is not installed.
/// </summary>
public sealed class ClipRecorderTests : GameTestBase
{
    /// <summary>
    /// The recorder's clock in seconds. It moves only when a test adds to it, so clip lengths do
    /// not depend on how fast the machine runs.
    /// </summary>
    private double now;

    /// <summary>
    /// In the half-rate row the last frame fills a single slot, so 20 draws give 19 × 2 + 1 = 39
    /// frames. In the last row 330 draws are cut to 10 s × 30 = 300.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int> Clips => new()
    {
        // width, height, draws, clip slots between draws, frames, clip width, clip height
        { 640, 360, 45, 1, 45, 640, 360 },
        // A window drawing at half the clip's rate: each frame stands for two slots, so the clip keeps its length.
        { 641, 361, 20, 2, 39, 640, 360 },
        { 1920, 1080, 6, 1, 6, 1280, 720 },
        // Past ten seconds nothing more is taken.
        { 64, 36, 330, 1, 300, 64, 36 },
    };

    [SkippableTheory]
    [MemberData(nameof(Clips))]
    public void Drawn_frames_become_an_MP4_of_their_frames_length_and_size(int width, int height, int draws, int step, int frames, int clipWidth, int clipHeight)
    {
        Skip.IfNot(ClipProbe.Available, "ffmpeg is not installed (apt-get install ffmpeg)");
        var clip = Path.Combine(DataFolder, "clip.mp4");
        using var recorder = Recorder();
        recorder.Start(clip);
        var pixels = new byte[width * height * 4];
        for (var draw = 0; draw < draws; draw++)
        {
            // The recorder may decline a frame, as it does once the clip is full, so it is asked
            // before each draw while the clock moves on regardless.
            if (recorder.WantsFrame)
            {
                Array.Fill(pixels, (byte)(draw * 7));
                DrawnFrames.Listener!.OnFrameDrawn(pixels, width, height);
            }
            now += (double)step / ClipRecorder.FramesPerSecond;
        }

        Assert.True(Finish(recorder.Stop()), "no clip was made");
        var probe = ClipProbe.Read(clip);
        Assert.Equal((frames, clipWidth, clipHeight, "h264"), (probe.Frames, probe.Width, probe.Height, probe.Codec));
        Assert.InRange(probe.Seconds, frames / 30.0 - 0.05, frames / 30.0 + 0.05);
        // The trailing * also matches names that continue after .mp4, so a leftover working file
        // fails the test too.
        Assert.Equal([clip], Directory.GetFiles(DataFolder, "*.mp4*"));
    }

    [SkippableFact]
    public void A_recording_with_no_frame_makes_no_clip_and_a_new_recording_gives_up_the_last()
    {
        Skip.IfNot(ClipProbe.Available, "ffmpeg is not installed (apt-get install ffmpeg)");
        var clip = Path.Combine(DataFolder, "clip.mp4");
        using var recorder = Recorder();
        recorder.Start(clip);
        Assert.False(Finish(recorder.Stop()));
        Assert.False(File.Exists(clip));

        recorder.Start(clip);
        DrawnFrames.Listener!.OnFrameDrawn(new byte[64 * 36 * 4], 64, 36);
        // The task is deliberately not awaited: the next Start targets the same path while this
        // clip may still be encoding.
        var first = recorder.Stop();
        now += 1.0;
        recorder.Start(clip);
        DrawnFrames.Listener!.OnFrameDrawn(new byte[64 * 36 * 4], 64, 36);
        Assert.True(Finish(recorder.Stop()));
        // Only waits for the abandoned clip to end, before the folder is listed. Its result is
        // ignored, as it may have finished in time or been given up.
        Finish(first);
        Assert.Equal([clip], Directory.GetFiles(DataFolder, "*.mp4*"));
        Assert.Equal(1, ClipProbe.Read(clip).Frames);

        // The using declaration disposes the recorder again at the end, so Dispose has to tolerate
        // a second call.
        recorder.Dispose();
        Assert.Null(DrawnFrames.Listener);
    }

    /// <summary>
    /// The window is scaled down to fit, never up, and each side is then lowered to an even number.
    /// 1283 × 721 scales to 1280 × 719.3 and becomes 718; 720 × 1280 scales to 405 × 720 and
    /// becomes 404.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1283, 721, 1280, 718)]
    [InlineData(801, 601, 800, 600)]
    [InlineData(720, 1280, 404, 720)]
    public void A_clip_fits_1280_by_720_with_the_windows_proportions_and_even_sides(int width, int height, int clipWidth, int clipHeight) =>
        Assert.Equal((clipWidth, clipHeight), ClipRecorder.ClipSize(width, height));

    [SkippableTheory]
    [InlineData(Referee.Role.Forward, "ضربه 3", 1)]
    [InlineData(Referee.Role.GoalKeeper, "دریافت 3", 2)]
    public void A_turn_of_the_match_is_recorded_and_offered_then_saved_among_its_kind(Referee.Role role, string label, int kind)
    {
        Skip.IfNot(ClipProbe.Available, "ffmpeg is not installed (apt-get install ffmpeg)");
        using var referee = new FakeReferee { role = role, currentRound = 3 };
        var (bridge, _) = MatchClips(referee, ffmpegSearchPath: null);

        GamePlayActionManager.OnStateChange(role == Referee.Role.Forward ? GameStates.Kick : GameStates.WaitForKick);
        for (var frame = 0; frame < 20; frame++)
        {
            // No real window draws here, so after each step the test hands over a frame itself, if
            // a recording is listening.
            HeadlessDriver.Step();
            if (DrawnFrames.Listener is { WantsFrame: true } window) window.OnFrameDrawn(new byte[320 * 180 * 4], 320, 180);
        }
        Assert.False(bridge.panelSaveVideo!.activeSelf);
        GamePlayActionManager.OnFinishShoot(true);
        // Encoding ends in the background and the panel opens during a later frame, so the wait
        // has to keep stepping the engine.
        Wait.Until(() =>
        {
            HeadlessDriver.Step();
            return bridge.panelSaveVideo.activeSelf;
        }, "the save offer");

        Assert.Equal(label, bridge.txtVideoState!.text);
        bridge.OnBtnSaveVideo();
        var saved = Path.Combine(ShareVideo.FolderOf(kind), label + ShareVideo.ClipExtension);
        Assert.True(ClipProbe.Read(saved).Frames > 0);
        var listed = SaveVideo.Read(kind == 1 ? new ShareVideo().getListOfShootFile() : new ShareVideo().getListOfGkFile());
        // Single also proves that the turn was saved once and listed under its own kind.
        Assert.Equal(saved, Assert.Single(listed!.videos).path);
    }

    [Fact]
    public void Without_ffmpeg_a_turn_offers_nothing_and_the_log_says_why()
    {
        using var referee = new FakeReferee { role = Referee.Role.Forward, currentRound = 1 };
        // An empty folder as the search path hides ffmpeg even on a machine that has it, so this
        // test needs no skip.
        var (bridge, recording) = MatchClips(referee, ffmpegSearchPath: Directory.CreateTempSubdirectory("no-ffmpeg-").FullName);

        GamePlayActionManager.OnStateChange(GameStates.Kick);
        HeadlessDriver.Step(10);
        GamePlayActionManager.OnFinishShoot(false);
        HeadlessDriver.Step(10);

        Assert.Null(recording.recorder);
        Assert.False(bridge.panelSaveVideo!.activeSelf);
        Assert.Contains(LogLines, line => line.Line.Contains("no ffmpeg", StringComparison.Ordinal));
    }

    private (SaveVideo Bridge, ClipRecording Recording) MatchClips(IRefereeHandle referee, string? ffmpegSearchPath)
    {
        var bridge = SaveVideoPrefab.Create(UiFactory.NewCanvas("HudCanvas").transform);
        var recording = bridge.gameObject.AddComponent<ClipRecording>(r =>
        {
            r.saveVideo = bridge;
            r.refereeHandle = referee;
            r.ffmpegSearchPath = ffmpegSearchPath;
        });
        // Runs one frame with the component in place before the caller raises any game event.
        HeadlessDriver.Step();
        return (bridge, recording);
    }

    /// <summary>
    /// The lambda reads the field at each call, so later changes to now reach the recorder.
    /// FindFolder must have found ffmpeg, hence the skip checks before this is called.
    /// </summary>
    private ClipRecorder Recorder() => new(FfmpegTool.FindFolder()!, () => now);

    /// <summary>
    /// Wait returns false after a minute, so a hung encoder fails the test instead of blocking the
    /// run.
    /// </summary>
    private static bool Finish(Task<bool> clip)
    {
        Assert.True(clip.Wait(TimeSpan.FromMinutes(1)), "ffmpeg did not finish");
        return clip.Result;
    }
}
