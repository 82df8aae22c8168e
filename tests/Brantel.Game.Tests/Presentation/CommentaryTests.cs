/*
 * Drives the announcer through the reports in GamePlayActionManager and checks which lines it
 * queues, with which pauses, and when they are heard. Start creates the announcer and gives it the
 * fake referee; Seed fixes the draws its rules will make; Report turns a short text into the
 * calls. Queued reads the new entries straight from the static ring before a frame can play them,
 * while the timing tests let frames run and read the recorder. Sound effects have to be on before
 * Start, or the announcer does not listen.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Presentation.Commentary;
using Brantel.Game.Tests.Match.Shot;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Presentation;

/// <summary>The commentator on a seeded random: which lines each report queues, with which pauses, and how they are played.</summary>
public sealed class CommentaryTests : GameTestBase
{
    /// <summary>
    /// The announcer holds this same object after Start, so a test can change round and scores in
    /// place and the next report sees them.
    /// </summary>
    private readonly FakeReferee referee = new() { currentRound = 1 };
    private readonly AudioRecorder recorder = new();

    public CommentaryTests()
    {
        // Needed before Start: with 0 or without the key the announcer does not subscribe, and
        // each report would go unheard.
        Preferences.SetInt("isSfxOn", 1);
        Statics.gameRounds = 5;
        Statics.maxGameRounds = 10;
    }

    public override void Dispose()
    {
        recorder.Dispose();
        referee.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A report, the draws the rules make for it (R values in order, as the seeded random gives them), then the
    /// sets of the lines queued with their pauses. Draws that pick a line from a set are left to the random.
    /// </summary>
    public static TheoryData<string, int[], string[]> Reports() => new()
    {
        { "placing 3", [39], [] },
        { "placing 3", [40, 80], ["EXTRA_Numbers_3 0"] },
        { "placing 3", [40, 79], ["Planting_Normal 0.1"] },
        { "placing 12", [99, 99], ["Planting_Normal 0.1"] },
        { "shoot animation", [30], ["StartShootTime_Normal 0"] },
        { "shoot animation", [31], [] },
        { "shoot animation, straight kick", [30], ["StartShootTime_Normal 0"] },
        { "shoot animation, straight kick", [31, 99], ["KickTime_Normal 0"] },
        { "shoot animation, curved kick", [31, 25], ["KickTime_Curved 0"] },
        { "shoot animation, curved kick", [31, 26], ["KickTime_Normal 0"] },
        { "shoot animation, cheap kick", [31, 99], ["KickTime_Cheap 0"] },
        { "shoot animation, kick of type 9", [31], ["KickTime_Normal 0"] },
        { "goal 1", [], ["KickResult_Goal_Normal 0"] },
        { "goal 2", [], ["KickResult_Goal_Zirtagh 0"] },
        { "goal 3", [], ["KickResult_Goal_Tiraki 0"] },
        { "goal 4", [], ["KickResult_Goal_Layi 0"] },
        { "goal 5", [], ["KickResult_Goal_Konj 0"] },
        { "goal 6", [], ["KickResult_Goal_AfterGKImpact 0"] },
        { "goal 7", [], ["KickResult_Goal_AfterMDImpact 0"] },
        { "goal 1, cheer", [], ["KickResult_Goal_Normal 0", "Happy_Player_Normal 0.1"] },
        { "miss 1 Far", [], ["KickResult_Out_Normal_Far 0"] },
        { "miss 1 Close", [], ["KickResult_Out_Normal_Near 0"] },
        { "miss 1 Unknown", [], ["KickResult_Out_Normal_Far 0"] },
        { "miss 2 Close", [], ["KickResult_Out_Tiraki 0"] },
        { "miss 3 Far, cheer", [], ["KickResult_Out_GKSave 0", "Happy_GK_Catch 0.1"] },
        { "miss 4 Far", [], ["KickResult_Out_MDSave 0"] },
        { "miss 5 Close, cheer", [], ["KickResult_Out_GKCatch 0", "Happy_GK_Catch 0.1"] },
        { "miss 1 Close, cheer", [], ["KickResult_Out_Normal_Near 0", "Happy_GK_Out 0.1"] },
        { "miss 8 Close", [], ["KickResult_Out_Normal_Near 0"] },
        { "end 3 1", [], ["GameResult_Win_Near 0", "End_Normal 0.7"] },
        { "end 4 1", [], ["GameResult_Win_Far 0", "End_Normal 0.7"] },
        { "end 2 2", [], ["GameResult_Draw 0", "End_Normal 0.7"] },
        { "end 1 3", [], ["GameResult_Lose_Near 0", "End_Normal 0.7"] },
        { "end 0 5", [], ["GameResult_Lose_Far 0", "End_Normal 0.7"] },
        { "end 0 3 left", [], ["GameResult_OppLeft 0", "End_Normal 0.7"] },
    };

    /// <summary>
    /// For a placing, a first draw below 40 means silence; after that, 80 or more says the round's
    /// number and less gives a planting line. Round 12 has no number line, so even 99 falls back to
    /// planting. At the shoot animation a draw up to 30 speaks at once and silences the kick that
    /// follows; from 31 on the kick gets the line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_report_queues_its_lines_with_their_pauses(string report, int[] draws, string[] lines)
    {
        var announcer = Start();
        // Seeding comes after Start, so nothing drawn while the announcer starts up can use up the
        // chosen values.
        Seed(draws);
        var queued = Queued(() => Report(report));
        // Kick type 9 and miss type 8 are unknown and are treated as the normal kind; an Unknown
        // distance counts as Far. A final gap of 2 goals is Near and 3 is Far, but an opponent who
        // left overrides the score. The cheer depends on the result before it: the player for a
        // goal, the keeper for a miss.
        Assert.Equal(lines, queued);
        Assert.True(announcer.isInitialized);
    }

    [Fact]
    public void The_opening_greets_after_a_pause_of_a_tenth_to_seven_tenths_then_opens_after_half_a_second()
    {
        Start();
        var pauses = new List<float>();
        for (var seed = 0; seed < 40; seed++)
        {
            GameRandom.InitState(seed);
            var queued = Queued(GamePlayActionManager.OnReportOpening);
            Assert.Equal("Start_HelloClips", queued[0].Split(' ')[0]);
            Assert.Equal("Openning_Normal 0.5", queued[1]);
            pauses.Add(float.Parse(queued[0].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
            // No frame runs here, so the queue is never played down. Each opening adds two lines
            // and six may wait, so without this reset the fourth opening would be dropped.
            AnnouncerHandler.stackedCount = 0;
        }
        Assert.All(pauses, p => Assert.InRange(p, 0.1f, 0.7f));
        // The range check alone would also pass for a fixed pause; the spread shows that it varies
        // with the seed.
        Assert.True(pauses.Max() - pauses.Min() > 0.3f, "the pause is drawn");
    }

    [Fact]
    public void A_placing_is_silent_once_the_shoot_out_is_decided_whatever_the_draw()
    {
        Start();
        (referee.currentRound, referee.currentTurn, referee.localScore, referee.opponentScore) = (4, 7, 3, 0);
        // Makes sure the score really decides the shoot-out. If that rule changed, the test would
        // fail here and not pass or fail for another reason below.
        Assert.True(Statics.CheckGameEnded(referee.currentRound, referee.localScore, referee.opponentScore, referee.currentTurn));
        // A placing is silent for 40 of 100 first draws anyway, so a single seed would prove
        // little; twenty include draws that would otherwise speak.
        for (var seed = 0; seed < 20; seed++)
        {
            GameRandom.InitState(seed);
            Assert.Empty(Queued(() => GamePlayActionManager.OnReportPlacingBall(5)));
        }
    }

    [Fact]
    public void A_line_waits_for_the_end_of_the_line_before_it_and_then_for_its_own_pause()
    {
        var announcer = Start();
        GamePlayActionManager.OnReportEndMath(3, 1, false);
        HeadlessDriver.RunUntil(() => recorder.Entries.Count == 2, 10);
        var (result, end) = (recorder.Entries[0], recorder.Entries[1]);
        Assert.Same(announcer.announcerSource, result.Source);
        Assert.StartsWith("GameResult_Win_Near", result.Clip.name, StringComparison.Ordinal);
        Assert.StartsWith("End_Normal", end.Clip.name, StringComparison.Ordinal);
        // The pause counts from the end of the earlier clip and not from the report. A result
        // starting at 0.1 that lasts 2 seconds puts the end line at 2.8.
        var expected = result.Time + result.Clip.length + 0.7;
        // Starting early is not allowed at all, while a few frames of delay are, because playback
        // can only move on at a frame.
        Assert.InRange(end.Time, expected, expected + 4 * HeadlessDriver.FrameSeconds);

        // A report while a line plays: its line waits for that line's end, then its own pause.
        GamePlayActionManager.OnReportCheer();
        HeadlessDriver.RunUntil(() => recorder.Entries.Count == 3, 10);
        // The end line has only just begun when the cheer is reported, so its full length has to
        // pass before the cheer's own 0.1.
        Assert.InRange(recorder.Entries[2].Time, end.Time + end.Clip.length + 0.1, end.Time + end.Clip.length + 0.1 + 4 * HeadlessDriver.FrameSeconds);
    }

    [Fact]
    public void Six_lines_wait_at_most_and_a_seventh_is_dropped_rather_than_written_over_an_unplayed_one()
    {
        var announcer = Start();
        // Three sets are joined to get seven different clips; the ten numbers make sure there are
        // enough. Different names are needed to tell a dropped line from an overwritten one.
        var lines = announcer.KickResult_Goal_Normal.Concat(announcer.End_Normal).Concat(announcer.EXTRA_Numbers).Take(7).ToArray();
        foreach (var line in lines) announcer.StackPlay(line, 0f);
        Assert.Equal(6, AnnouncerHandler.stackedCount);
        HeadlessDriver.RunUntil(() => AnnouncerHandler.stackedCount == 0, 30);
        // A few frames more, so that a seventh line wrongly kept would have the chance to be
        // heard.
        HeadlessDriver.Step(5);
        // Compares order as well: had the seventh been written over the first slot, it would be
        // heard in place of the first line.
        Assert.Equal(lines.Take(6).Select(l => l.name), recorder.Entries.Select(e => e.Clip.name));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(null, false)]
    [InlineData(1, true)]
    public void Without_sound_effects_there_is_no_commentary_until_a_restart_finds_them_on(int? sfxOn, bool talks)
    {
        if (sfxOn is { } on) Preferences.SetInt("isSfxOn", on);
        else Preferences.DeleteKey("isSfxOn");
        var announcer = Start();
        // Switched on only after the start. The announcer has already decided whether to listen,
        // so this alone changes nothing.
        Preferences.SetInt("isSfxOn", 1);
        GamePlayActionManager.OnReportGoalScore(1);
        HeadlessDriver.RunFor(3);
        Assert.Equal(talks, recorder.Entries.Count > 0);
        Assert.Equal(talks, announcer.isListenersApplied);

        announcer.RestartAnnouncer();
        // Goal type 2 draws from a different set than type 1, so the check below cannot be met by
        // a line from before the restart.
        GamePlayActionManager.OnReportGoalScore(2);
        HeadlessDriver.RunFor(3);
        Assert.Contains(recorder.Entries, e => e.Clip.name.StartsWith("KickResult_Goal_Zirtagh", StringComparison.Ordinal));
    }

    [Fact]
    public void Target_mode_has_no_commentary()
    {
        // Set before Start, because the announcer decides at its start whether to initialise.
        // Sound effects are on here, so the silence comes from this flag.
        Statics.inSiblMode = true;
        var announcer = Start();
        GamePlayActionManager.OnReportGoalScore(1);
        GamePlayActionManager.OnReportEndMath(3, 0, false);
        HeadlessDriver.RunFor(5);
        Assert.Empty(recorder.Entries);
        Assert.False(announcer.isInitialized);
    }

    [Fact]
    public void Going_away_takes_the_subscriptions_and_the_voice_with_it()
    {
        var announcer = Start();
        GamePlayActionManager.OnReportGoalScore(1);
        // A goal line has no pause, and the clips of the sets in use are longer than 0.3 seconds,
        // so it is still playing at this point.
        HeadlessDriver.RunFor(0.3);
        Assert.True(announcer.announcerSource!.isPlaying);
        // Destroys at once and not at the end of a frame, so the checks below see the cleanup
        // already done.
        EngineObject.DestroyImmediate(announcer.gameObject);
        Assert.Null(AnnouncerHandler.GetInstance());
        // The report delegate is static and outlives the announcer; an entry left there would be
        // called on a destroyed object at the next goal.
        Assert.DoesNotContain(GamePlayActionManager.OnReportGoalScore.GetInvocationList(), d => d.Target is AnnouncerHandler);
    }

    [Fact]
    public void Every_set_the_rules_draw_from_has_a_line_and_the_numbers_go_from_one_to_ten()
    {
        var announcer = Start();
        // These are field names of AnnouncerHandler, looked up by reflection, so renaming a set
        // there means changing its text here too.
        string[] used =
        [
            "Start_HelloClips", "Openning_Normal", "Planting_Normal", "StartShootTime_Normal", "KickTime_Normal", "KickTime_Curved",
            "KickTime_Cheap", "KickResult_Goal_Normal", "KickResult_Goal_Zirtagh", "KickResult_Goal_Tiraki", "KickResult_Goal_Layi",
            "KickResult_Goal_Konj", "KickResult_Goal_AfterGKImpact", "KickResult_Goal_AfterMDImpact", "KickResult_Out_Normal_Near",
            "KickResult_Out_Normal_Far", "KickResult_Out_Tiraki", "KickResult_Out_GKSave", "KickResult_Out_MDSave", "KickResult_Out_GKCatch",
            "Happy_Player_Normal", "Happy_GK_Catch", "Happy_GK_Out", "GameResult_Win_Near", "GameResult_Win_Far", "GameResult_Lose_Near",
            "GameResult_Lose_Far", "GameResult_Draw", "GameResult_OppLeft", "End_Normal",
        ];
        foreach (var set in used)
        {
            var clips = (AudioClip[])typeof(AnnouncerHandler).GetField(set)!.GetValue(announcer)!;
            Assert.NotEmpty(clips);
            // The lower limit also supports the test above that expects a line to be playing after
            // 0.3 seconds.
            Assert.All(clips, clip => Assert.True(clip.length is > 0.3f and < 4f, set + " " + clip.length));
        }
        // The order counts and not just the presence: the array runs from 1 to 10 without gaps.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "EXTRA_Numbers_" + n), announcer.EXTRA_Numbers.Select(c => c.name));
    }

    private AnnouncerHandler Start()
    {
        var announcer = AnnouncerPrefab.Create();
        // One frame lets the component's start run. Assigning the fake referee before it would be
        // undone, since start writes the same field.
        HeadlessDriver.Step();
        // After its start, which takes the match's referee (there is none here).
        announcer.refereeHandle = referee;
        return announcer;
    }

    /// <summary>Seeds the engine's random so its first whole-number draws from 0..99 are <paramref name="draws"/>.</summary>
    private static void Seed(int[] draws)
    {
        // Searches by trial. Two draws fit about one seed in 10,000, so the limit leaves ample
        // room for them; each further draw makes the search about a hundred times longer.
        for (var seed = 0; seed < 5_000_000; seed++)
        {
            var replica = new Random(seed);
            // Relies on GameRandom giving the same sequence as System.Random for the same seed.
            // All stops at the first mismatch, so most seeds cost one draw, and an empty list
            // accepts seed 0 at once.
            if (draws.All(d => replica.Next(0, 100) == d))
            {
                GameRandom.InitState(seed);
                return;
            }
        }
        throw new InvalidOperationException("no seed gives the draws " + string.Join(", ", draws));
    }

    private static void Report(string report)
    {
        // Commas are separators too, so "goal 1, cheer" becomes goal, 1 and cheer, and positions 1
        // and 2 hold clean values.
        var words = report.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        switch (words[0])
        {
            case "placing":
                GamePlayActionManager.OnReportPlacingBall(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "shoot":
                GamePlayActionManager.OnReportPlayingShootAnimation();
                // Both reports go out in one step, because the kick's line depends on whether the
                // animation already got one.
                if (words.Contains("kick"))
                {
                    // An unnamed kick takes its number from the last word, so "kick of type 9"
                    // gives 9.
                    var type = words.Contains("straight") ? 1 : words.Contains("curved") ? 2 : words.Contains("cheap") ? 3 : int.Parse(words[^1], System.Globalization.CultureInfo.InvariantCulture);
                    GamePlayActionManager.OnReportShootMoment(type);
                }
                break;
            case "goal":
                GamePlayActionManager.OnReportGoalScore(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "miss":
                GamePlayActionManager.OnReportBallMiss(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), Enum.Parse<CollisionManager.BallMissType>(words[2]));
                break;
            case "end":
                GamePlayActionManager.OnReportEndMath(int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture), words.Contains("left"));
                break;
        }
        // Has to come last, since the cheer is chosen by the goal or miss reported before it.
        if (words.Contains("cheer")) GamePlayActionManager.OnReportCheer();
    }

    /// <summary>The lines a step queued, as "set pause", read from the ring before any is played.</summary>
    private static List<string> Queued(Action report)
    {
        // Taken before the report: this is the slot the next line will be written to.
        var from = AnnouncerHandler.slotIndex;
        var before = AnnouncerHandler.stackedCount;
        report();
        // The difference equals the number of new lines only while no frame runs in between, as
        // playing a line lowers the count. Lines dropped by a full queue are not in it.
        var added = AnnouncerHandler.stackedCount - before;
        var lines = new List<string>();
        for (var i = 0; i < added; i++)
        {
            // The slots wrap around: in a ring of 6, two lines added from slot 5 are in 5 and 0.
            var slot = (from + i) % AnnouncerHandler.RingSize;
            var clip = AnnouncerHandler.stackedAudioClips[slot];
            // Cuts the number off the end, so the random choice within a set does not matter:
            // "EXTRA_Numbers_3" becomes "EXTRA_Numbers".
            var set = clip is null ? "(none)" : clip.name[..clip.name.LastIndexOf('_')];
            // A number line names its number: which round was said matters.
            if (set == "EXTRA_Numbers") set = clip!.name;
            // The format rounds to three decimals and drops trailing zeros, so 0.1f reads "0.1"
            // and no pause reads "0". The fixed culture keeps the decimal point on each machine.
            lines.Add(set + " " + AnnouncerHandler.stackedAudioClipsDelayTime[slot].ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        }
        return lines;
    }
}
