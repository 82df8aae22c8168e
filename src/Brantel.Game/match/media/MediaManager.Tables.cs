namespace Brantel.Game.Match.Media;

public partial class MediaManager
{
    /// <summary>The subject index that stands for the ball rather than one of the waiting targets.</summary>
    private const int Ball = -1;

    /// <summary>
    /// One orbit shot: its subject (the ball or a waiting target), the distances at its start and end, the angle
    /// round the subject (a whole number drawn from <see cref="Teta"/> up to, not including, <see cref="TetaTo"/>
    /// when that is larger), and the fields of view.
    /// </summary>
    public readonly record struct OrbitShot(int Subject, float H, float HEnd, float V, float VEnd, float Teta, float TetaTo, float BeginFov, float EndFov);

    /// <summary>While the keeper's answer is awaited.</summary>
    public static readonly OrbitShot[] WaitingShots =
    [
        new(Ball, 20f, 25f, 5f, 7f, 60f, 120f, 25f, 45f),
        new(Ball, 20f, 10f, 3f, 5f, -65f, -65f, 25f, 5f),
        new(Ball, 15f, 12f, 5f, 8f, -110f, -110f, 25f, 15f),
        new(0, 18f, 15f, 1f, 5f, -210f, -210f, 20f, 15f),
        new(1, 18f, 15f, 2f, 5f, -154f, -154f, 20f, 15f),
        new(2, 5f, 5f, 2f, 2f, -210f, -210f, 20f, 5f),
    ];

    /// <summary>While the keeper's side replays the shot.</summary>
    public static readonly OrbitShot[] ReplayShots =
    [
        new(Ball, 20f, 10f, 3f, 5f, -65f, -65f, 25f, 18f),
        new(Ball, 15f, 12f, 5f, 8f, -110f, -110f, 25f, 18f),
        new(0, 18f, 15f, 1f, 5f, -210f, -210f, 20f, 18f),
        new(1, 18f, 15f, 2f, 5f, -154f, -154f, 20f, 18f),
        new(2, 5f, 5f, 2f, 2f, -210f, -210f, 20f, 18f),
    ];
}
