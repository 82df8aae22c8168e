namespace Brantel.Sfs;

/// <summary>A user logged in to a zone, as the server named it.</summary>
public sealed class User(int id, string name, bool isItMe = false)
{
    public int Id { get; } = id;

    public string Name { get; } = name;

    /// <summary>True for the user this client logged in as.</summary>
    public bool IsItMe { get; } = isItMe;

    public override string ToString() => $"User {Id} '{Name}'";
}
