using Brantel.Engine.Core;

namespace Brantel.Game.Core.Services.Sound;

/// <summary>The sound service as a scene would hold it: its object, both mixers, their snapshots and every clip.</summary>
public static class SoundManagerPrefab
{
    public const string ObjectName = "BaseSoundManager";

    /// <summary>
    /// Builds the service, which keeps itself across scene loads. Create it after the launch
    /// sequence's manager, whose start writes the default switches the service's start reads.
    /// When a service already lives, the new copy removes itself and that one is returned.
    /// </summary>
    public static BaseSoundManager Create()
    {
        var manager = new GameObject(ObjectName).AddComponent<BaseSoundManager>(m =>
        {
            var mixer = MenuAudioMixer.Create();
            m.mixer = mixer;
            m.gameMixer = GameAudioMixer.Create();
            m.BaseMixerSnapShot = mixer.FindSnapshot(MenuAudioMixer.BaseSnapshot);
            m.StopBgMusicSnapShot = mixer.FindSnapshot(MenuAudioMixer.StopBgMusicSnapshot);
            m.LoadingEffectSnapShot = mixer.FindSnapshot(MenuAudioMixer.LoadingEffectSnapshot);
            m.LevelUpEffectSnapShot = mixer.FindSnapshot(MenuAudioMixer.LevelUpEffectSnapshot);
            m.FindMatchBGEffectSnapShot = mixer.FindSnapshot(MenuAudioMixer.FindMatchBGEffectSnapshot);
            MenuSoundBank.Shared.Apply(m);
        });
        return BaseSoundManager.instance ?? manager;
    }
}
