using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Game.Menu.Widgets;

/// <summary>Makes its object breathe, in width and height, to draw the eye: between <see cref="MinScale"/> and <see cref="MaxScale"/>, <see cref="Speed"/> times a second.</summary>
public class AttentionGrabber : Behaviour
{
    public float Speed = 2f;
    public float MinScale = 0.92f;
    public float MaxScale = 1.08f;

    private Vector3 _originalScale = Vector3.One;

    protected override void OnEnable() => _originalScale = transform.localScale;

    protected override void Update()
    {
        var f = Math.Clamp((MathF.Sin(2f * MathF.PI * Speed * Time.time) + 1f) / 2f, 0f, 1f);
        var s = MinScale + (MaxScale - MinScale) * f;
        transform.localScale = new Vector3(s * _originalScale.X, s * _originalScale.Y, _originalScale.Z);
    }

    protected override void OnDisable() => transform.localScale = _originalScale;
}
