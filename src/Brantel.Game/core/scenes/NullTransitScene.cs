using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes;

/// <summary>The transit scene between a finished match and the menu.</summary>
public sealed class NullTransitScene : ISceneBuilder
{
    public string Name => SceneNames.NullScene;

    public void Build(Scene scene)
    {
        SceneCanvas.Create("NullSceneCanvas");
        new GameObject(nameof(nullScene)).AddComponent<nullScene>();
    }
}
