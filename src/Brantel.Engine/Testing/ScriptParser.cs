/*
 * Checks a whole script before any of it is played: Parse splits each line, looks its verb up in
 * Arity, checks the argument count and lets Validate try the numeric arguments. The first fault
 * ends the parse with a FormatException naming the line, counted from 1. Commands keep their
 * arguments as strings, so ScriptRunner calls Number again when it carries them out. A new verb
 * needs an entry in Arity, a case in ScriptRunner and, if it takes numbers, one in Validate.
 */
using System.Globalization;

namespace Brantel.Engine.Testing;

/// <summary>
/// Reads a driving script: one command a line, "#" starts a comment.
/// wait-scene NAME [SECONDS] · click NAME [SECONDS] · type NAME TEXT · tap X Y · swipe X1 Y1 X2 Y2 … [SECONDS] ·
/// key NAME · wait SECONDS · wait-visible NAME [SECONDS] · expect-text NAME TEXT · wait-text NAME SECONDS TEXT ·
/// print-text NAME [SECONDS] ·
/// seed N · screenshot FILE · quit.
/// Coordinates are pixels of the 1280×720 reference screen, origin at the bottom-left corner.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Counts cover optional arguments too. Verbs that end in free text have no upper limit,
    /// because each word of the text counts as an argument.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new()
    {
        ["wait-scene"] = (1, 2),
        ["click"] = (1, 2),
        ["type"] = (2, int.MaxValue),
        ["tap"] = (2, 2),
        ["swipe"] = (4, int.MaxValue),
        ["key"] = (1, 1),
        ["wait"] = (1, 1),
        ["wait-visible"] = (1, 2),
        ["expect-text"] = (2, int.MaxValue),
        ["wait-text"] = (3, int.MaxValue),
        ["print-text"] = (1, 2),
        ["screenshot"] = (1, 1),
        ["quality"] = (1, 1),
        ["seed"] = (1, 1),
        ["quit"] = (0, 0),
    };

    public static IReadOnlyList<ScriptCommand> Parse(string script)
    {
        var commands = new List<ScriptCommand>();
        var lines = script.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            // Only a leading "#" makes a comment; one further on stays in the arguments.
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var verb = parts[0].ToLowerInvariant();
            var args = parts.Skip(1).ToArray();
            if (!Arity.TryGetValue(verb, out var arity))
                throw new FormatException($"line {i + 1}: unknown command '{parts[0]}'");
            if (args.Length < arity.Min || args.Length > arity.Max)
                throw new FormatException($"line {i + 1}: '{verb}' takes {Describe(arity)} argument(s), got {args.Length}");
            // Cut from the line rather than joined from args, so runs of spaces inside a text
            // survive: "type Name a  b" gives "a  b".
            var rest = args.Length > 1 ? line[(line.IndexOf(args[0], StringComparison.Ordinal) + args[0].Length)..].Trim() : "";
            var command = new ScriptCommand(i + 1, verb, args, rest);
            Validate(command);
            commands.Add(command);
        }
        return commands;
    }

    public static float Number(ScriptCommand command, int index)
    {
        // The invariant culture reads "0.5" alike on every machine, and IsFinite refuses the NaN
        // and infinities that TryParse accepts.
        if (float.TryParse(command.Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            return value;
        throw new FormatException($"line {command.Line}: '{command.Args[index]}' is not a number");
    }

    private static void Validate(ScriptCommand command)
    {
        switch (command.Verb)
        {
            case "tap":
            case "wait":
            case "quality":
            case "seed":
                for (var i = 0; i < command.Args.Count; i++) Number(command, i);
                break;
            case "wait-scene":
            case "click":
            case "wait-visible":
            case "print-text":
                if (command.Args.Count == 2) Number(command, 1);
                break;
            case "wait-text":
                Number(command, 1);
                break;
            case "swipe":
                // An odd count means the last number is the duration: five arguments are two
                // points and the seconds.
                for (var i = 0; i < command.Args.Count; i++) Number(command, i);
                if (command.Args.Count / 2 < 2) throw new FormatException($"line {command.Line}: a swipe needs two points");
                break;
        }
    }

    private static string Describe((int Min, int Max) arity) =>
        arity.Min == arity.Max ? arity.Min.ToString(CultureInfo.InvariantCulture)
        : arity.Max == int.MaxValue ? $"at least {arity.Min}"
        : $"{arity.Min} to {arity.Max}";
}
