/*
 * Starts each widget test in the menu scene, with the leagues scene registered too, and finds the
 * canvas once in the constructor, so derived tests can parent widgets to it and step frames.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Widgets;

/// <summary>A scene "Menu" with one canvas "MenuCanvas" to build widgets on.</summary>
public abstract class WidgetTestBase : GameTestBase
{
    protected WidgetTestBase()
    {
        RegisterScenes(SceneNames.Menu, SceneNames.Leagues);
        StartIn(SceneNames.Menu);
        Canvas = GameObject.Find("MenuCanvas")!.transform;
    }

    protected Transform Canvas { get; }

    protected static void Frames(int count = 1) => HeadlessDriver.Step(count);
}
