namespace Brantel.Game.Match.Sibl;

public partial class SiblManager
{
    /// <summary>The mini target of a round.</summary>
    public enum MiniSiblType
    {
        None = 0,
        X2 = 1,
        X4 = 2,
        SiblMode = 3,
    }
}
