using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Network;

/// <summary>
/// Fetches the coordinator address file over HTTP, trying again at once when an attempt fails,
/// so a web host that hiccups once does not cost the player the whole provider.
/// </summary>
public sealed class WebProvider : IAddressProvider
{
    public const int TimeoutSeconds = 5;
    public const int DefaultTryCount = 2;

    public string ResolverAddress { get; set; } = "";

    public int TryCount { get; set; } = DefaultTryCount;

    public async Task<CoordinatorEndpoint?> Resolve()
    {
        var remaining = TryCount;
        while (remaining > 0)
        {
            try
            {
                using var request = WebRequest.Get(ResolverAddress);
                request.timeout = TimeoutSeconds;
                _ = request.SendWebRequest();
                while (!request.isDone) await EngineTask.NextFrame();

                if (request.result != WebRequestResult.Success)
                {
                    remaining--;
                    Log.Error($"[WebProvider] Error: {request.error}");
                    continue;
                }

                var body = request.text ?? "";
                Log.Info("[WebProvider] Response: " + body);
                // A body of JSON null names no coordinator; it is as useless as one that is not JSON.
                return JsonMapper.FromJson<CoordinatorEndpoint>(body)
                       ?? throw new FormatException("The address file names no coordinator.");
            }
            catch (Exception exception)
            {
                remaining--;
                Log.Error($"[WebProvider] Error: {exception.Message}");
            }
        }
        return null;
    }
}
