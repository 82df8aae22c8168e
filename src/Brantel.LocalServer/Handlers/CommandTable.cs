namespace Brantel.LocalServer.Handlers;

/// <summary>The extension commands a zone answers, by name (case-sensitive, as the client sends them).
/// A command may await slow work (a password hash); the session's next request waits for it.</summary>
internal sealed class CommandTable
{
    private readonly Dictionary<string, Func<CommandContext, ValueTask>> _commands = new(StringComparer.Ordinal);

    public void Add(string cmd, Action<CommandContext> handler) => Add(cmd, ctx =>
    {
        handler(ctx);
        return ValueTask.CompletedTask;
    });

    public void Add(string cmd, Func<CommandContext, ValueTask> handler)
    {
        if (!_commands.TryAdd(cmd, handler))
        {
            throw new InvalidOperationException($"Command '{cmd}' is registered twice.");
        }
    }

    public bool TryGet(string cmd, out Func<CommandContext, ValueTask> handler) => _commands.TryGetValue(cmd, out handler!);
}
