using System.Collections;
using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes;

/// <summary>The short stop between a finished match and the menu.</summary>
public sealed class nullScene : Behaviour
{
    public const float WaitSeconds = 1f;

    protected override void Start() => StartCoroutine(GoToMenu());

    private static IEnumerator GoToMenu()
    {
        yield return new WaitForSeconds(WaitSeconds);
        CustomSceneManager.OpenSceneOrLoad(SceneNames.Menu);
    }
}
