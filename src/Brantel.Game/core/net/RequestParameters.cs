using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Sfs.Data;
using Brantel.Sfs.Protocol;
using Quorvel.Utility.DTO.Requests;

namespace Brantel.Game.Core.Net;

/// <summary>Builds the typed parameter object of an extension request from the transports' argument forms.</summary>
internal static class RequestParameters
{
    /// <summary>Each value goes in by its type; a missing value or one of another type (long included) is left out.</summary>
    public static ISFSObject FromPairs(IEnumerable<KeyValuePair<string, object?>> pairs)
    {
        var parameters = SFSObject.NewInstance();
        foreach (var (key, value) in pairs)
        {
            if (key is null) continue;
            switch (value)
            {
                case int number:
                    parameters.PutInt(key, number);
                    break;
                case string text:
                    parameters.PutUtfString(key, text);
                    break;
                case float number:
                    parameters.PutFloat(key, number);
                    break;
                case bool flag:
                    parameters.PutBool(key, flag);
                    break;
                case double number:
                    parameters.PutDouble(key, number);
                    break;
            }
        }
        return parameters;
    }

    /// <summary>The object the JSON text describes, or none (with an error line) when it is not a JSON object.</summary>
    public static ISFSObject? FromJson(string commandName, string requestJson, string logTag)
    {
        try
        {
            return SFSObject.NewFromJsonData(requestJson);
        }
        catch (Exception exception) when (exception is SfsProtocolException or ArgumentException or InvalidOperationException)
        {
            Log.Error(logTag + " Request '" + commandName + "' not sent: its parameters are not a JSON object (" + exception.Message + ")");
            return null;
        }
    }

    public static string ToJson(BaseRequest requestData) => JsonMapper.ToJson(requestData);
}
