using Brantel.Engine.Core;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.OlderMatch.Keeper;

/// <summary>The challenge's keeper: the match keeper's figure, body and gloves, with the looks added and <see cref="GoalKeeperAI"/> driving it.</summary>
public static class OlderKeeperPrefab
{
    public const string KeeperName = "Goalkeeper";

    public static GoalKeeperAI Create(Transform? parent, Func<GoalKeeperAI, IRefereeHandle> referee)
    {
        var built = KeeperPrefab.Build(parent, OlderKeeperController.Create());
        // The trailer camera finds the keeper by this name.
        built.Figure.name = KeeperName;
        var places = built.Places;
        Transform Place(GoalKeeper.JumpType type) => places[type];
        return built.Figure.AddComponent<GoalKeeperAI>(k =>
        {
            k.animator = built.Animator;
            k.refereeHandle = referee(k);
            k.placeLeftLow = Place(GoalKeeper.JumpType.LeftLow);
            k.placeLeftLowLong = Place(GoalKeeper.JumpType.LeftLowLong);
            k.placeLeftMid = Place(GoalKeeper.JumpType.LeftMid);
            k.placeLeftHigh = Place(GoalKeeper.JumpType.LeftHigh);
            k.placeRightLow = Place(GoalKeeper.JumpType.RightLow);
            k.placeRightLowLong = Place(GoalKeeper.JumpType.RightLowLong);
            k.placeRightMid = Place(GoalKeeper.JumpType.RightMid);
            k.placeRightHigh = Place(GoalKeeper.JumpType.RightHigh);
            k.placeMid1 = Place(GoalKeeper.JumpType.Mid1);
            k.placeMid2 = Place(GoalKeeper.JumpType.Mid2);
            k.placeMid3 = Place(GoalKeeper.JumpType.Mid3);
            k.placeMid4 = Place(GoalKeeper.JumpType.Mid4);
        });
    }
}
