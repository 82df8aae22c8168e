namespace Brantel.LocalServer.Handlers;

/// <summary>The extension commands a zone answers, by name (case-sensitive, as the client sends them).
/// A command may await slow work (a password hash); the session's next request waits for it.</summary>
/// <remarks>Commands run in turn on the server's request thread, one at a time with every other call, unless
/// added to run alongside: that is for a command that changes nothing others share, or only through
/// what is safe from any thread (the database's own lock, a concurrent counter), and it then runs on any
/// thread while the request thread serves the rest. A session's requests stay in order either way.</remarks>
internal sealed class CommandTable
{
    private readonly Dictionary<string, Func<CommandContext, ValueTask>> _commands = new(StringComparer.Ordinal);
    private readonly HashSet<string> _alongside = new(StringComparer.Ordinal);

    public void Add(string cmd, Action<CommandContext> handler, bool alongside = false) => Add(cmd, ctx =>
    {
        handler(ctx);
        return ValueTask.CompletedTask;
    }, alongside);

    public void Add(string cmd, Func<CommandContext, ValueTask> handler, bool alongside = false)
    {
        if (!_commands.TryAdd(cmd, handler))
        {
            throw new InvalidOperationException($"Command '{cmd}' is registered twice.");
        }
        if (alongside)
        {
            _alongside.Add(cmd);
        }
    }

    public bool TryGet(string cmd, out Func<CommandContext, ValueTask> handler) => _commands.TryGetValue(cmd, out handler!);

    /// <summary>Whether the command was added to run alongside the others.</summary>
    public bool RunsAlongside(string cmd) => _alongside.Contains(cmd);
}
