using Brantel.Engine.Core;

namespace Telegram;

/// <summary>
/// The receivers of the client's notices. A component adds itself while it lives; a broadcast reaches
/// those of them that are still alive, and a notice nobody receives is dropped.
/// </summary>
public static class TelegramNoticeReceivers
{
    private static readonly List<ITelegramNoticeReceiver> Registered = [];

    public static void Add(ITelegramNoticeReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (!Registered.Contains(receiver)) Registered.Add(receiver);
    }

    public static void Remove(ITelegramNoticeReceiver receiver) => Registered.Remove(receiver);

    /// <summary>The live receivers that are of <paramref name="type"/>, without duplicates.</summary>
    public static HashSet<ITelegramNoticeReceiver> Find(Type type) =>
        [.. Registered.Where(r => type.IsInstanceOfType(r) && IsAlive(r))];

    public static bool IsAlive(ITelegramNoticeReceiver receiver) => receiver is not EngineObject engineObject || engineObject.IsAlive();

    internal static void Clear() => Registered.Clear();
}
