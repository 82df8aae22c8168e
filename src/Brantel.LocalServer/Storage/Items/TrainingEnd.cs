using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage.Items;

/// <summary>A character's state after a notice that its training ended, with the refusal and the training's times when it was refused, and both character records.</summary>
internal sealed record TrainingEnd(
    string? Refusal, int CharacterType, int Level, int OnTrain, long AddedTime, int DeliverTime, long RowId, IReadOnlyList<ISFSObject> Characters);
