using Brantel.Engine.Core;

namespace Brantel.Game.Match.Keeper;

/// <summary>The goal frame's own component: it hears every field reset and, as the frame never moves, does nothing with it.</summary>
public class GoalGate : Behaviour
{
    protected override void OnEnable() => GamePlayActionManager.OnResetFieldSetting += OnResetFieldSetting;

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    protected override void OnDisable() => GamePlayActionManager.OnResetFieldSetting -= OnResetFieldSetting;
#pragma warning restore CS8601

    private void OnResetFieldSetting()
    {
    }
}
