using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes;

/// <summary>The transit scene between a finished match and the menu.</summary>
public sealed class NullTransitScene : ISceneBuilder
{
    public const string SceneName = "nullScene";

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        SceneCanvas.Create("NullSceneCanvas");
        new GameObject("nullScene").AddComponent<nullScene>();
    }
}
