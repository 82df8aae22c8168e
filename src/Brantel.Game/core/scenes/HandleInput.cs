using Brantel.Engine.Core;
using Brantel.Engine.Input;

namespace Brantel.Game.Core.Scenes;

/// <summary>On screens without a navigator of their own, the back key returns to the menu.</summary>
public sealed class HandleInput : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) SceneManager.LoadScene(SceneNames.Menu);
    }
}
