using Brantel.Engine.Audio;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Core.Services.Sound;

/// <summary>
/// The menu mixer: the effect groups under one bus and the music under another, so the two
/// settings switches each hold one exposed volume while the snapshots move the groups below them.
/// </summary>
public static class MenuAudioMixer
{
    public const string MixerName = "MenuMixer";
    public const string EffectsBus = "Effects";
    public const string MusicBus = "Music";
    public const string UISounds = "UISounds";
    public const string SFX = "SFX";
    public const string BGMusic = "BGMusic";
    // The find-match screen's own sounds, named after it.
    public const string FindMatch = SceneNames.FindMatch;

    public const string BaseSnapshot = "Base";
    public const string StopBgMusicSnapshot = "StopBgMusic";
    public const string LoadingEffectSnapshot = "LoadingEffect";
    public const string LevelUpEffectSnapshot = "LevelUpEffect";
    public const string FindMatchBGEffectSnapshot = "FindMatchBGEffect";

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer(MixerName);
        var effects = mixer.CreateGroup(EffectsBus);
        mixer.CreateGroup(UISounds, effects);
        var sfx = mixer.CreateGroup(SFX, effects);
        mixer.CreateGroup(FindMatch, effects);
        var music = mixer.CreateGroup(MusicBus);
        var bgMusic = mixer.CreateGroup(BGMusic, music);
        mixer.ExposeParameter(BaseSoundManager.MainSfxVolume, effects);
        mixer.ExposeParameter(BaseSoundManager.MainMusicVolume, music);

        mixer.CreateSnapshot(BaseSnapshot);
        mixer.CreateSnapshot(StopBgMusicSnapshot).SetVolume(bgMusic, Decibels.Silence);
        // Behind the loading bar the music, if any, stays far in the back.
        mixer.CreateSnapshot(LoadingEffectSnapshot).SetVolume(bgMusic, -20f);
        var levelUp = mixer.CreateSnapshot(LevelUpEffectSnapshot);
        levelUp.SetVolume(bgMusic, -14f);
        levelUp.SetVolume(sfx, 2f);
        // The find-match panels bring their own sounds; the music steps back for them.
        mixer.CreateSnapshot(FindMatchBGEffectSnapshot).SetVolume(bgMusic, -8f);
        return mixer;
    }
}
