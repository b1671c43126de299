/*
 * Puts two colliders into one fixed order, so a pair reported from either side compares and hashes
 * equal, and sorts lists in place by insertion.
 */
namespace Driftbase.Platform.Physics;

/// <summary>Two colliders in callback order (A first).</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider x, Collider y) => Collider.CompareOrder(x, y) <= 0 ? new(x, y) : new(y, x);

    public bool Has(Collider c) => A == c || B == c;

    public static readonly Comparison<ColliderPair> Order = Compare;

    static int Compare(ColliderPair x, ColliderPair y)
    {
        int c = Collider.CompareOrder(x.A, y.A);
        // A zero result lets ContactTracker drop repeated pairs and match this step's overlaps
        // with the last step's.
        return c != 0 ? c : Collider.CompareOrder(x.B, y.B);
    }
}

/// <summary>Allocation-free ordering for the short, nearly sorted lists of contacts and query results.</summary>
internal static class StableSort
{
    public static void Sort<T>(List<T> list, Comparison<T> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            // Strictly greater, so equal items keep their order; in 2, 3, 1 the 1 shifts 3 and 2
            // right and lands at index 0.
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
