namespace Quorvel.Utility.DTO.Responses;

/// <summary>A server reply as the request transports hand it on: its command and its parameters as JSON.</summary>
public sealed class ResponseData(string commandName, string jsonData)
{
    public string CommandName { get; } = commandName;

    public string JsonData { get; } = jsonData;
}
