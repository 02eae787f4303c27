using Drevn.Type;

namespace Drevn.Static.Arrays;

public static class CopyArray
{
    public static T[]? CopyArrayMethod<T>(T[]? array) => array == null ? null : (T[])array.Clone();

    public static T[,]? CopyArrayMethod<T>(T[,]? grid)
    {
        if (grid == null) return null;
        var copy = new T[grid.GetLength(0), grid.GetLength(1)];
        for (int x = 0; x < grid.GetLength(0); x++)
            for (int y = 0; y < grid.GetLength(1); y++)
                copy[x, y] = grid[x, y];
        return copy;
    }

    /// <summary>Deep copies by index; an empty element stays empty in its place.</summary>
    public static T?[]? CloneArrayMethod<T>(T?[]? array) where T : class, IClonable<T>
    {
        if (array == null) return null;
        var copy = new T?[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = array[i]?.CreateClone();
        return copy;
    }

    /// <summary>New lists in the same places; readers address these arrays by index.</summary>
    public static List<T>?[]? CopyArrayofListsMethod<T>(List<T>?[]? array)
    {
        if (array == null) return null;
        var copy = new List<T>?[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = array[i] == null ? null : new List<T>(array[i]!);
        return copy;
    }
}
