using System.Numerics;

namespace Brantel.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour, an optional texture, lit by the scene's lights or not, opaque or
/// blended. Named properties ("_Color", "_MainTex", "_EmissionColor" …) are kept so code written
/// against shader property names works; the drawing uses "_Color", "_MainTex" and "_EmissionColor".
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private int? _renderQueue;

    public Material()
    {
        colors[ColorProperty] = Color.white;
    }

    public Material(Color color) : this() => this.color = color;

    /// <summary>A copy with the same properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        CopyFrom(source);
        name = source.name;
    }

    public string name { get; set; } = "Material";

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Texture coordinates are multiplied by this, then <see cref="mainTextureOffset"/> is added (tiling and sheets).</summary>
    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    public Vector2 mainTextureOffset { get; set; }

    /// <summary>Shown in its own colour, ignoring the lights.</summary>
    public bool unlit { get; set; }

    /// <summary>Blended by its alpha, drawn after the opaque things, back to front, without writing depth.</summary>
    public bool transparent { get; set; }

    /// <summary>Both faces are drawn (nets, flags, cards), not only the front.</summary>
    public bool doubleSided { get; set; }

    /// <summary>Draw order; defaults to <see cref="RenderQueue.Geometry"/>, or <see cref="RenderQueue.Transparent"/> when transparent. -1 restores the default.</summary>
    public int renderQueue
    {
        get => _renderQueue ?? (int)(transparent ? RenderQueue.Transparent : RenderQueue.Geometry);
        set => _renderQueue = value < 0 ? null : value;
    }

    public bool HasProperty(string property) =>
        colors.ContainsKey(property) || floats.ContainsKey(property) || textures.ContainsKey(property) || vectors.ContainsKey(property);

    /// <summary>
    /// The shader keywords turned on. The drawing knows "CLIP_ONE", "CLIP_TWO" and "CLIP_THREE": with one on,
    /// it hides what lies behind the first one, two or three planes ("_planePos", "_planeNorm", then "…2" and
    /// "…3"; world space, the normal pointing to the side that stays).
    /// </summary>
    public string[] shaderKeywords
    {
        get => [.. keywords];
        set
        {
            keywords.Clear();
            foreach (var keyword in value ?? []) keywords.Add(keyword);
        }
    }

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public void SetVector(string property, Vector4 value) => vectors[property] = value;

    /// <summary>The named vector; zero when it was never set.</summary>
    public Vector4 GetVector(string property) => vectors.TryGetValue(property, out var value) ? value : Vector4.Zero;

    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The named colour; clear when it was never set.</summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var value) ? value : Color.clear;

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var value) ? value : 0f;

    public void SetTexture(string property, Texture2D? value) => textures[property] = value;

    public Texture2D? GetTexture(string property) => textures.TryGetValue(property, out var value) ? value : null;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTextureProperty) mainTextureOffset = offset;
    }

    public void SetTextureScale(string property, Vector2 scale)
    {
        if (property == MainTextureProperty) mainTextureScale = scale;
    }

    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!ReferenceEquals(other, this)) CopyFrom(other);
    }

    public override string ToString() => name;

    private void CopyFrom(Material source)
    {
        colors.Clear();
        floats.Clear();
        textures.Clear();
        vectors.Clear();
        keywords.Clear();
        foreach (var (key, value) in source.vectors) vectors[key] = value;
        foreach (var keyword in source.keywords) keywords.Add(keyword);
        foreach (var (key, value) in source.colors) colors[key] = value;
        foreach (var (key, value) in source.floats) floats[key] = value;
        foreach (var (key, value) in source.textures) textures[key] = value;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        unlit = source.unlit;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        _renderQueue = source._renderQueue;
    }
}
