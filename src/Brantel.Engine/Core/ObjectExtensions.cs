namespace Brantel.Engine.Core;

public static class ObjectExtensions
{
    /// <summary>True for a reference that is set and not destroyed: the game's test for "this object still exists".</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? target) =>
        target is not null && !target.IsDestroyed;
}
