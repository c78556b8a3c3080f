/*
 * Charges bytes allocated on the current thread to labels: Begin and End pairs nest on one shared
 * stack, and Bytes sums each label's share without what its inner pairs allocated.
 */
namespace Orvane.Engine;

// TEMPORARY: allocation attribution for profiling (not to be committed).
public static class AllocProbe
{
    public static readonly Dictionary<string, long> Bytes = new();
    static readonly Stack<(string Label, long Start, long Child)> s_stack = new(64);
    public static bool On;

    public static void Begin(string label)
    {
        if (!On) return;
        s_stack.Push((label, GC.GetAllocatedBytesForCurrentThread(), 0));
    }

    public static void End()
    {
        if (!On || s_stack.Count == 0) return;
        var (label, start, child) = s_stack.Pop();
        long total = GC.GetAllocatedBytesForCurrentThread() - start;
        Bytes[label] = Bytes.GetValueOrDefault(label) + total - child;
        // With 100 bytes in total and 30 in an inner pair, the outer label books 70.
        if (s_stack.Count > 0) { var p = s_stack.Pop(); s_stack.Push((p.Label, p.Start, p.Child + total)); }
    }
}
