using Brantel.Engine.Core;

namespace Brantel.Game.Match.Keeper;

/// <summary>
/// A keeper's twelve glove places, one per dive: where the gloves are at the dive's reach frame, as children of the
/// keeper. The match's keeper and the older match's keeper both dive on them.
/// </summary>
public abstract class DivingKeeper : Behaviour
{
    public Transform? placeLeftLow;
    public Transform? placeLeftLowLong;
    public Transform? placeLeftMid;
    public Transform? placeLeftHigh;
    public Transform? placeRightLow;
    public Transform? placeRightLowLong;
    public Transform? placeRightMid;
    public Transform? placeRightHigh;
    public Transform? placeMid1;
    public Transform? placeMid2;
    public Transform? placeMid3;
    public Transform? placeMid4;

    /// <summary>The glove place of a dive, in metres from the keeper; none for a type without one.</summary>
    public Transform? PlaceOf(GoalKeeper.JumpType type) => type switch
    {
        GoalKeeper.JumpType.LeftLow => placeLeftLow,
        GoalKeeper.JumpType.LeftLowLong => placeLeftLowLong,
        GoalKeeper.JumpType.LeftMid => placeLeftMid,
        GoalKeeper.JumpType.LeftHigh => placeLeftHigh,
        GoalKeeper.JumpType.RightLow => placeRightLow,
        GoalKeeper.JumpType.RightLowLong => placeRightLowLong,
        GoalKeeper.JumpType.RightMid => placeRightMid,
        GoalKeeper.JumpType.RightHigh => placeRightHigh,
        GoalKeeper.JumpType.Mid1 => placeMid1,
        GoalKeeper.JumpType.Mid2 => placeMid2,
        GoalKeeper.JumpType.Mid3 => placeMid3,
        GoalKeeper.JumpType.Mid4 => placeMid4,
        _ => null,
    };

    /// <summary>Takes the places the keeper's figure measured, one for each dive.</summary>
    public void TakePlaces(IReadOnlyDictionary<GoalKeeper.JumpType, Transform> places)
    {
        ArgumentNullException.ThrowIfNull(places);
        placeLeftLow = places[GoalKeeper.JumpType.LeftLow];
        placeLeftLowLong = places[GoalKeeper.JumpType.LeftLowLong];
        placeLeftMid = places[GoalKeeper.JumpType.LeftMid];
        placeLeftHigh = places[GoalKeeper.JumpType.LeftHigh];
        placeRightLow = places[GoalKeeper.JumpType.RightLow];
        placeRightLowLong = places[GoalKeeper.JumpType.RightLowLong];
        placeRightMid = places[GoalKeeper.JumpType.RightMid];
        placeRightHigh = places[GoalKeeper.JumpType.RightHigh];
        placeMid1 = places[GoalKeeper.JumpType.Mid1];
        placeMid2 = places[GoalKeeper.JumpType.Mid2];
        placeMid3 = places[GoalKeeper.JumpType.Mid3];
        placeMid4 = places[GoalKeeper.JumpType.Mid4];
    }
}
