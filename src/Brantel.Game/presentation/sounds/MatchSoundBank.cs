using Brantel.Engine.Audio;
using Brantel.Engine.Core;

namespace Brantel.Game.Presentation.Sounds;

/// <summary>
/// Every clip of the match's sounds, shared by every match. The short ones are made on a worker thread as soon
/// as the bank is first asked for, so the first goal or whistle of a run does not stall a frame while it is
/// synthesised (a clip played before its turn is made at once, once); the long ones (the crowd, the cheers and
/// the cinematic music) are made in the background only when an output that is heard plays them.
/// </summary>
public sealed class MatchSoundBank
{
    private static readonly Lazy<MatchSoundBank> Built = new(() =>
    {
        var bank = new MatchSoundBank();
        Task.Run(bank.MakeAll);
        return bank;
    });

    private MatchSoundBank()
    {
    }

    public static MatchSoundBank Shared => Built.Value;

    public AudioClip[] specIdle { get; } = [AudioClip.OnFirstUse(() => Synth.CrowdBed(8f, 151)), AudioClip.OnFirstUse(() => Synth.CrowdBed(8f, 153))];

    public AudioClip[] specSad { get; } = [AudioClip.OnFirstUse(() => MatchSoundRecipes.Groan(1)), AudioClip.OnFirstUse(() => MatchSoundRecipes.Groan(2))];

    public AudioClip[] specHappy { get; } = [AudioClip.OnFirstUse(() => Synth.Cheer(4.5f, 161)), AudioClip.OnFirstUse(() => Synth.Cheer(4.5f, 165))];

    public AudioClip[] ballKick { get; } = Set(MatchSoundRecipes.Kick, 3);

    public AudioClip[] ballSave { get; } = Set(MatchSoundRecipes.Save, 2);

    public AudioClip[] ballHitPost { get; } = Set(MatchSoundRecipes.Post, 2);

    public AudioClip[] ballHit { get; } = Set(MatchSoundRecipes.Impact, 3);

    public AudioClip[] ballHitNet { get; } = Set(MatchSoundRecipes.Net, 2);

    public AudioClip[] swipLong { get; } = [AudioClip.OnFirstUse(Synth.Whoosh)];

    public AudioClip[] swipShort { get; } = Set(MatchSoundRecipes.PanelSwipe, 2);

    public AudioClip whistle { get; } = AudioClip.OnFirstUse(Synth.Whistle);

    public AudioClip clockTikking { get; } = AudioClip.OnFirstUse(MatchSoundRecipes.ClockTicking);

    public AudioClip goalScore { get; } = AudioClip.OnFirstUse(() => MatchSoundRecipes.GoalJingle(big: false));

    public AudioClip goalScoreBig { get; } = AudioClip.OnFirstUse(() => MatchSoundRecipes.GoalJingle(big: true));

    public AudioClip cinematicMusic { get; } = Synth.MusicLoopInBackground(23, 24f);

    public AudioClip endMatchStart { get; } = AudioClip.OnFirstUse(MatchSoundRecipes.EndMatch);

    public AudioClip endMatchItemsSwipe { get; } = AudioClip.OnFirstUse(() => MatchSoundRecipes.PanelSwipe(7));

    public AudioClip playerPanelSwipe { get; } = AudioClip.OnFirstUse(() => MatchSoundRecipes.PanelSwipe(3));

    public AudioClip opponentPanelSwipe { get; } = AudioClip.OnFirstUse(() => MatchSoundRecipes.PanelSwipe(4));

    public AudioClip avatarBeep { get; } = AudioClip.OnFirstUse(() => MatchSoundRecipes.Beep(1760f));

    public AudioClip versusImpact { get; } = AudioClip.OnFirstUse(MatchSoundRecipes.VersusImpact);

    public AudioClip coinDown { get; } = AudioClip.OnFirstUse(MatchSoundRecipes.CoinDown);

    private void MakeAll()
    {
        AudioClip[][] all =
        [
            specIdle, specSad, specHappy, ballKick, ballSave, ballHitPost, ballHit, ballHitNet, swipLong, swipShort,
            [whistle, clockTikking, goalScore, goalScoreBig, endMatchStart, endMatchItemsSwipe, playerPanelSwipe, opponentPanelSwipe, avatarBeep, versusImpact, coinDown],
        ];
        try
        {
            // Asking for the length makes a clip; it starts no background clip's samples.
            foreach (var clip in all.SelectMany(set => set)) _ = clip.samplesCount;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[Sound] making the match's sounds ahead failed; each is made when first played");
        }
    }

    private static AudioClip[] Set(Func<int, AudioClip> recipe, int count) => [.. Enumerable.Range(0, count).Select(i => AudioClip.OnFirstUse(() => recipe(i)))];
}
