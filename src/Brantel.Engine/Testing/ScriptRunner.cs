using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Testing;

/// <summary>Turns a parsed script into driving steps; a failing step throws a <see cref="DriverException"/> naming its line.</summary>
public static class ScriptRunner
{
    public static IEnumerator Steps(IReadOnlyList<ScriptCommand> commands, Action<string> saveScreenshot) => Steps(commands, saveScreenshot, Console.WriteLine);

    /// <param name="print">Where "print-text" writes its line.</param>
    public static IEnumerator Steps(IReadOnlyList<ScriptCommand> commands, Action<string> saveScreenshot, Action<string> print)
    {
        foreach (var command in commands)
        {
            // Run here rather than by the caller, so a failure deep in a step still names its line.
            var step = new RoutineStack(Step(command, saveScreenshot, print));
            while (true)
            {
                bool waiting;
                try
                {
                    waiting = step.Advance();
                }
                catch (DriverException failure)
                {
                    throw new DriverException($"line {command.Line} ({command.Verb}): {failure.Message}");
                }
                if (!waiting) break;
                yield return null;
            }
            if (command.Verb == "quit") yield break;
        }
    }

    private static IEnumerator Step(ScriptCommand command, Action<string> saveScreenshot, Action<string> print)
    {
        switch (command.Verb)
        {
            case "wait-scene":
                yield return DriverSteps.WaitScene(command.Args[0], command.Args.Count > 1 ? ScriptParser.Number(command, 1) : 30f);
                break;
            case "click":
                yield return DriverSteps.Click(command.Args[0], command.Args.Count > 1 ? ScriptParser.Number(command, 1) : DriverSteps.DefaultWaitSeconds);
                break;
            case "type":
                yield return DriverSteps.Type(command.Args[0], command.Rest);
                break;
            case "tap":
                yield return DriverSteps.Tap(Point(command, 0));
                break;
            case "swipe":
                {
                    var count = command.Args.Count;
                    var seconds = count % 2 == 1 ? ScriptParser.Number(command, count - 1) : 0.3f;
                    var points = new List<Vector2>();
                    for (var i = 0; i + 1 < count; i += 2) points.Add(Point(command, i));
                    yield return DriverSteps.Swipe(points, seconds);
                    break;
                }
            case "key":
                if (!Enum.TryParse<KeyCode>(command.Args[0], ignoreCase: true, out var key))
                    throw new DriverException($"unknown key '{command.Args[0]}'");
                yield return DriverSteps.PressKey(key);
                break;
            case "wait":
                yield return DriverSteps.Wait(ScriptParser.Number(command, 0));
                break;
            case "wait-visible":
                yield return DriverSteps.WaitVisible(command.Args[0], command.Args.Count > 1 ? ScriptParser.Number(command, 1) : DriverSteps.DefaultWaitSeconds);
                break;
            case "print-text":
                yield return DriverSteps.PrintText(command.Args[0], print, command.Args.Count > 1 ? ScriptParser.Number(command, 1) : DriverSteps.DefaultWaitSeconds);
                break;
            case "quality":
                // What the frame-rate probe decides before a match, asked for directly (benchmarks compare the levels).
                QualitySettings.SetQualityLevel((int)ScriptParser.Number(command, 0));
                break;
            case "seed":
                // The game's draws from here on repeat from run to run, as a test's seeded run does.
                GameRandom.InitState((int)ScriptParser.Number(command, 0));
                break;
            case "expect-text":
                yield return DriverSteps.ExpectText(command.Args[0], command.Rest);
                break;
            case "wait-text":
                // The seconds come first, so the text may be the rest of the line, spaces and all.
                yield return DriverSteps.ExpectText(command.Args[0], command.Rest[command.Args[1].Length..].Trim(), ScriptParser.Number(command, 1));
                break;
            case "screenshot":
                // Draw one more frame first so the picture shows the state the script reached.
                yield return null;
                try
                {
                    saveScreenshot(command.Args[0]);
                }
                catch (Exception exception) when (exception is not DriverException)
                {
                    throw new DriverException($"screenshot failed: {exception.Message}");
                }
                break;
            case "quit":
                Application.Quit();
                break;
        }
    }

    private static Vector2 Point(ScriptCommand command, int index) =>
        UiQuery.FromReference(new Vector2(ScriptParser.Number(command, index), ScriptParser.Number(command, index + 1)));
}
