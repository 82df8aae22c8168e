using System.Numerics;

namespace Brantel.Engine.Rendering.DrawList;

/// <summary>The frame's lights, gathered once, and the light they give a surface facing a direction.</summary>
internal sealed class SceneLighting
{
    private readonly List<(Vector3 Towards, Vector3 Color, int Mask)> lights = [];

    public Vector3 Ambient { get; private set; }

    /// <summary>The direction the shadow light travels in, when a light casts shadows from above.</summary>
    public Vector3? ShadowDirection { get; private set; }

    public void Capture()
    {
        lights.Clear();
        ShadowDirection = null;
        var ambient = RenderSettings.ambientLight;
        Ambient = new Vector3(ambient.r, ambient.g, ambient.b);
        foreach (var light in RenderRegistry.Lights)
        {
            var direction = light.direction;
            var color = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
            lights.Add((-direction, color, light.cullingMask));
            // A light from below the horizon would throw shadows up the sky.
            if (ShadowDirection is null && light.shadows != LightShadows.None && direction.Y < -0.05f) ShadowDirection = direction;
        }
    }

    /// <summary>The light reaching a surface with unit normal <paramref name="normal"/>; two-sided surfaces take light on either face.</summary>
    public Vector3 Irradiance(Vector3 normal, int layerBit, bool twoSided)
    {
        var sum = Ambient;
        foreach (var (towards, color, mask) in lights)
        {
            if ((mask & layerBit) == 0) continue;
            var facing = Vector3.Dot(normal, towards);
            if (twoSided) facing = MathF.Abs(facing);
            if (facing > 0f) sum += color * facing;
        }
        return sum;
    }
}
