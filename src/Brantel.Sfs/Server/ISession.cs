using System.Net;
using Brantel.Sfs.Data;

namespace Brantel.Sfs.Server;

/// <summary>One client connection as the server sees it. Safe to use from any thread.</summary>
public interface ISession
{
    int Id { get; }

    /// <summary>The zone logged in to; null before login and after logout.</summary>
    string? Zone { get; }

    /// <summary>The logged-in user; null before login and after logout.</summary>
    User? User { get; }

    /// <summary>The client's network address; null for an in-process client.</summary>
    IPAddress? RemoteAddress { get; }

    /// <summary>Free storage for the handler's per-session state.</summary>
    IDictionary<string, object?> Properties { get; }

    /// <summary>Sends an extension response or push; the client raises EXTENSION_RESPONSE
    /// (without "params" when <paramref name="parameters"/> is null).</summary>
    void Send(string cmd, ISFSObject? parameters);

    void SendPrivateMessage(User sender, string message, ISFSObject? data);

    /// <summary>Closes the connection; the client raises CONNECTION_LOST with reason "unknown".</summary>
    void Disconnect();
}
