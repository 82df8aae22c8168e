using System.Collections;
using Brantel.Engine.Core;

namespace Brantel.Game.Competition.Quests;

/// <summary>The flare that runs down a list of daily-quest rows: each shown row 1 s after the last, then a 5 s rest, again and again.</summary>
public static class DailyQuestFlares
{
    public const float StepSeconds = 1f;
    public const float RestSeconds = 5f;

    /// <param name="rounds">Counts each pass down the list, shown rows or none.</param>
    public static IEnumerator Cycle(IReadOnlyList<DailyQuestItem> rows, Action rounds)
    {
        while (true)
        {
            foreach (var row in rows)
            {
                // Hidden rows are passed over without a wait.
                if (!row.IsAlive() || !row.gameObject.activeSelf) continue;
                row.ShowFlare();
                yield return new WaitForSeconds(StepSeconds);
            }
            rounds();
            yield return new WaitForSeconds(RestSeconds);
        }
    }
}
