using Brantel.Sfs.Data;

namespace Brantel.Sfs.Server;

/// <summary>The answer to a login: the user the session becomes, or why it was refused.</summary>
public sealed class LoginResult
{
    private LoginResult(bool isSuccess, int userId, string userName, ISFSObject data, short errorCode, string errorMessage)
    {
        IsSuccess = isSuccess;
        UserId = userId;
        UserName = userName;
        Data = data;
        ErrorCode = errorCode;
        ErrorMessage = errorMessage;
    }

    public bool IsSuccess { get; }

    public int UserId { get; }

    public string UserName { get; }

    /// <summary>Sent to the client as the LOGIN event's "data".</summary>
    public ISFSObject Data { get; }

    public short ErrorCode { get; }

    public string ErrorMessage { get; }

    public static LoginResult Success(int userId, string userName, ISFSObject data) =>
        new(true, userId, userName ?? throw new ArgumentNullException(nameof(userName)), data ?? SFSObject.NewInstance(), 0, "");

    public static LoginResult Failure(short errorCode, string message) =>
        new(false, 0, "", SFSObject.NewInstance(), errorCode, message ?? "");
}
