using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Game.OlderMatch.Goal;

/// <summary>The net's volume that plays the goal sound whenever the ball enters it.</summary>
public class GoalSoundTrigger : Behaviour
{
    public AudioClip? goalSound;
    public AudioSource? audio_goal;

    protected override void Start()
    {
        audio_goal ??= GetComponent<AudioSource>();
        if (audio_goal is not null) audio_goal.clip = goalSound;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GoalTrigger.BallTag)) audio_goal?.Play();
    }
}
