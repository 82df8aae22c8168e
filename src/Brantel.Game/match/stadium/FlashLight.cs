/*
 * Runs one flash spot as an endless coroutine that Start launches: wait, move to a random point
 * between the begin and end corners, turn to the camera, then fire the animator's trigger.
 */
using System.Collections;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>A camera flash in the stands: it pops at a random place of its stand's box, at random times, facing the match camera.</summary>
public sealed class FlashLight : Behaviour
{
    public const string FlashTrigger = "Flash";

    public Animator? animator;
    public SpriteRenderer? spRenderer;
    public Sprite[] sprites = [];
    public float beginX;
    public float endX;
    public float beginY;
    public float endY;
    public float beginZ;
    public float endZ;
    /// <summary>
    /// True when the stand's rows run along x: x is then drawn freely, while z climbs with y.
    /// </summary>
    public bool onXAxis = true;
    public Transform? camera;

    protected override void Start()
    {
        camera = Camera.main?.transform;
        StartCoroutine(nameof(Flashing));
    }

    private IEnumerator Flashing()
    {
        while (true)
        {
            if (sprites.Length > 0 && spRenderer.IsAlive()) spRenderer.sprite = sprites[GameRandom.Range(0, sprites.Length)];
            // At least one second passes between pops, longer than the 0.2 second clip, so the
            // spot has faded before it moves.
            yield return new WaitForSeconds(GameRandom.Range(1f, 5f));
            // One t drives both height and depth, keeping the spot on the stand's slope: t = 0.5
            // gives mid-height and mid-depth together.
            var t = GameRandom.Range(0f, 1f);
            transform.position = onXAxis
                ? new System.Numerics.Vector3(GameRandom.Range(beginX, endX), beginY + t * (endY - beginY), beginZ + t * (endZ - beginZ))
                : new System.Numerics.Vector3(beginX + t * (endX - beginX), beginY + t * (endY - beginY), GameRandom.Range(beginZ, endZ));
            if (camera.IsAlive()) transform.LookAt(camera.position);
            animator?.SetTrigger(FlashTrigger);
        }
    }
}
