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

    /// <summary>A logged-in session logs out or its connection ends; it has not lost its properties yet.</summary>
    public virtual void SessionEnded(ISession session)
    {
    }

    /// <summary>A private message the zone delivers itself; false leaves it to be relayed as it is.</summary>
    public virtual bool HandlePrivateMessage(ISession sender, int recipientUserId, string message, ISFSObject? data) => false;
}
