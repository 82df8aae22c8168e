using Brantel.Engine.Core;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Responses;

namespace Brantel.Game.Core.Net;

/// <summary>The listener registry both request transports keep: command name to listeners in the order added.</summary>
internal sealed class ResponseListeners
{
    private readonly Dictionary<string, List<Action<ResponseData>>> listeners = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, List<Action<ResponseData>>> ByCommand => listeners;

    /// <summary>Appends the action and answers how many the command now has.</summary>
    public int Add(string eventName, Action<ResponseData> responseAction)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(responseAction);
        if (!listeners.TryGetValue(eventName, out var list)) listeners[eventName] = list = [];
        list.Add(responseAction);
        return list.Count;
    }

    public void Remove(string eventName, Action<ResponseData> responseAction)
    {
        if (!listeners.TryGetValue(eventName, out var list)) return;
        list.Remove(responseAction);
        if (list.Count == 0) listeners.Remove(eventName);
    }

    public void RemoveAll(string eventName) => listeners.Remove(eventName);

    /// <summary>Hands an extension response to the listeners of its command; "{}" stands for a reply without params.</summary>
    public void Deliver(BaseEvent evt, string logTag)
    {
        if (evt.Param("cmd") is not string command) return;
        if (!listeners.TryGetValue(command, out var list)) return;
        var json = evt.Param("params") is ISFSObject parameters ? parameters.ToJson() : "{}";
        // Changes a listener makes to the registry apply from the next reply on.
        foreach (var listener in list.ToArray())
        {
            try
            {
                listener(new ResponseData(command, json));
            }
            catch (Exception exception)
            {
                Log.Exception(exception, logTag + " listener for '" + command + "' failed");
            }
        }
    }
}
