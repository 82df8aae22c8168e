using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Network;

public partial class OnlineGameSfsManager
{
    /// <summary>Receipts of the local kicks, a slot a round index, each {"value"}.</summary>
    public ISFSArray shootAcksArray = SFSArray.NewInstance();

    /// <summary>Opponent kicks already taken, a slot a round index, each {"value"}.</summary>
    public ISFSArray shootDataRecievedArray = SFSArray.NewInstance();

    /// <summary>Both lists afresh with the slots 0 and 1, every slot a record of its own.</summary>
    public void ResetKickAcks()
    {
        shootAcksArray = SFSArray.NewInstance();
        shootDataRecievedArray = SFSArray.NewInstance();
        for (var i = 0; i < 2; i++) AddNewRoundToAcksArray();
    }

    public void AddNewRoundToAcksArray()
    {
        shootAcksArray.AddSFSObject(Slot());
        shootDataRecievedArray.AddSFSObject(Slot());
    }

    public static bool IsSet(ISFSArray slots, int index) =>
        index >= 0 && index < slots.Size() && slots.GetSFSObject(index)?.GetBool("value") == true;

    /// <summary>Sets a slot; false when it does not exist or was already set.</summary>
    private static bool TrySet(ISFSArray slots, int index)
    {
        if (index < 0 || index >= slots.Size() || slots.GetSFSObject(index) is not { } slot || slot.GetBool("value")) return false;
        slot.PutBool("value", true);
        return true;
    }

    private static ISFSObject Slot()
    {
        var slot = SFSObject.NewInstance();
        slot.PutBool("value", false);
        return slot;
    }
}
