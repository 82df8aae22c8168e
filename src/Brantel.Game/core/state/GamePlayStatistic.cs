namespace Brantel.Game.Core.State;

/// <summary>
/// One shot described for the analytics, held once in <c>Statics.gamePlayStatistic</c>. The live match
/// writes only <see cref="HitGoalKeeper"/> and <see cref="CutShoot"/>; the older match stack fills the rest.
/// </summary>
public partial class GamePlayStatistic
{
    public ShootType shoottype;
    public int ShootTime;
    public int GoalKeeprTime;
    public HitHotSpot hitHotSpot;
    public CoinHotSpot coinHotSpot;
    public Kicker kicker;
    public int DefenceLineNumber;
    public bool InsideThePenaltiArea;
    public bool HitDefenceLine;
    public bool HitGoalKeeper;
    public bool GoalKeeprCatch;
    public bool GKGuestRight;
    public bool isGoaled;
    public int AreaOfShoot;
    public float GKInteligence;
    public string? FWClothCode;
    public string? FWShoeCode;
    public string? FWBall;
    public string? GKCloth;
    public string? GKGlove;
    public int FWLevel;
    public int GKLevel;
    public bool CutShoot;
    public int FWShootTime;
    public int GKReactionTime;
}
