/*
 * Stands in for a real tutorial in the first-login tests, which compare Calls with the hook names
 * they expect. Three hooks add their own name; the others are empty or return a fixed value, so a
 * call to one of those leaves no trace.
 */
using System.Numerics;
using Brantel.Game.Menu;

namespace Brantel.Game.Tests.FirstLogin;

/// <summary>A tutorial variant that only notes which of the panel's hooks were called, in order.</summary>
public sealed class RecordingTutorial : ITutorial
{
    /// <summary>
    /// Entries come from nameof while the tests compare with string literals, so renaming a hook
    /// means changing those lists too.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void ShowedFirstLogin() => Calls.Add(nameof(ShowedFirstLogin));

    public void PlayTrainingMatch() => Calls.Add(nameof(PlayTrainingMatch));

    public void SuccessfulLogin() => Calls.Add(nameof(SuccessfulLogin));

    public void OnSceneLoaded()
    {
    }

    public void StartedOnlineMatch()
    {
    }

    public bool RanOutOfTutorials() => false;

    public void OnTipInFirstKick()
    {
    }

    public void ShowHandArrowInTutorialGame(bool show)
    {
    }

    public void ShowHandArrowInTutorialGK(bool show)
    {
    }

    public void HideHandArrow()
    {
    }

    public void OnScoreInFirstKick()
    {
    }

    public void OnFailedToScoreInFirstKick()
    {
    }

    public void OnCatchBallInFirstGK()
    {
    }

    public void OnFailedToCatchInFirstCatch(bool sad)
    {
    }

    public void OnPlayerGKNeedsHelp()
    {
    }

    public void ShowHandArrowForGKAId(Vector3 from, Vector3 to)
    {
    }
}
