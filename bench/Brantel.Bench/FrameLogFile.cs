using System.Globalization;

namespace Brantel.Bench;

/// <summary>A frame log of the App (<c>--frame-log</c>), one row a frame.</summary>
internal sealed record FrameLogFile(IReadOnlyList<FrameLogFile.Row> Rows)
{
    public static FrameLogFile Read(string path) =>
        new([.. File.ReadLines(path).Skip(1).Select(line => line.Split('\t')).Select(c => new Row(
            double.Parse(c[1], CultureInfo.InvariantCulture), double.Parse(c[2], CultureInfo.InvariantCulture),
            double.Parse(c[3], CultureInfo.InvariantCulture), int.Parse(c[4], CultureInfo.InvariantCulture), c[5], c[6],
            c.Length > 7 ? double.Parse(c[7], CultureInfo.InvariantCulture) : double.NaN,
            c.Length > 8 ? double.Parse(c[8], CultureInfo.InvariantCulture) : double.NaN,
            c.Length > 9 ? int.Parse(c[9], CultureInfo.InvariantCulture) : -1))]);

    /// <summary>Game seconds over wall seconds across the frames of a scene.</summary>
    public double GameOverWall(string scene)
    {
        double game = 0, wall = 0, previous = 0;
        foreach (var row in Rows)
        {
            if (row.Scene == scene)
            {
                game += row.GameSeconds - previous;
                wall += row.WallMilliseconds / 1000;
            }
            previous = row.GameSeconds;
        }
        return game / wall;
    }

    /// <summary>Game seconds over the main thread's own processor seconds across the frames of a scene (its waits for a processor left out).</summary>
    public double GameOverMainThread(string scene)
    {
        var rows = Rows.Where(r => r.Scene == scene).ToList();
        if (rows.Count < 2) return double.NaN;
        var main = rows[^1].MainThreadMilliseconds - rows[0].MainThreadMilliseconds;
        return (rows[^1].GameSeconds - rows[0].GameSeconds) / (main / 1000);
    }

    /// <summary>The youngest generation's collections during the frames of a scene, or -1 for a log without them.</summary>
    public int Gen0Collections(string scene)
    {
        var rows = Rows.Where(r => r.Scene == scene).ToList();
        return rows.Count < 2 || rows[0].Gen0Collections < 0 ? -1 : rows[^1].Gen0Collections - rows[0].Gen0Collections;
    }

    public double PeakMiB(string scene) => Rows.Where(r => r.Scene == scene).Select(r => r.ResidentMiB).DefaultIfEmpty(double.NaN).Max();

    /// <param name="CpuMilliseconds">Processor time of the whole process over the frame, every thread's.</param>
    /// <param name="MainThreadMilliseconds">The main thread's processor time since the log started, sampled every 30 frames.</param>
    /// <param name="Gen0Collections">The youngest generation's collections since the log started.</param>
    public sealed record Row(double WallMilliseconds, double GameSeconds, double ResidentMiB, int Vertices, string Scene, string State, double CpuMilliseconds, double MainThreadMilliseconds, int Gen0Collections);
}
