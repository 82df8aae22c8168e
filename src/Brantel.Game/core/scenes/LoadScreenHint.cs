using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;

namespace Brantel.Game.Core.Scenes;

/// <summary>Shows one of the loading hints, picked at random, when its scene starts.</summary>
public sealed class LoadScreenHint : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Text>() is not { } text || Statics.LoadingHints.Length == 0) return;
        text.text = Statics.LoadingHints[GameRandom.Range(0, Statics.LoadingHints.Length)];
    }
}
