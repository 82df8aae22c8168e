using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;

namespace Brantel.Game.Match.BallFlight;

/// <summary>
/// The ball's blob shadow on the ground: it follows the ball, and its sprites spread apart, grow and fade
/// as the ball rises, so the height of a shot reads from behind.
/// </summary>
public sealed class BallShadowManager : Behaviour
{
    /// <summary>The one shadow of the match scene.</summary>
    public static BallShadowManager? _;

    public GameObject[] shadows = [];
    public SpriteRenderer[] renderers = [];

    /// <summary>The ball whose shadow this is.</summary>
    public Transform? ball;

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    public void UpdatePosition()
    {
        if (ball is null) return;
        var p = ball.position;
        var h = Mathf.Clamp01((p.Y - Statics.ballRadius) / (1.25f * Statics.goalHeight));
        transform.position = new Vector3(p.X, 0f, p.Z);
        var scale = new Vector3(1f + 0.5f * h);
        foreach (var renderer in renderers)
        {
            renderer.transform.localScale = scale;
            renderer.color = renderer.color.WithAlpha(0.5f - 0.45f * h);
        }
        var spread = 1.5f * h;
        Spread(0, spread, spread);
        Spread(1, spread, -spread);
        Spread(2, -spread, spread);
        Spread(3, -spread, -spread);
    }

    private void Spread(int index, float x, float z)
    {
        if (index < shadows.Length) shadows[index].transform.localPosition = new Vector3(x, 0f, z);
    }
}
