/*
 * Signals a blank app id: AdiveryInitializer throws it, and AdInitializationSystem catches it,
 * logs the message and counts that network as reported, so the others still start.
 */
namespace VeltoClient.Advertisement.Exceptions;

/// <summary>A network was to be started without an app id.</summary>
public sealed class InvalidAppIdException : ArgumentException
{
    public const string DefaultMessage = "App id is invalid (null or empty)";

    public InvalidAppIdException()
        : base(DefaultMessage)
    {
    }

    public InvalidAppIdException(string message)
        : base(message)
    {
    }

    public InvalidAppIdException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
