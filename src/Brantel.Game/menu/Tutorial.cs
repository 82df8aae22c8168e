using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Game.Menu;

/// <summary>The guided tutorial; its progress level decides which hints and dialogs a screen shows.</summary>
public partial class Tutorial : Behaviour
{
    /// <summary>The level at which the tutorial is done.</summary>
    public const int FinishedLevel = 20;

    /// <summary>The player's tutorial progress, 0 to 20.</summary>
    public static int level;

    /// <summary>The progress level, kept in the preference "TutorialLevel" whenever it changes.</summary>
    public static int Level
    {
        get => level;
        set
        {
            level = value;
            Preferences.SetInt("TutorialLevel", value);
        }
    }
}
