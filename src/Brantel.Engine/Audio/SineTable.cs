namespace Brantel.Engine.Audio;

/// <summary>One period of a sine in a table, read with linear interpolation: the synthesiser's hot loops stay cheap even in debug builds.</summary>
internal static class SineTable
{
    public const int Size = 4096;

    /// <summary><see cref="Size"/> + 1 values, so interpolation never wraps.</summary>
    public static readonly float[] Values = Build();

    /// <summary>sin(2π·phase) for a phase in [0, 1).</summary>
    public static float At(double phase)
    {
        var x = phase * Size;
        var k = (int)x;
        var v = Values;
        return v[k] + (v[k + 1] - v[k]) * (float)(x - k);
    }

    private static float[] Build()
    {
        var values = new float[Size + 1];
        for (var i = 0; i <= Size; i++) values[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        return values;
    }
}
