using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Stadium;

/// <summary>One firework rocket: an accelerating climb along a slightly leaning path, then its blossom, then gone.</summary>
public sealed class WinFireworks : Behaviour
{
    public ParticleSystem? pathParticle;
    public ParticleSystem? explosionParticle;
    public float minPathLength = 5f;
    public float maxPathLength = 10f;
    public float minMoveTime = 1f;
    public float maxMoveTime = 2.5f;

    public Vector3 moveStart;
    public Vector3 moveEnd;
    public float moveTime;

    /// <summary>How long the blossom is left to fade before the rocket is removed.</summary>
    public const float AfterglowSeconds = 1f;

    protected override void Start()
    {
        moveStart = transform.position;
        var direction = Vector3.Normalize(new Vector3(GameRandom.Range(-0.5f, 0.5f), 1f, GameRandom.Range(-0.5f, 0.5f)));
        moveEnd = moveStart + direction * GameRandom.Range(minPathLength, maxPathLength);
        moveTime = GameRandom.Range(minMoveTime, maxMoveTime);
        StartCoroutine(nameof(Fly));
    }

    /// <summary>Where the climb stands at a time: it starts at about 5 % of the path and speeds up to the end.</summary>
    public static float Climb(float elapsed, float moveTime) => MathF.Min(MathF.Exp(3f * elapsed / moveTime - 3f), 1f);

    private IEnumerator Fly()
    {
        var elapsed = 0f;
        while (elapsed < moveTime)
        {
            transform.position = moveStart + (moveEnd - moveStart) * Climb(elapsed, moveTime);
            yield return null;
            elapsed += Time.deltaTime;
        }
        if (ObjectExtensions.IsAlive(pathParticle)) pathParticle.Stop();
        if (ObjectExtensions.IsAlive(explosionParticle)) explosionParticle.Play();
        yield return new WaitForSeconds(AfterglowSeconds);
        Destroy(gameObject);
    }
}
