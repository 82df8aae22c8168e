using Brantel.Sfs.Data;

namespace Brantel.Game.Match.FieldSettings;

public partial class LeagueProfile
{
    /// <summary>One round's field as the server's records give it: the ball spot, the mini target's path and travel time, the wall.</summary>
    public struct FieldSetting
    {
        public float ball_x;
        public float ball_z;
        public int has_sibl_X;
        public float sibl_x1;
        public float sibl_y1;
        public float sibl_x2;
        public float sibl_y2;
        public float sibl_moveTime;
        public bool hasDefenderOnPost1;
        public ISFSArray defenders_positions;
    }

    public struct BallSetting
    {
        public float x;
        public float z;
    }

    /// <summary>The mini target: <see cref="hasX"/> 0 none, 1 the ×2, 2 the ×4.</summary>
    public struct SiblSetting
    {
        public int hasX;
        public float x1;
        public float y1;
        public float x2;
        public float y2;
        public float moveTime;
    }

    /// <summary>The defenders' spots as {x, z} records, and whether the first stands on the spot facing the nearer post.</summary>
    public struct DefenderSetting
    {
        public ISFSArray positions;
        public bool hasDefenderOnPost1;
    }

    /// <summary>The difficulty table a round is drawn from.</summary>
    internal enum Table
    {
        Easy,
        Medium,
        Hard,
    }
}
