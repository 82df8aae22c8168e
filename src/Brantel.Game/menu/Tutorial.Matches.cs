using Brantel.Engine.Platform;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    private const string MatchesSinceLastTutorialKey = "numOfMatchesSinceLastTutorial";

    /// <summary>Matches played since the last tutorial step, kept in the preferences; the referee counts them.</summary>
    public static int NumOfMatchesSinceLastTutorial
    {
        get => Preferences.GetInt(MatchesSinceLastTutorialKey, 0);
        set => Preferences.SetInt(MatchesSinceLastTutorialKey, value);
    }
}
