using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch.Targets;

/// <summary>
/// The ring target of the challenge: three nested rings that drift back and forth across the goal mouth on a new
/// path every shot, further and quicker as the levels rise.
/// </summary>
public class SiblMNG : Behaviour
{
    public static SiblMNG? _;

    public float speedDifficulty;
    public float distanceDifficulty;
    public Vector3 source;
    public Vector3 destination;
    public float moveTime;
    public float t;
    public bool init;

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    public void SetDifficulty(float speed, float distance)
    {
        speedDifficulty = speed;
        distanceDifficulty = distance;
    }

    /// <summary>A new path anywhere in the goal mouth, held to the level's length and speed.</summary>
    public void SetNewSibl()
    {
        var z = transform.position.Z;
        source = new Vector3(GameRandom.Range(Statics.goalLeft, Statics.goalRight), GameRandom.Range(Statics.goalBottom, Statics.goalTop), z);
        var x = GameRandom.Range(Statics.goalLeft, Statics.goalRight);
        var y = GameRandom.Range(Statics.goalBottom, Statics.goalTop);
        destination = SiblPath.Limit(source, new Vector3(x, y, z), distanceDifficulty);
        moveTime = SiblPath.MoveTime(speedDifficulty);
        t = 0f;
        init = true;
        transform.position = source;
    }

    public float GetTime() => t;

    public void SetTime(float time) => t = time;

    protected override void Update()
    {
        if (!init) return;
        t = SiblPath.Advance(t, Time.deltaTime, moveTime);
        transform.position = SiblPath.At(source, destination, t, moveTime);
    }
}
