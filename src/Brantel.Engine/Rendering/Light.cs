using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Rendering;

/// <summary>
/// A directional light, like the sun: it shines along its transform's forward (+z) from infinitely far,
/// so only its rotation matters. Lit materials add up every enabled light over
/// <see cref="RenderSettings.ambientLight"/>; the first light with shadows casts them onto the ground.
/// </summary>
public sealed class Light : Behaviour
{
    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>Layers this light lights (bit n for layer n).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>The unit direction the light travels in.</summary>
    public Vector3 direction => Vector3.Normalize(transform.forward);

    protected override void OnEnable() => RenderRegistry.Add(RenderRegistry.Lights, this);

    protected override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
