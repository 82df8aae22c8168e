using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The drawn match's baseline: a bare raylib window of the game's size and frame cap that sends the same
// number of lit, coloured triangle corners a frame the way the game's scene pass does (rlgl, in chunks),
// and nothing else. Prints one line: frames, mean and 99th percentile milliseconds, peak resident MiB, and
// the processor milliseconds a frame of the whole process (the rasteriser's threads included), on average.
// Usage: Brantel.Bench.BareWindow VERTICES FRAMES [msaa]
var vertices = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 0;
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
var msaa = args.Length > 2 && args[2] == "msaa";

RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
RL.InitWindow(1280, 720, "bare");
RL.SetTargetFPS(60);

var (positions, colors) = Scene(vertices - vertices % 3);
var camera = new Camera3D(new Vector3(0f, 2.5f, -7f), new Vector3(0f, 1f, 10f), Vector3.UnitY, 35f, CameraProjection.Perspective);
var times = new List<double>(frames);
var clock = Stopwatch.StartNew();
var last = TimeSpan.Zero;
var peak = 0.0;
var cpuAtStart = TimeSpan.Zero;
const int WarmUp = 30;
using var self = Process.GetCurrentProcess();
for (var frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
{
    RL.BeginDrawing();
    RL.ClearBackground(new Color(15, 27, 45, 255));
    RL.BeginMode3D(camera);
    Rlgl.EnableDepthTest();
    const int chunk = 3 * 4096;
    for (var start = 0; start < positions.Length; start += chunk)
    {
        var end = Math.Min(positions.Length, start + chunk);
        Rlgl.CheckRenderBatchLimit(end - start + 8);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var i = start; i < end; i++)
        {
            var c = colors[i];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(positions[i].X, positions[i].Y, positions[i].Z);
        }
        Rlgl.End();
    }
    Rlgl.DrawRenderBatchActive();
    RL.EndMode3D();
    RL.EndDrawing();
    var now = clock.Elapsed;
    times.Add((now - last).TotalMilliseconds);
    last = now;
    if (frame == WarmUp - 1) cpuAtStart = Environment.CpuUsage.TotalTime;
    if (frame % 30 == 0)
    {
        self.Refresh();
        peak = Math.Max(peak, self.WorkingSet64 / (1024.0 * 1024.0));
    }
}
var cpuPerFrame = times.Count > WarmUp ? (Environment.CpuUsage.TotalTime - cpuAtStart).TotalMilliseconds / (times.Count - WarmUp) : double.NaN;
RL.CloseWindow();

var steady = times.Skip(Math.Min(WarmUp, times.Count / 4)).OrderBy(t => t).ToList();
var mean = steady.Average();
var p99 = steady[Math.Min(steady.Count - 1, (int)(0.99 * steady.Count))];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{times.Count} {mean:F3} {p99:F3} {peak:F1} {cpuPerFrame:F3}"));

// A field of small boxes in front of the camera, like the stands and figures: vertices / 36 of them.
static (Vector3[] Positions, Color[] Colors) Scene(int count)
{
    var positions = new Vector3[count];
    var colors = new Color[count];
    var random = new Random(7);
    for (var i = 0; i + 2 < count; i += 3)
    {
        var centre = new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle() * 6f, 5f + random.NextSingle() * 40f);
        var size = 0.2f + random.NextSingle() * 0.6f;
        // Wound to face the camera: raylib culls back faces, and the other winding left every triangle culled,
        // a window that sent the corners and drew none of them.
        positions[i] = centre;
        positions[i + 1] = centre + new Vector3(0f, size, 0f);
        positions[i + 2] = centre + new Vector3(size, 0f, 0f);
        var shade = (byte)(80 + random.Next(170));
        colors[i] = colors[i + 1] = colors[i + 2] = new Color(shade, (byte)(255 - shade), (byte)120, (byte)255);
    }
    return (positions, colors);
}
