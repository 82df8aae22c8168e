using System.Runtime.CompilerServices;
using Brantel.Game.Core.State;

namespace Brantel.Game.Tests.State;

/// <summary>Takes the game's built-in state when the test assembly loads, before any test can change it.</summary>
internal static class PristineState
{
#pragma warning disable CA2255 // Tests own this process; the capture must precede every test.
    [ModuleInitializer]
    internal static void Capture() => StaticsDefaults.Capture();
#pragma warning restore CA2255
}
