/*
 * Compares vectors by the distance between them, so one tolerance covers the three axes together.
 */
using System.Numerics;

namespace Brantel.Engine.Tests.Rendering;

internal static class RenderingAssert
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance, string? because = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{because} expected {expected}, got {actual}");
}
