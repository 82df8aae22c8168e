using Brantel.Engine.Core;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Rendering;

/// <summary>
/// What makes an object visible: its materials, its place in the draw order and whether it casts
/// shadows. <see cref="material"/> gives the object its own copy of the shared material the first
/// time it is read, so changing one object's colour leaves the others alone; <see cref="sharedMaterial"/>
/// is the one shared.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _sharedMaterials = [null];
    private bool instanced;

    public Material sharedMaterial
    {
        get => _sharedMaterials.Length > 0 && _sharedMaterials[0] is { } m ? m : DefaultMaterial;
        set
        {
            if (_sharedMaterials.Length == 0) _sharedMaterials = [value];
            else _sharedMaterials[0] = value;
        }
    }

    public Material material
    {
        // Read every frame by code that tints an object, so it copies nothing after the first time.
        get
        {
            OwnMaterials();
            return MaterialAt(0);
        }
        set
        {
            sharedMaterial = value;
            instanced = true;
        }
    }

    public Material[] sharedMaterials
    {
        get => [.. _sharedMaterials.Select(m => m ?? DefaultMaterial)];
        set => _sharedMaterials = value is null || value.Length == 0 ? [null] : [.. value];
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public Material[] materials
    {
        get
        {
            OwnMaterials();
            return [.. _sharedMaterials.Select(m => m ?? DefaultMaterial)];
        }
        set
        {
            sharedMaterials = value;
            instanced = true;
        }
    }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.Off;

    public bool receiveShadows { get; set; } = true;

    /// <summary>Among transparent things of one queue, a higher order draws later (on top).</summary>
    public int sortingOrder { get; set; }

    /// <summary>The box around what is drawn, in world space.</summary>
    public Bounds bounds => ComputeBounds();

    /// <summary>True when an enabled camera would draw it this frame: enabled, in the camera's layers and inside its view.</summary>
    public bool isVisible
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            foreach (var camera in RenderRegistry.Cameras)
                if (FrameBuilder.Sees(camera, this)) return true;
            return false;
        }
    }

    /// <summary>The material a renderer of this kind starts with.</summary>
    internal virtual Material DefaultMaterial => DefaultMaterials.Lit;

    internal Material?[] RawMaterials => _sharedMaterials;

    internal abstract Bounds ComputeBounds();

    /// <summary>Adds this renderer's triangles, already in world space and shaded, to the frame a camera is building.</summary>
    internal abstract void Emit(FrameBuilder frame);

    private void OwnMaterials()
    {
        if (instanced) return;
        for (var i = 0; i < _sharedMaterials.Length; i++)
        {
            var source = _sharedMaterials[i] ?? DefaultMaterial;
            _sharedMaterials[i] = new Material(source) { name = source.name + " (Instance)" };
        }
        instanced = true;
    }

    internal Material MaterialAt(int index) =>
        index < _sharedMaterials.Length && _sharedMaterials[index] is { } m ? m : DefaultMaterial;

    protected override void OnEnable() => RenderRegistry.Add(RenderRegistry.Renderers, this);

    protected override void OnDisable() => RenderRegistry.Renderers.Remove(this);
}
