/*
 * Compares SFS objects, arrays and wrapped values recursively for the round-trip tests. The object
 * and array overloads walk their contents and hand each wrapped value to the wrapper overload,
 * which goes back to them for nested containers. The path grows on the way down, as in
 * $.list[0].score, so that a failure can name the place.
 */
using Brantel.Sfs.Data;

namespace Brantel.Sfs.Tests.Support;

/// <summary>Deep equality that also compares declared types and float bits (NaN, -0).</summary>
internal static class SfsAssert
{
    public static void Equal(ISFSObject expected, ISFSObject actual, string path = "$")
    {
        // The keys are compared as a sequence, so a different order fails as well as a missing or
        // extra key.
        Assert.Equal(expected.GetKeys(), actual.GetKeys());
        foreach (var key in expected.GetKeys())
        {
            Equal(expected.GetWrapped(key)!, actual.GetWrapped(key)!, $"{path}.{key}");
        }
    }

    public static void Equal(ISFSArray expected, ISFSArray actual, string path = "$")
    {
        // Equal sizes are settled first, so the loop below cannot run past the end of the shorter
        // array.
        Assert.True(expected.Size() == actual.Size(), $"{path}: size {actual.Size()} instead of {expected.Size()}");
        for (var i = 0; i < expected.Size(); i++)
        {
            Equal(expected.GetWrappedElementAt(i), actual.GetWrappedElementAt(i), $"{path}[{i}]");
        }
    }

    public static void Equal(SFSDataWrapper expected, SFSDataWrapper actual, string path = "$")
    {
        // An Int 7 and a Long 7 must not pass as equal. The casts of the actual data below also
        // rely on the types having matched here.
        Assert.True(expected.Type == actual.Type, $"{path}: type {actual.Type} instead of {expected.Type}");
        switch (expected.Data)
        {
            case ISFSObject o:
                Equal(o, (ISFSObject)actual.Data!, path);
                break;
            case ISFSArray a:
                Equal(a, (ISFSArray)actual.Data!, path);
                break;
            case float f:
                // Bits are compared because == would reject NaN against itself and accept 0 for
                // -0, whose sign bit differs.
                Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)actual.Data!), $"{path}: {actual.Data} instead of {f}");
                break;
            case double d:
                Assert.True(BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits((double)actual.Data!), $"{path}: {actual.Data} instead of {d}");
                break;
            case float[] fs:
                Assert.Equal(fs.Select(BitConverter.SingleToInt32Bits), ((float[])actual.Data!).Select(BitConverter.SingleToInt32Bits));
                break;
            case double[] ds:
                Assert.Equal(ds.Select(BitConverter.DoubleToInt64Bits), ((double[])actual.Data!).Select(BitConverter.DoubleToInt64Bits));
                break;
            default:
                // Takes null, the other scalars, strings and the remaining arrays, which xUnit
                // compares element by element.
                Assert.Equal(expected.Data, actual.Data);
                break;
        }
    }
}
