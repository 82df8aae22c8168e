using System.Numerics;
using System.Runtime.CompilerServices;
using Brantel.Engine.Core;
using Brantel.Game.Menu;

namespace Brantel.Game.Tests.Support;

/// <summary>
/// A tutorial variant that only notes which hooks were called, in order. It is a component so that the
/// tutorial holder can keep or remove it like a real variant; as a plain object it serves too.
/// </summary>
public sealed class RecordingTutorial : Behaviour, ITutorial
{
    public List<string> Calls { get; } = [];

    public int CountOf(string hook) => Calls.Count(call => call == hook);

    public void OnSceneLoaded() => Note();

    public void ShowedFirstLogin() => Note();

    public void PlayTrainingMatch() => Note();

    public void SuccessfulLogin() => Note();

    public void StartedOnlineMatch() => Note();

    public bool RanOutOfTutorials()
    {
        Note();
        return false;
    }

    public void OnTipInFirstKick() => Note();

    public void ShowHandArrowInTutorialGame(bool show) => Note();

    public void ShowHandArrowInTutorialGK(bool show) => Note();

    public void HideHandArrow() => Note();

    public void OnScoreInFirstKick() => Note();

    public void OnFailedToScoreInFirstKick() => Note();

    public void OnCatchBallInFirstGK() => Note();

    public void OnFailedToCatchInFirstCatch(bool sad) => Note();

    public void OnPlayerGKNeedsHelp() => Note();

    public void ShowHandArrowForGKAId(Vector3 from, Vector3 to) => Note();

    private void Note([CallerMemberName] string hook = "") => Calls.Add(hook);
}
