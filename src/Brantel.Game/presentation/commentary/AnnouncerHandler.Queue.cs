using System.Collections;
using Brantel.Engine.Audio;
using Brantel.Engine.Core;

namespace Brantel.Game.Presentation.Commentary;

public partial class AnnouncerHandler
{
    /// <summary>
    /// Queues a line with the pause before it. Six may wait; a seventh is dropped rather than written over a
    /// line not yet played (each report queues one or two, so only a flood of reports reaches it).
    /// </summary>
    public void StackPlay(AudioClip? audioClip, float delayTime)
    {
        if (stackedCount >= RingSize)
        {
            if (debugLog) Log.Info("[Announcer] six lines are waiting; one more is dropped");
            return;
        }
        stackedAudioClips[slotIndex] = audioClip;
        stackedAudioClipsDelayTime[slotIndex] = delayTime;
        stackedCount++;
        if (!isStackPlaying) StartCoroutine(nameof(StackPlaying));
        slotIndex = slotIndex + 1 >= RingSize ? 0 : slotIndex + 1;
    }

    /// <summary>Plays the queue for as long as the handler lives: each line waits for the one before it to end, then for its own pause.</summary>
    private IEnumerator StackPlaying()
    {
        isStackPlaying = true;
        if (debugLog) Log.Info("Stack Coroutine Started");
        while (announcerSource is { isPlaying: true }) yield return null;
        while (true)
        {
            while (stackedCount <= 0) yield return null;
            var clip = stackedAudioClips[stackPlayIndex];
            if (clip is not null && announcerSource is not null)
            {
                yield return new WaitForSecondsRealtime(stackedAudioClipsDelayTime[stackPlayIndex]);
                announcerSource.clip = clip;
                announcerSource.Play();
                while (announcerSource.isPlaying) yield return null;
            }
            stackedCount--;
            stackPlayIndex = stackPlayIndex + 1 >= RingSize ? 0 : stackPlayIndex + 1;
            yield return null;
        }
    }

    /// <summary>A developer's run through the queue: greetings, a numbered placing and the greetings again.</summary>
    public void StackTEST() => StartCoroutine(nameof(StackTest));

    private IEnumerator StackTest()
    {
        StackPlay(First(Start_HelloClips), GameRandom.Range(0.1f, 0.7f));
        StackPlay(First(Openning_IntruduceLeague), 0.5f);
        StackPlay(First(EXTRA_LeagueNames), 0f);
        yield return new WaitForSecondsRealtime(2f);
        StackPlay(First(Planting_WithNumber_Start), 0.1f);
        StackPlay(EXTRA_Numbers.Length >= 5 ? EXTRA_Numbers[4] : null, 0f);
        StackPlay(First(Planting_WithNumber_End), 0f);
        yield return new WaitForSecondsRealtime(3f);
        StackPlay(First(Start_HelloClips), GameRandom.Range(0.1f, 0.7f));
        StackPlay(First(Openning_IntruduceLeague), 0.5f);
        StackPlay(First(EXTRA_LeagueNames), 0f);
        yield return new WaitForSecondsRealtime(2f);
        StackPlay(First(Planting_WithNumber_Start), 0.1f);
    }

    private static AudioClip? First(AudioClip[] set) => set.Length > 0 ? set[0] : null;
}
