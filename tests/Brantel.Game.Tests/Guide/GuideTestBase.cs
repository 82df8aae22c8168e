using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Guide;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Guide;

/// <summary>The tutorial's holder as the launch builds it, over tiny scenes, with the variant of a player's group chosen.</summary>
public abstract class GuideTestBase : GameTestBase
{
    protected const string Elsewhere = "Elsewhere";

    protected GuideTestBase() => RegisterScenes(SceneNames.Loading, SceneNames.Menu, SceneNames.Upgrade, Elsewhere);

    /// <summary>The variant of the daily-quest group or the other, with the level the preferences keep.</summary>
    protected static Tutorial BuildTutorial(bool quest, int level = 0)
    {
        Preferences.SetInt(Tutorial.LevelKey, level);
        StartIn(SceneNames.Loading);
        var manager = TutorialPrefab.Create();
        Statics.playerData = Wire.Arr(Wire.Obj(("ABTestDailyQuest", quest ? 1 : 0)));
        HeadlessDriver.Step();
        manager.TutorialChooser();
        HeadlessDriver.Step();
        return (Tutorial)TutorialManager.Current!;
    }

    protected static void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        HeadlessDriver.Step(2);
    }

    protected static bool Visible(string name) => UiQuery.IsVisible(UiQuery.Find(name));

    protected static string? TextOf(string name) => UiQuery.ReadText(UiQuery.Find(name));
}
