/*
 * Records every ITutorial hook as a line of text in Calls, in the order they arrive, so a test can
 * compare the whole sequence; only RanOutOfTutorials also gives an answer, the one set in ranOut.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brantel.Game.Menu;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>A tutorial variant that notes its hooks with their arguments and can say it has no steps left.</summary>
public sealed class ScriptedTutorial : ITutorial
{
    public bool ranOut;

    public List<string> Calls { get; } = [];

    public void OnSceneLoaded() => Note();

    public void ShowedFirstLogin() => Note();

    public void PlayTrainingMatch() => Note();

    public void SuccessfulLogin() => Note();

    public void StartedOnlineMatch() => Note();

    public bool RanOutOfTutorials()
    {
        Note();
        return ranOut;
    }

    public void OnTipInFirstKick() => Note();

    public void ShowHandArrowInTutorialGame(bool show) => Note(show);

    public void ShowHandArrowInTutorialGK(bool show) => Note(show);

    public void HideHandArrow() => Note();

    public void OnScoreInFirstKick() => Note();

    public void OnFailedToScoreInFirstKick() => Note();

    public void OnCatchBallInFirstGK() => Note();

    public void OnFailedToCatchInFirstCatch(bool sad) => Note(sad);

    public void OnPlayerGKNeedsHelp() => Note();

    /// <summary>
    /// The two positions are not noted; the entry holds the hook's name alone.
    /// </summary>
    public void ShowHandArrowForGKAId(Vector3 from, Vector3 to) => Note();

    /// <summary>
    /// CallerMemberName fills in the name of the calling hook, so callers must leave that argument
    /// out. A null argument leaves the bare name, while Note(true) from ShowHandArrowInTutorialGame
    /// gives "ShowHandArrowInTutorialGame(true)".
    /// </summary>
    private void Note(bool? argument = null, [CallerMemberName] string hook = "") =>
        Calls.Add(argument is null ? hook : hook + "(" + argument.Value.ToString().ToLowerInvariant() + ")");
}
