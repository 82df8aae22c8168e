using System.Text;

namespace Brantel.Game.Core.Services.Notifications;

/// <summary>
/// 32-bit FNV-1a. Notification ids outlive the process in the schedule, and .NET's own string
/// hashes change with every run, so an id computed then could never be cancelled later.
/// </summary>
internal static class StableHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string? text) => Of(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>By the instant, so the same moment written with another offset gives the same id.</summary>
    public static int Of(DateTimeOffset time) => Of(BitConverter.GetBytes(time.UtcTicks));

    public static int Of(Guid id) => Of(id.ToByteArray());

    private static int Of(ReadOnlySpan<byte> bytes)
    {
        var hash = Offset;
        foreach (var b in bytes) hash = (hash ^ b) * Prime;
        return unchecked((int)hash);
    }
}
