using Brantel.LocalServer.Handlers;
using Brantel.Sfs.Data;
using Brantel.Sfs.Server;

namespace Brantel.LocalServer.Zones;

/// <summary>A zone: how one logs in to it, and the extension commands it answers.</summary>
internal abstract class Zone
{
    protected Zone(string name, params ICommandGroup[] groups)
    {
        Name = name;
        foreach (var group in groups)
        {
            group.Register(Commands);
        }
    }

    public string Name { get; }

    public CommandTable Commands { get; } = new();

    /// <summary>Decides a login; <paramref name="userId"/> is the id the session gets if it succeeds.</summary>
    public abstract ValueTask<LoginResult> Login(ISession session, int userId, string userName, string password, ISFSObject parameters);
}
