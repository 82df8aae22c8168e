using Brantel.Engine.Core;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>The upgrade screen's events, which tie its rows together; each starts with a handler that does nothing.</summary>
public class UpgradeActions : Behaviour
{
    /// <summary>A row was previewed: every row leaves its preview look.</summary>
    public static event Action PreviewChangeOthers = static () => { };

    /// <summary>A tab was opened: the worn row of each tab becomes the previewed one.</summary>
    public static event Action PreviewChangeTab = static () => { };

    /// <summary>The player reached a level while the screen is open: locked rows look again.</summary>
    public static event Action<int> LevelUpInUpgradeItems = static _ => { };

    public static void RaisePreviewChangeOthers() => PreviewChangeOthers();

    public static void RaisePreviewChangeTab() => PreviewChangeTab();

    public static void RaiseLevelUpInUpgradeItems(int level) => LevelUpInUpgradeItems(level);

    /// <summary>Back to the handlers that do nothing.</summary>
    public static void ResetEvents()
    {
        PreviewChangeOthers = static () => { };
        PreviewChangeTab = static () => { };
        LevelUpInUpgradeItems = static _ => { };
    }
}
