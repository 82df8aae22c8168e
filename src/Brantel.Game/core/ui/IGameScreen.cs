using Brantel.Engine.Core;

namespace Brantel.Game.Core.UI;

/// <summary>A scene built as a game screen: its traits are declared when the scenes are registered, before it is ever opened.</summary>
public interface IGameScreen : ISceneBuilder
{
    ScreenTraits Traits { get; }
}
