namespace Brantel.Engine.Testing;

/// <summary>One line of a driving script: its verb and its arguments.</summary>
public sealed record ScriptCommand(int Line, string Verb, IReadOnlyList<string> Args, string Rest);
