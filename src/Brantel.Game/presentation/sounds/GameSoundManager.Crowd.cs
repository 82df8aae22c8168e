using System.Collections;
using Brantel.Engine.Audio;
using Brantel.Engine.Core;

namespace Brantel.Game.Presentation.Sounds;

public partial class GameSoundManager
{
    /// <summary>Starts the crowd's murmur; the camera director calls it once a match, when the menu music stops.</summary>
    public void StartCrowSounds() => StartCoroutine(nameof(PlaySpecIdleTimeLine));

    public void OnSpecHappy()
    {
        StopAllTimeLines();
        StartCoroutine(nameof(PlaySpecHappy));
    }

    public void OnSpecSad()
    {
        StopAllTimeLines();
        StartCoroutine(nameof(PlaySpecSad));
    }

    public void StopAllTimeLines()
    {
        StopCoroutine(nameof(PlaySpecIdleTimeLine));
        StopCoroutine(nameof(PlaySpecHappy));
        StopCoroutine(nameof(PlaySpecSad));
    }

    public int GetNextSlotIndex() => slotIndex + 1 >= AudioSlots.Length ? 0 : slotIndex + 1;

    public int GetPreviousSlotIndex() => slotIndex - 1 < 0 ? AudioSlots.Length - 1 : slotIndex - 1;

    /// <summary>
    /// The murmur, for good: a clip fades in on the current slot while the other fades out, and near its end
    /// the next clip starts on the other slot, so the crowd is never silent between clips.
    /// </summary>
    private IEnumerator PlaySpecIdleTimeLine()
    {
        while (AudioSlots.Length > 0 && specIdleAudioClips.Length > 0)
        {
            var current = AudioSlots[slotIndex];
            yield return StartClipAndFade(current, specIdleAudioClips);
            while (current.isPlaying && current.clip is { } clip && current.time < clip.length - fadeTime) yield return null;
            slotIndex = GetNextSlotIndex();
            yield return null;
        }
    }

    private IEnumerator PlaySpecHappy() => Swell(specHappyAudioClips);

    private IEnumerator PlaySpecSad() => Swell(specSadAudioClips);

    /// <summary>A cheer or groan on the next slot, faded in from whatever the slots sound now, then back to the murmur near its end.</summary>
    private IEnumerator Swell(AudioClip[] clips)
    {
        if (AudioSlots.Length == 0 || clips.Length == 0) yield break;
        slotIndex = GetNextSlotIndex();
        var current = AudioSlots[slotIndex];
        yield return StartClipAndFade(current, clips);
        while (current.isPlaying && current.clip is { } clip && current.time < clip.length - fadeTime) yield return null;
        slotIndex = GetNextSlotIndex();
        StartCoroutine(nameof(PlaySpecIdleTimeLine));
    }

    /// <summary>Plays a random clip of the set on the slot and cross-fades it in over <see cref="fadeTime"/>, the previous slot out.</summary>
    private IEnumerator StartClipAndFade(AudioSource current, AudioClip[] clips)
    {
        current.clip = clips[GameRandom.Range(0, clips.Length)];
        current.Play();
        var previous = AudioSlots[GetPreviousSlotIndex()];
        var start = Time.unscaledTime;
        while (true)
        {
            var k = Mathf.Clamp01((Time.unscaledTime - start) / fadeTime);
            current.volume += (1f - current.volume) * k;
            if (previous != current) previous.volume -= previous.volume * k;
            if (current.volume >= 1f && (previous == current || previous.volume <= 0f))
            {
                if (previous != current) previous.Stop();
                yield break;
            }
            yield return null;
        }
    }
}
