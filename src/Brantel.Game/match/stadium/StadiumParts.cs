using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>What the stadium builder hands back: the objects other parts of the scene are wired to.</summary>
public sealed class StadiumParts
{
    public required GameObject root { get; init; }

    /// <summary>The plane through the goal line that swipes and keeper touches are projected on.</summary>
    public required BoxCollider goalLinePlane { get; init; }

    /// <summary>The plane parallel to the goal line that the swipe's bend is projected on; the input moves it along z.</summary>
    public required BoxCollider midLineCollider { get; init; }

    /// <summary>The crowd stands in the order head, left, right, back.</summary>
    public required GameObject[] CrowdObjects { get; init; }

    /// <summary>The crowd's idle and jump sheets, frames stacked vertically; the stands wear the idle one.</summary>
    public required Material CrowdMaterialIdle { get; init; }

    public required Material CrowdMaterialJump { get; init; }

    public required Transform penaltySpot { get; init; }

    /// <summary>The posts and the bar.</summary>
    public required GameObject goalFrame { get; init; }
}
