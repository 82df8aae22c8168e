namespace Brantel.Game.Core.Player;

/// <summary>The computer keeper's tuning. Nothing builds it: the computer keeper reads <see cref="OpponentGKItems"/>.</summary>
public sealed class GkNpcParams(float intelligence, float speed, float reaction, int sharpness)
{
    public float Intelligence = intelligence;
    public float Speed = speed;
    public float Reaction = reaction;
    public int Sharpness = sharpness;
}
