using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Figures;
using Brantel.Game.Menu;

namespace Brantel.Game.Presentation.Appearance;

public partial class SetDisplayItem
{
    private int FaceSlot => IsKeeper ? FigureBody.KeeperFace : FigureBody.ForwardFace;

    private int ScalpSlot => IsKeeper ? FigureBody.KeeperScalp : FigureBody.ForwardScalp;

    /// <summary>Applies a beard and hair code, "FR-2_HairF-1": the beard first, then the hair.</summary>
    public void DisplayHairBear(string? str)
    {
        var (beard, hair) = ParsStringRishPashm(str);
        SetRish(beard);
        SetPashm(hair);
    }

    /// <summary>
    /// The beard and hair style indices of a code: the numbers after the first hyphen of each half. Both 0
    /// for "_" and before the tutorial's first step; a code whose halves lack a hyphen and a number shows
    /// neither, and is logged.
    /// </summary>
    public (int Rish, int Pashm) ParsStringRishPashm(string? str)
    {
        if (str is null or "_" || Tutorial.Level == 0) return (0, 0);
        var halves = str.Split('_');
        if (halves.Length >= 2 && TryStyle(halves[0], out var rish) && TryStyle(halves[1], out var pashm)) return (rish, pashm);
        Log.Warning("[SetDisplayItem] the beard and hair code \"" + str + "\" has no style numbers; showing no beard and no hair");
        return (0, 0);
    }

    public void SetRish(int index)
    {
        if (index == currentRishIndex) return;
        currentRishIndex = index;
        SetSlot(FaceSlot, index >= 1 && index <= rishes.Length ? rishes[index - 1] : defaultFaceTexture);
    }

    public void SetPashm(int index)
    {
        if (index == currentPashmIndex) return;
        if (currentPashmIndex >= 1 && currentPashmIndex <= pashms.Length) pashms[currentPashmIndex - 1].SetActive(false);
        currentPashmIndex = index;
        if (index >= 1 && index <= pashms.Length) pashms[index - 1].SetActive(true);
        SetSlot(ScalpSlot, index >= 1 && index <= pashmsBaseTextures.Length ? pashmsBaseTextures[index - 1] : pashmBaseTextureDefault);
    }

    /// <summary>A random beard and hair for a defender, drawn from the menu's style tables; only for the character the upgrade screens are on.</summary>
    public void SetRandomStyle()
    {
        var r = GameRandom.Range(0, Statics.RishMeshes?.Length ?? 0);
        var p = GameRandom.Range(0, Statics.PashMeshes?.Length ?? 0);
        if (characterType == Statics.upgradeMode) DisplayHairBear("R-" + r + "_P-" + p);
    }

    private static bool TryStyle(string half, out int index)
    {
        index = 0;
        var parts = half.Split('-');
        return parts.Length >= 2
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index);
    }
}
