/*
 * Copies the reply's top-level fields into a new ServerDetails and adds the address from the
 * nested server object if there is one. Four of the values are then published to static
 * Coordinator fields, and last the details go to the caller's callback, all within the one call.
 */
using Brantel.Game.Core.Net.Discovery;
using Brantel.Sfs.Data;

namespace Network;

/// <summary>Reads the "$getServer" reply into <see cref="ServerDetails"/> and the run's <see cref="Coordinator"/> record.</summary>
public static class ServerDetailsHandler
{
    public static void ResponseHandler(ISFSObject reply, Action<ServerDetails> callback)
    {
        // ActiveGPPayment is true for exactly 1; 0 or 2 gives false.
        var details = new ServerDetails
        {
            Status = reply.GetInt("status"),
            Message = reply.GetUtfString("statusMsg") ?? "",
            Url = reply.GetUtfString("extraUrl") ?? "",
            DefaultPayment = reply.GetInt("defaultPayment"),
            ChangePayment = reply.GetInt("changePayment"),
            ActiveGPPayment = reply.GetInt("activeGPPayment") == 1,
            Language = reply.GetInt("language"),
            LastVersionGold = reply.GetInt("lastVersionGold"),
        };
        // Without this object Ip stays null and Port 0.
        if (reply.GetSFSObject("server") is { } server)
        {
            details.Ip = server.GetUtfString("ip") ?? "";
            details.Port = server.GetInt("port");
        }

        // Set before the callback, so code it runs already sees this reply's values in
        // Coordinator.
        Coordinator.lastVersionGold = details.LastVersionGold;
        Coordinator.defaultPayment = details.DefaultPayment;
        Coordinator.activeGPPayment = details.ActiveGPPayment;
        Coordinator.language = details.Language;
        callback(details);
    }
}
