namespace Brantel.Sfs.Protocol;

/// <summary>Bounds that every decoder enforces, so hostile input fails fast instead of exhausting the process.</summary>
public static class SfsLimits
{
    /// <summary>Deepest nesting of objects and arrays, counting the outermost one.</summary>
    public const int MaxDepth = 64;

    /// <summary>Most elements in one object, array or typed array.</summary>
    public const int MaxCollectionCount = 1_000_000;

    /// <summary>Longest UTF-8 string, in bytes.</summary>
    public const int MaxStringBytes = 16 * 1024 * 1024;

    /// <summary>Longest object key, in UTF-8 bytes (the wire stores it behind a 16-bit length).</summary>
    public const int MaxKeyBytes = ushort.MaxValue;

    /// <summary>Refuses a nesting level (1 for the outermost) past <see cref="MaxDepth"/>; a cyclic object meets
    /// this too, so walking it fails cleanly instead of overflowing the stack.</summary>
    internal static void CheckDepth(int depth)
    {
        if (depth > MaxDepth)
        {
            throw new SfsProtocolException($"Nesting deeper than {MaxDepth} levels (or a cycle).");
        }
    }
}
