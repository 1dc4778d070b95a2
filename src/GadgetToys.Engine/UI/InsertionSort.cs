namespace GadgetToys.Engine.UI;

/// <summary>
/// Sorts the UI's short lists in place: stable, and allocation-free (a list sort would wrap its
/// comparison in a new object every call), which suits the handful of canvases or controls a screen has.
/// </summary>
internal static class InsertionSort
{
    /// <summary>Orders <paramref name="list"/> so that each item comes after those it is not <paramref name="before"/>; equal items keep their order.</summary>
    public static void Sort<T>(List<T> list, Func<T, T, bool> before)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && before(c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }
}
