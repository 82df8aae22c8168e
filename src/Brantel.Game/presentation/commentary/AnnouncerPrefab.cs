using System.Reflection;
using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.Services.Sound;

namespace Brantel.Game.Presentation.Commentary;

/// <summary>The commentator as the match scene holds it: every set of lines named as its field, the voice on the match mixer's effects.</summary>
public static class AnnouncerPrefab
{
    public const string ObjectName = "Announcer";

    private static readonly FieldInfo[] Sets = [.. typeof(AnnouncerHandler).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(field => field.FieldType == typeof(AudioClip[]))];

    public static AnnouncerHandler Create(Transform? parent = null) =>
        new GameObject(ObjectName, parent).AddComponent<AnnouncerHandler>(announcer =>
        {
            foreach (var set in Sets) set.SetValue(announcer, VoiceLines.Set(set.Name));
            announcer.mixer = BaseSoundManager.instance?.gameMixer;
            announcer.announcerMixerGroup = announcer.mixer?.FindMatchingGroups(GameAudioMixer.SFX).FirstOrDefault();
        });
}
