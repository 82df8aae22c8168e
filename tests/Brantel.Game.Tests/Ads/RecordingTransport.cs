/*
 * Plays both the sending and listening side of the transport in memory: Send only records, and
 * listeners hear something when the test calls Reply with the same command name.
 */
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;

namespace Brantel.Game.Tests.Ads;

/// <summary>A request transport that keeps what is sent and hands a reply to the listeners when the test says.</summary>
internal sealed class RecordingTransport : INetworkManager, INetworkListener
{
    private readonly Dictionary<string, List<Action<ResponseData>>> listeners = [];

    public List<(string Command, ISFSObject Parameters)> Sent { get; } = [];

    public void Send(string commandName, ISFSObject parameters) => Sent.Add((commandName, parameters));

    public void AddListener(string eventName, Action<ResponseData> responseAction)
    {
        if (!listeners.TryGetValue(eventName, out var list)) listeners[eventName] = list = [];
        list.Add(responseAction);
    }

    public void RemoveListener(string eventName, Action<ResponseData> responseAction)
    {
        // Removes one registration, so a listener added twice is still called once.
        if (listeners.TryGetValue(eventName, out var list)) list.Remove(responseAction);
    }

    public void RemoveAllListeners(string eventName) => listeners.Remove(eventName);

    public void Reply(string command, string json)
    {
        // A reply nobody listens for is dropped silently.
        if (!listeners.TryGetValue(command, out var list)) return;
        // Loops over a copy, because a listener may add or remove listeners while it handles the
        // reply.
        foreach (var listener in list.ToArray()) listener(new ResponseData(command, json));
    }
}
