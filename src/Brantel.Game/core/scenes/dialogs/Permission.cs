using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes.Dialogs;

/// <summary>A marker kept on the scene objects that carried it; it does nothing.</summary>
public sealed class Permission : Behaviour
{
}
