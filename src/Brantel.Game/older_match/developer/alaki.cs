using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>
/// The developer's simulator of the target mode's expected score by difficulty band: each band's chances of a miss
/// and of each ring make a table of 100 shot scores, and a minute of shots is drawn from it many times.
/// </summary>
#pragma warning disable CS8981 // The tool's name is the one the balancing notes use.
public sealed class alaki : Behaviour
#pragma warning restore CS8981
{
    public const int Bands = 5;
    public const int ShotsPerMatch = 60;
    public const float MatchSeconds = 60f;

    public int matchCount = 100;
    public int[] missChance = [30, 25, 20, 10, 5];
    public int[] centerChance = [10, 10, 15, 25, 30];
    public int[] middleChance = [30, 35, 40, 40, 40];
    public int[] outerChance = [30, 30, 25, 25, 25];
    public float[] minShootTimeWait = [2f, 2f, 2f, 2f, 2f];
    public float[] maxShootTimeWait = [4f, 4f, 4f, 4f, 4f];
    public Text?[] texts = new Text?[Bands];

    /// <summary>The simulation's draws, in the order it takes them; a test fixes them.</summary>
    public ShotDraws draws = ShotDraws.Game;

    public void BtnGenerate()
    {
        for (var band = 0; band < Bands; band++)
        {
            var table = GetFinalChances(missChance[band], centerChance[band], middleChance[band], outerChance[band]);
            var total = 0L;
            for (var match = 0; match < matchCount; match++)
            {
                var time = 0f;
                var stopped = false;
                for (var shot = 0; shot < ShotsPerMatch; shot++)
                {
                    var score = table[draws.Range(0, 100)];
                    time += draws.Range(minShootTimeWait[band], maxShootTimeWait[band]);
                    // A shot that would end past the minute is not counted, nor is any after it.
                    if (time > MatchSeconds) stopped = true;
                    if (!stopped) total += score;
                }
            }
            ShowScore(band, matchCount > 0 ? (float)total / matchCount : 0f);
        }
    }

    /// <summary>100 shot scores: the misses first (0), then the centre (30), the middle (20) and the outer ring (10); any rest 0.</summary>
    public static int[] GetFinalChances(int miss, int center, int middle, int outer)
    {
        var table = new int[100];
        var at = Math.Clamp(miss, 0, 100);
        foreach (var (count, score) in new[] { (center, 30), (middle, 20), (outer, 10) })
        {
            var end = Math.Clamp(at + count, at, 100);
            Array.Fill(table, score, at, end - at);
            at = end;
        }
        return table;
    }

    public void ShowScore(int band, float score)
    {
        if (band >= 0 && band < texts.Length && texts[band] is { } text) text.text = score.ToString(CultureInfo.InvariantCulture);
    }
}
