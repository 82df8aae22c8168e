/*
 * Builds the audio objects of a match in code: a sound manager with a child source for the ball,
 * and separately the controller of the find-match screen. Both take their clips from the one
 * shared MatchSoundBank, so repeated calls hand out the same clip objects. The mixers come from
 * BaseSoundManager, which has to exist before either method runs if the new objects are to share
 * its mixing.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Sound;

namespace Brantel.Game.Presentation.Sounds;

/// <summary>The match's sound objects as a scene holds them, with the clips and the match mixer of the sound service (a mixer of their own without one).</summary>
public static class MatchSoundsPrefab
{
    public const string ObjectName = "GameSoundManager";

    public static GameSoundManager Create(Transform? parent = null)
    {
        // The first use of Shared also starts the worker that makes the short clips, so an early
        // call here gives them time to be ready before play.
        var bank = MatchSoundBank.Shared;
        var holder = new GameObject(ObjectName, parent);
        var ball = new GameObject("BallAudioSource", holder.transform).AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.rolloffMode = AudioRolloffMode.Linear;
        });
        return holder.AddComponent<GameSoundManager>(m =>
        {
            // Chosen once and kept in a local, so the manager and both snapshots use the same
            // mixer even when it had to be created here.
            var mixer = BaseSoundManager.instance?.gameMixer ?? GameAudioMixer.Create();
            m.mixer = mixer;
            m.baseSnapShot = mixer.FindSnapshot(GameAudioMixer.BaseSnapshot);
            m.stopBgMusicSnapShot = mixer.FindSnapshot(GameAudioMixer.StopBgMusicSnapshot);
            m.ballAudioSource = ball;
            m.specIdleAudioClips = bank.specIdle;
            m.specSadAudioClips = bank.specSad;
            m.specHappyAudioClips = bank.specHappy;
            // Three variants from seeds 0, 1 and 2, whose thumps start at 150, 162 and 174 Hz.
            m.ballKickAudioClips = bank.ballKick;
            m.ballSaveAudioClips = bank.ballSave;
            m.ballHitPostAudioClips = bank.ballHitPost;
            m.ballHitAudioClips = bank.ballHit;
            m.ballHitNetAudioClips = bank.ballHitNet;
            m.SwipLongAudioClips = bank.swipLong;
            m.SwipShortAudioClips = bank.swipShort;
            m.whistleAudioClip = bank.whistle;
            m.clockTikkingAudioClip = bank.clockTikking;
            m.goalScoreAudioClip = bank.goalScore;
            m.goalScoreBigAudioClip = bank.goalScoreBig;
            m.onlineGameCinematicBgMusic = bank.cinematicMusic;
            m.onlineEndMatchStartSfx = bank.endMatchStart;
            m.onlineEndMatchItemsSwipeSfx = bank.endMatchItemsSwipe;
        });
    }

    /// <summary>The find-match screen's sound controller with its clips, on the menu mixer of the sound service.</summary>
    public static FindMatchAudioController CreateFindMatch(Transform? parent = null)
    {
        var bank = MatchSoundBank.Shared;
        return new GameObject(nameof(FindMatchAudioController), parent).AddComponent<FindMatchAudioController>(c =>
        {
            // Unlike Create, this makes no mixer of its own: without the sound service the value
            // is null.
            c.mixer = BaseSoundManager.instance?.mixer;
            c.playerPannelSwipeAudioClip = bank.playerPanelSwipe;
            c.opponentPannelSwipeAudioClip = bank.opponentPanelSwipe;
            c.avatarBeebAudioClip = bank.avatarBeep;
            c.vsImpactBeebAudioClip = bank.versusImpact;
            c.coinDownAudioClip = bank.coinDown;
        });
    }
}
