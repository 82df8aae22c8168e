/*
 * Gives the find-match panels one method per sound, all of which end in PlayNext. Start builds two
 * sources on this object, routes them to the find-match mixer group and moves the mix to the
 * find-match snapshot over two seconds. Until then the source list is empty and a play request is
 * silent.
 */
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Sound;

namespace Brantel.Game.Presentation.Sounds;

/// <summary>
/// The find-match screen's five short sounds, triggered by its panels' animations. They rotate over two
/// sources, so two quick sounds overlap instead of cutting each other off.
/// </summary>
public class FindMatchAudioController : Behaviour
{
    public const string MixerGroupName = MenuAudioMixer.FindMatch;

    public static FindMatchAudioController? instance;

    public AudioMixer? mixer;
    public AudioClip? playerPannelSwipeAudioClip;
    public AudioClip? opponentPannelSwipeAudioClip;
    public AudioClip? avatarBeebAudioClip;
    public AudioClip? vsImpactBeebAudioClip;
    public AudioClip? coinDownAudioClip;
    public AudioSource[] sources = [];
    public int sourceIndex;

    public static FindMatchAudioController? GetInstance() => instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // A mixer assigned beforehand wins; otherwise the base sound manager's is borrowed. With
        // neither, the sources get no group.
        mixer ??= BaseSoundManager.instance?.mixer;
        var group = mixer?.FindMatchingGroups(MixerGroupName).FirstOrDefault();
        sources = [.. Enumerable.Range(0, 2).Select(_ => gameObject.AddComponent<AudioSource>(source =>
        {
            source.playOnAwake = false;
            source.loop = false;
            source.rolloffMode = AudioRolloffMode.Linear;
            source.outputAudioMixerGroup = group;
        }))];
        BaseSoundManager.instance?.FindMatchBGEffectSnapShot?.TransitionTo(2f);
    }

    protected override void OnDestroy()
    {
        // Awake overwrites the instance, so only the current holder may clear it; a successor that
        // has already taken over stays registered.
        if (instance == this) instance = null;
    }

    public void PlayPlayerSwipeSound() => PlayNext(playerPannelSwipeAudioClip);

    public void PlayOppenentSwipeSound() => PlayNext(opponentPannelSwipeAudioClip);

    public void PlayAvatarBeebSound() => PlayNext(avatarBeebAudioClip);

    public void PlayVSSound() => PlayNext(vsImpactBeebAudioClip);

    public void PlayCoinDownAnimation() => PlayNext(coinDownAudioClip);

    private void PlayNext(AudioClip? clip)
    {
        if (sources.Length == 0) return;
        // The index runs 0, 1, 0, so a third quick sound takes over the first source. It moves on
        // before the clip check, so a missing clip still uses up its turn.
        var source = sources[sourceIndex];
        sourceIndex = sourceIndex + 1 >= sources.Length ? 0 : sourceIndex + 1;
        if (clip is null) return;
        source.clip = clip;
        source.Play();
    }
}
