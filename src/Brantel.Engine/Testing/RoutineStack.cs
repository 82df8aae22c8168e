using System.Collections;

namespace Brantel.Engine.Testing;

/// <summary>
/// Runs a driving routine whose steps may yield further routines: a yielded routine runs in place,
/// to its end, and any other yield waits for the next frame.
/// </summary>
internal sealed class RoutineStack(IEnumerator routine)
{
    private readonly Stack<IEnumerator> stack = new([routine]);

    /// <summary>Runs up to the next frame the routine waits for; false once it has ended.</summary>
    public bool Advance()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            return true;
        }
        return false;
    }
}
