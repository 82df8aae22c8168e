namespace Telegram.TL;

/// <summary>The bits of a <c>flags</c> field.</summary>
internal static class FlagBits
{
    public static bool Has(int flags, int bit) => (flags & (1 << bit)) != 0;

    public static int Bit(bool set, int bit) => set ? 1 << bit : 0;
}
