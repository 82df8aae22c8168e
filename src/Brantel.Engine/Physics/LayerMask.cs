namespace Brantel.Engine.Physics;

/// <summary>
/// A set of layers as bits of an int, with the table of layer names. Layers 0–7 are built in;
/// the game names its own layers 8–31 with <see cref="Define"/>. Names are part of the game's
/// set-up, so they outlive a reset of the engine.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;
    public const int FirstUserLayer = 8;

    private static readonly string[] Names = CreateBuiltInNames();

    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Names a user layer; naming it again renames it.</summary>
    public static void Define(int layer, string name)
    {
        if (layer < FirstUserLayer || layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), $"User layers are {FirstUserLayer}–{LayerCount - 1}.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        Names[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or an empty string for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    private static string[] CreateBuiltInNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
