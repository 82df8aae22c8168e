using Brantel.Engine.Animation;
using Brantel.Engine.Core;

namespace Brantel.Game.Match.Keeper;

/// <summary>The keeper's built figure: its object, its animator, the place point of each dive and the two glove triggers.</summary>
public sealed record KeeperFigure(
    GameObject Figure,
    Animator Animator,
    IReadOnlyDictionary<GoalKeeper.JumpType, Transform> Places,
    Transform LeftGlove,
    Transform RightGlove);
