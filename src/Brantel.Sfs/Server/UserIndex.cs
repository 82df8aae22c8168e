namespace Brantel.Sfs.Server;

/// <summary>Which session each logged-in user id belongs to; read from any thread.</summary>
internal sealed class UserIndex
{
    private readonly Dictionary<int, ServerSession> _byUserId = [];

    public ServerSession? Find(int userId)
    {
        lock (_byUserId)
        {
            return _byUserId.GetValueOrDefault(userId);
        }
    }

    /// <summary>Makes the session the user's and returns the session that had the user before, if another.</summary>
    public ServerSession? Claim(int userId, ServerSession session)
    {
        lock (_byUserId)
        {
            var previous = _byUserId.GetValueOrDefault(userId);
            _byUserId[userId] = session;
            return previous == session ? null : previous;
        }
    }

    /// <summary>Forgets the session's user, unless a newer session has claimed it meanwhile.</summary>
    public void Release(ServerSession session)
    {
        if (session.User is not { } user)
        {
            return;
        }
        lock (_byUserId)
        {
            if (_byUserId.TryGetValue(user.Id, out var current) && current == session)
            {
                _byUserId.Remove(user.Id);
            }
        }
    }
}
