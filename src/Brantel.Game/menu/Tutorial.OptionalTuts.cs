using Brantel.Engine.Platform;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    /// <summary>The hints a screen shows once, each remembered in the preference "opt-" and its name.</summary>
    public enum OptionalTuts
    {
        Upgrade = 0,
        Excercise = 1,
        Quest = 2,
        Shop = 3,
        Leaderboard = 4,
    }

    public static int GetOptionalTutStatus(OptionalTuts tut) => Preferences.GetInt(OptionalKey(tut), 0);

    public static void SetOptionalTutStatus(OptionalTuts tut, int status) => Preferences.SetInt(OptionalKey(tut), status);

    private static string OptionalKey(OptionalTuts tut) => "opt-" + tut;
}
