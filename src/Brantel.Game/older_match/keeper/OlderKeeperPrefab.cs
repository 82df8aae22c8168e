using Brantel.Engine.Core;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.OlderMatch.Keeper;

/// <summary>The challenge's keeper: the match keeper's figure, body and gloves, with the looks added and <see cref="GoalKeeperAI"/> driving it.</summary>
public static class OlderKeeperPrefab
{
    public const string KeeperName = "Goalkeeper";

    public static GoalKeeperAI Create(Transform? parent, Func<GoalKeeperAI, IRefereeHandle> referee)
    {
        var built = KeeperPrefab.Build(parent, OlderKeeperController.Create());
        // The trailer camera finds the keeper by this name.
        built.Figure.name = KeeperName;
        return built.Figure.AddComponent<GoalKeeperAI>(k =>
        {
            k.animator = built.Animator;
            k.refereeHandle = referee(k);
            k.TakePlaces(built.Places);
        });
    }
}
