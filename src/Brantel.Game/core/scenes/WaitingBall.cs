/*
 * Animates a wait text with a named coroutine that runs only between OnEnable and OnDisable,
 * adding a dot per step until three are shown.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes;

/// <summary>The dots of a wait panel: one, two, three, none, each for 0.2 s, round and round.</summary>
public sealed class WaitingBall : Behaviour
{
    public const float StepSeconds = 0.2f;

    public Text? dots;
    public int dotsAmount;

    protected override void OnEnable()
    {
        // Animate appends to the text already there, so leftover dots would put it out of step
        // with the count.
        if (dots.IsAlive()) dots.text = "";
        StartCoroutine(nameof(Animate));
    }

    protected override void OnDisable() => StopCoroutine(nameof(Animate));

    private IEnumerator Animate()
    {
        dotsAmount = 0;
        while (true)
        {
            // Four steps make a round: three additions, then the clearing, 0.8 s in all.
            if (dotsAmount == 3)
            {
                SetDots("");
                dotsAmount = 0;
            }
            else
            {
                SetDots((dots.IsAlive() ? dots.text : "") + " .");
                dotsAmount++;
            }
            yield return new WaitForSeconds(StepSeconds);
        }
    }

    private void SetDots(string text)
    {
        if (dots.IsAlive()) dots.text = text;
    }
}
