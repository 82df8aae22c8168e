/*
 * Sets the four attribute bars and the sharpness text of the match HUD. Start fills the bars from
 * the players' item classes, and from then on handlers on the game's event bus move one bar at a
 * time as power-ups, kicks and keeper recordings come in. On the Cheer state outside NPC mode,
 * ShowOpponentStats puts the opponent's bars back to the stored attributes. A bar shows the mean
 * of three attributes and is written through SetBar, which skips a missing bar and limits the
 * size.
 */
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Hud;

public partial class HudManger
{
    public Scrollbar? OppGKStatAverage;
    public Scrollbar? OppFWStatAverage;
    public Scrollbar? GKStatAverage;
    public Scrollbar? FWStatAverage;
    public Text? SharpenssText;

    private const int KeeperPowerUp = 2;
    private const int ForwardPowerUp = 1;

    private void ShowOwnStats()
    {
        SetBar(GKStatAverage, (GoalKeeperItems.Speed + GoalKeeperItems.initIntelligence + GoalKeeperItems.Reaction) / 3f);
        SetBar(FWStatAverage, (ForwardItems.Power + ForwardItems.Technique + ForwardItems.Accuracy) / 3f);
    }

    private void ShowOpponentStats()
    {
        SetBar(OppGKStatAverage, (OpponentGKItems.Speed + OpponentGKItems.initIntelligence + OpponentGKItems.Reaction) / 3f);
        SetBar(OppFWStatAverage, (OpponentForwardItems.Power + OpponentForwardItems.Technique + OpponentForwardItems.Accuracy) / 3f);
    }

    /// <summary>
    /// Serves both the use and the end of a power-up: the mean is recomputed from whatever the
    /// items hold when the event is raised, so they must already have changed by then. Other type
    /// values leave the bars alone.
    /// </summary>
    private void HandlePowerUpChange(int type)
    {
        if (type == KeeperPowerUp) SetBar(GKStatAverage, (GoalKeeperItems.Speed + GoalKeeperItems.initIntelligence + GoalKeeperItems.Reaction) / 3f);
        else if (type == ForwardPowerUp) SetBar(FWStatAverage, (ForwardItems.Power + ForwardItems.Technique + ForwardItems.Accuracy) / 3f);
    }

    private void ShowOpponentKickStats(KickShot shot)
    {
        // The raised values come from the shot itself, not from OpponentForwardItems, so a later
        // ShowOpponentStats undoes them.
        if (shot.PowerUpUsed && shot.Items is { } items) SetBar(OppFWStatAverage, (items.Power + items.Accuracy + items.Technique) / 3f);
    }

    private void HandleSamplingData(ISFSArray data, bool _)
    {
        if (data.Size() == 0 || data.GetSFSObject(0) is not { } first) return;
        // The key is checked before it is read, so a recording without the flag counts as one
        // without a power-up.
        if (!first.ContainsKey(KeeperRecording.PowerUpUsed) || !first.GetBool(KeeperRecording.PowerUpUsed)) return;
        // A recording without the raised attributes leaves the bar as it was rather than dropping it to nothing.
        if (!first.ContainsKey(KeeperTouch.ItemSpeed) || !first.ContainsKey(KeeperTouch.ItemIntelligence) || !first.ContainsKey(KeeperTouch.ItemReaction)) return;
        SetBar(OppGKStatAverage, (first.GetFloat(KeeperTouch.ItemSpeed) + first.GetFloat(KeeperTouch.ItemIntelligence) + first.GetFloat(KeeperTouch.ItemReaction)) / 3f);
    }

    private void ShowSharpness()
    {
        if (Statics.inNPCMode && SharpenssText is not null) SharpenssText.text = Decimal(OpponentGKItems.Sharpness);
    }

    /// <summary>The opponent's values come over the wire: whatever they are, a bar shows no more than full and no less than empty.</summary>
    private static void SetBar(Scrollbar? bar, float value)
    {
        if (bar is null) return;
        // Math.Clamp lets NaN through, so finiteness is tested first, and infinity empties the bar
        // instead of filling it. Attributes of 0.9, 0.6 and 0.6 give 0.7, while a mean of 1.4 is
        // cut to 1.
        bar.size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
