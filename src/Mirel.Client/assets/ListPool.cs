namespace Mirel.Client;

/// <summary>Lists borrowed while a mesh is rebuilt, so that a rebuild allocates none.</summary>
public static class ListPool<T>
{
    private static readonly Pool<List<T>> s_pool = new(null, static list => list.Clear());

    public static List<T> Get() => s_pool.Get();

    public static void Recycle(List<T> element) => s_pool.Recycle(element);
}
