using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes;

/// <summary>Keeps its object across scene loads; the copy a reloaded scene brings removes itself.</summary>
public sealed class DontDestroy : Behaviour
{
    public static DontDestroy? instance;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
