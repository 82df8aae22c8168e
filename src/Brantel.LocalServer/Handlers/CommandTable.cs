namespace Brantel.LocalServer.Handlers;

/// <summary>The extension commands a zone answers, by name (case-sensitive, as the client sends them).</summary>
internal sealed class CommandTable
{
    private readonly Dictionary<string, Action<CommandContext>> _commands = new(StringComparer.Ordinal);

    public void Add(string cmd, Action<CommandContext> handler)
    {
        if (!_commands.TryAdd(cmd, handler))
        {
            throw new InvalidOperationException($"Command '{cmd}' is registered twice.");
        }
    }

    public bool TryGet(string cmd, out Action<CommandContext> handler) => _commands.TryGetValue(cmd, out handler!);
}
