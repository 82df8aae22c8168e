using Brantel.Engine.Platform;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Guide;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using TutorialComponent = Brantel.Game.Menu.Tutorial;

namespace Brantel.Game.Tests.Guide;

/// <summary>The real menu and its screens with the real tutorial in place of the recording one.</summary>
public abstract class GuideMenuTestBase : MenuTestBase
{
    /// <summary>The ordinary variant at a level, built before the menu opens; the menu's own recording holder then removes itself.</summary>
    protected static TutorialComponent GuideAt(int level)
    {
        Preferences.SetInt(TutorialComponent.LevelKey, level);
        var holder = TutorialPrefab.Create();
        Statics.playerData = Wire.Arr(Wire.Obj(("ABTestDailyQuest", 0)));
        holder.TutorialChooser();
        return (TutorialComponent)holder.TutorialHandler!;
    }
}
