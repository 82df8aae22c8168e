using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using static Brantel.Game.OlderMatch.Frame.TurnRoundManager;

namespace Brantel.Game.OlderMatch.Stats;

/// <summary>
/// The four strength bars of the older match's screen, the forward's and the keeper's of both players, and the two
/// glows that mark the local player's role until the rounds have gone past it.
/// </summary>
public sealed class GamePlayPLayerStats : Behaviour
{
    public Scrollbar? LocalPLayerFWStat;
    public Scrollbar? LocalPLayerGKStat;
    public Scrollbar? OpponentPlayerFWStat;
    public Scrollbar? OpponentPlayerGKStat;
    public GameObject? localPlayerFWGlow;
    public GameObject? localPlayerGKGlow;
    public GameObject? LocalPlayerStatPanel;
    public GameObject? OppPlayerStatPanel;

    /// <summary>The computer's strengths are drawn from these, in the order the opponent's attributes are read.</summary>
    public ShotDraws draws = ShotDraws.Game;

    protected override void OnEnable()
    {
        InGameActionManager.OnStateChange += StateCheck;
        InGameActionManager.OnPowerUp += UpdateStats;
    }

    protected override void OnDisable()
    {
#pragma warning disable CS8601 // The hub keeps its no-op handler, so a removal never leaves an event empty.
        InGameActionManager.OnStateChange -= StateCheck;
        InGameActionManager.OnPowerUp -= UpdateStats;
#pragma warning restore CS8601
    }

    protected override void Start()
    {
        if (Statics.inTutorialMode)
        {
            LocalPlayerStatPanel?.SetActive(false);
            OppPlayerStatPanel?.SetActive(false);
        }
        FillBars();
    }

    /// <summary>The bars as the match starts: three-attribute means, the computer's drawn around its values.</summary>
    public void FillBars()
    {
        Fill(LocalPLayerFWStat, (ForwardItems.Technique + ForwardItems.Power + ForwardItems.Accuracy) / 3f);
        Fill(LocalPLayerGKStat, (GoalKeeperItems.Reaction + GoalKeeperItems.Speed + GoalKeeperItems.Intelligence) / 3f);
        if (Statics.inNPCMode)
        {
            // Against the computer the bars are a guess around its attributes, new each match.
            var accuracy = Drawn(OpponentForwardItems.Accuracy);
            var technique = Drawn(OpponentForwardItems.Technique);
            var power = Drawn(OpponentForwardItems.Power);
            var intelligence = Drawn(OpponentGKItems.Intelligence);
            var reaction = Drawn(OpponentGKItems.Reaction);
            var speed = Drawn(OpponentGKItems.Speed);
            Fill(OpponentPlayerFWStat, (accuracy + technique + power) / 3f);
            Fill(OpponentPlayerGKStat, (intelligence + reaction + speed) / 3f);
        }
        else
        {
            Fill(OpponentPlayerFWStat, (OpponentForwardItems.Accuracy + OpponentForwardItems.Technique + OpponentForwardItems.Power) / 3f);
            Fill(OpponentPlayerGKStat, (OpponentGKItems.Intelligence + OpponentGKItems.Reaction + OpponentGKItems.Speed) / 3f);
        }
    }

    public void StateCheck(RoundStatus status)
    {
        if (status is RoundStatus.Kick or RoundStatus.CheerAfterKick or RoundStatus.PlaceBallOpponent or RoundStatus.WaitForGK
            || (firstPlayerToKick && roundsPlayed == 1))
        {
            localPlayerFWGlow?.SetActive(false);
        }
        else if (status is RoundStatus.WaitForShoot or RoundStatus.GKDecision or RoundStatus.CheerAfterReply
                 || (!firstPlayerToKick && roundsPlayed == 1))
        {
            localPlayerGKGlow?.SetActive(false);
        }
        else return;
        FillLocalPairs();
    }

    /// <summary>A power-up's glow and the two-attribute means; no event raises it yet.</summary>
    public void UpdateStats(int powerUpId)
    {
        var status = instance?.roundStatus;
        if (status == RoundStatus.GKDecision) localPlayerGKGlow?.SetActive(true);
        else if (status == RoundStatus.Kick) localPlayerFWGlow?.SetActive(true);
        else return;
        FillLocalPairs();
        Fill(OpponentPlayerFWStat, (OpponentForwardItems.Technique + OpponentForwardItems.Accuracy) / 2f);
        Fill(OpponentPlayerGKStat, (OpponentGKItems.Reaction + OpponentGKItems.Intelligence) / 2f);
    }

    private void FillLocalPairs()
    {
        Fill(LocalPLayerFWStat, (ForwardItems.Technique + ForwardItems.Accuracy) / 2f);
        Fill(LocalPLayerGKStat, (GoalKeeperItems.Reaction + GoalKeeperItems.Intelligence) / 2f);
    }

    private float Drawn(float value) => draws.Range(0.7f, 1.2f) * value;

    private static void Fill(Scrollbar? bar, float value)
    {
        if (bar is not null) bar.size = value;
    }
}
