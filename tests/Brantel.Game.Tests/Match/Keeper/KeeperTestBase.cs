using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Tests.Match.Shot;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Keeper;

/// <summary>The shot's actors with the keeper in goal, a keeper of the best attributes, and helpers for its decisions.</summary>
public abstract class KeeperTestBase : ShotTestBase
{
    protected KeeperTestBase()
    {
        Actors.goalKeeper.gameObject.SetActive(true);
        GoalKeeperItems.Speed = GoalKeeperItems.Intelligence = GoalKeeperItems.initIntelligence = GoalKeeperItems.Reaction = 1f;
        OpponentGKItems.Speed = OpponentGKItems.Intelligence = OpponentGKItems.Reaction = 0.5f;
        OpponentGKItems.Sharpness = 1;
        HeadlessDriver.Step();
    }

    protected virtual GoalKeeper Keeper => Actors.goalKeeper;

    protected InputManager KeeperInput => Actors.keeperInput;

    /// <summary>Every draw of the keeper's decision gives the low end of its range; a draw from 0 to 1.01 (the difficulty's coin) gives <paramref name="coin"/>.</summary>
    protected void LowDraws(float coin = 0f) => Keeper.random = (low, high) => low == 0f && high == 1.01f ? coin : low;

    /// <summary>Where the gloves are now: between the two glove triggers.</summary>
    protected Vector3 Gloves => (KeeperPrefab.Glove(Keeper, left: true).position + KeeperPrefab.Glove(Keeper, left: false).position) * 0.5f;

    /// <summary>The touch record the input raises for a point, as a release there would.</summary>
    protected static ISFSObject TouchAt(Vector3 point) => KeeperTouch.Write(KeeperTouch.Clamp(point), 0.5f, false, 1f, 1f, 1f);

    protected static Vector3 OnGoalLine(float x, float y) => new(x, y, Statics.goalZ);
}
