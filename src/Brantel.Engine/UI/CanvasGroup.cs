using Brantel.Engine.Core;

namespace Brantel.Engine.UI;

/// <summary>Fades and blocks a whole subtree of UI at once.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one do not affect its subtree.</summary>
    public bool ignoreParentGroups { get; set; }
}
