namespace Brantel.Engine.Testing;

/// <summary>A driving step that could not be done: the widget never appeared, a text never matched…</summary>
public sealed class DriverException(string message) : Exception(message);
