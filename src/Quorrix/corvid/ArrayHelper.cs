namespace corvid;

/// <summary>Grow and shrink arrays held by reference (copy on every change).</summary>
public static class ArrayHelper
{
    /// <summary>Replaces array with a copy one longer that ends with el (a one-element array when array is null); returns el.</summary>
    public static T AddArrayElement<T>(ref T[]? array, T el)
    {
        if (array == null)
        {
            array = new[] { el };
            return el;
        }
        var grown = new T[array.Length + 1];
        Array.Copy(array, grown, array.Length);
        grown[^1] = el;
        array = grown;
        return el;
    }

    /// <summary>Appends a new default-constructed T and returns it.</summary>
    public static T AddArrayElement<T>(ref T[]? array) where T : new() => AddArrayElement(ref array, new T());

    /// <summary>Replaces array with a copy without the element at index; an index outside the array is logged and changes nothing.</summary>
    public static void DeleteArrayElement<T>(ref T[]? array, int index)
    {
        if (array == null || index < 0 || index >= array.Length)
        {
            Log.Warning("invalid index in DeleteArrayElement: " + index);
            return;
        }
        var shrunk = new T[array.Length - 1];
        Array.Copy(array, 0, shrunk, 0, index);
        Array.Copy(array, index + 1, shrunk, index, array.Length - index - 1);
        array = shrunk;
    }
}
