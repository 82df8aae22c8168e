using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Match.Network;

/// <summary>
/// The three boxes the computer aims into, all with their floor on the ground: the frame, the goal mouth less
/// half the aim error all round; the middle box and the inner box, 0.8 and 0.4 of the frame about its centre.
/// The aim error runs from the worst limit at accuracy 0 to the best at accuracy 1.
/// </summary>
public readonly record struct AimBoxes(float Floor, float Error, float GoalLeft, float GoalRight, float GoalTop, AimBoxes.Box Frame, AimBoxes.Box Middle, AimBoxes.Box Inner)
{
    public readonly record struct Box(float Left, float Right, float Top);

    public static AimBoxes Of(float accuracy)
    {
        var (l, b, r, t) = (Statics.goalBottomLeft.X, Statics.goalBottomLeft.Y, Statics.goalTopRight.X, Statics.goalTopRight.Y);
        var err = Statics.worstAimErrorLimit + (Statics.bestAimErrorLimit - Statics.worstAimErrorLimit) * Mathf.Clamp01(accuracy);
        var frame = new Box(l + err / 2f, r - err / 2f, t - err / 2f);
        var cx = (frame.Left + frame.Right) / 2f;
        var cy = (b + frame.Top) / 2f;
        var hw = (frame.Right - frame.Left) / 2f;
        var hh = frame.Top - cy;
        return new AimBoxes(b, err, l, r, t, frame,
            new Box(cx - 0.8f * hw, cx + 0.8f * hw, cy + 0.8f * hh),
            new Box(cx - 0.4f * hw, cx + 0.4f * hw, cy + 0.4f * hh));
    }

    public Vector3 Centre => new((Frame.Left + Frame.Right) / 2f, (Floor + Frame.Top) / 2f, Statics.goalZ);

    /// <summary>Top right and bottom left of each box, frame first, then the centre.</summary>
    public Vector3[] Markers()
    {
        var z = Statics.goalZ;
        return
        [
            new(Frame.Right, Frame.Top, z), new(Frame.Left, Floor, z),
            new(Middle.Right, Middle.Top, z), new(Middle.Left, Floor, z),
            new(Inner.Right, Inner.Top, z), new(Inner.Left, Floor, z),
            Centre,
        ];
    }
}
