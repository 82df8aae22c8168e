/*
 * Ends InAppPurchaseFactory.Create when the given store matches none of its known ones;
 * InAppPurchaseSystem catches it during initialisation and logs only its message.
 */
namespace VeltoClient.InAppPurchase.Exceptions;

/// <summary>No store module exists for the asked store.</summary>
public sealed class InvalidAppStoreException : Exception
{
    public InvalidAppStoreException()
        : base("App store is invalid")
    {
    }

    public InvalidAppStoreException(string message)
        : base(message)
    {
    }

    public InvalidAppStoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
