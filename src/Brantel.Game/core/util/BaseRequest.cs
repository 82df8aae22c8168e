namespace Quorvel.Utility.DTO.Requests;

/// <summary>Base of typed requests: a transport writes a derived object's members as the request's keys.</summary>
[Serializable]
public class BaseRequest
{
}
