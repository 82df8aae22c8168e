using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage.Items;

/// <summary>
/// The outcome of buying or finishing a training: a refusal (with the price and currency it was refused at), or the
/// deal made, and either way the character's state after it and both character records as they are stored.
/// </summary>
internal sealed record TrainingDeal(
    string? Refusal, int Price, int CurrencyType, string RequestType, int CharacterType,
    int Level, int OnTrain, long AddedTime, int DeliverTime, IReadOnlyList<ISFSObject> Characters)
{
    /// <summary>A row the character has already reached: answered as a success that changed nothing.</summary>
    public bool AlreadyPurchased => Refusal == ItemDeal.AlreadyPurchased;

    /// <summary>Whether the reply is a refusal ("error" true); an already reached row is not one.</summary>
    public bool Refused => Refusal is not null && !AlreadyPurchased;
}
