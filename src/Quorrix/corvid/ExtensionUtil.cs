using System.Collections;
using System.Numerics;
using System.Text;

namespace corvid;

/// <summary>Transform and component shortcuts, array and paging helpers.</summary>
public static class ExtensionUtil
{
    /// <summary>Local position zero, rotation identity, scale one.</summary>
    public static void Reset(this Transform t)
    {
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
    }

    /// <summary>The target object's existing T, or a new one added to it.</summary>
    public static T AddComp<T>(this Component target) where T : Component, new() => AddComp<T>(target.sceneObject);

    /// <summary>The object's existing T, or a new one added to it.</summary>
    public static T AddComp<T>(this SceneObject target) where T : Component, new() =>
        target.GetComponent<T>() ?? target.AddComponent<T>();

    /// <summary>The first T on the ancestors of go, nearest first; go itself is not searched. Null at the top.</summary>
    public static T? GetCompInParent<T>(this SceneObject go) where T : class
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A copy of array with item appended.</summary>
    public static T[] Add<T>(this T[]? array, T item)
    {
        var result = new T[(array?.Length ?? 0) + 1];
        array?.CopyTo(result, 0);
        result[^1] = item;
        return result;
    }

    /// <summary>A copy of a with the elements of b appended.</summary>
    public static T[] AddRange<T>(this T[]? a, T[]? b)
    {
        int na = a?.Length ?? 0, nb = b?.Length ?? 0;
        var result = new T[na + nb];
        a?.CopyTo(result, 0);
        b?.CopyTo(result, na);
        return result;
    }

    /// <summary>Page curPage (1-based; pages below 2 start at index 0) of pageNum slots, see <see cref="GetPageListByIndex"/>.</summary>
    public static List<T?> GetPageList<T>(IList<T>? list, int curPage, int pageNum, bool autoAdd)
    {
        int index = curPage < 2 ? 0 : (curPage - 1) * pageNum;
        return GetPageListByIndex(list, index, pageNum, autoAdd);
    }

    /// <summary>
    /// pageNum slots from index. Without autoAdd a page that would run past the end is moved back to end at the last
    /// element (when the list holds at least pageNum). Slots past the end hold default.
    /// </summary>
    public static List<T?> GetPageListByIndex<T>(IList<T>? list, int index, int pageNum, bool autoAdd)
    {
        var page = new List<T?>(Math.Max(pageNum, 0));
        int count = list?.Count ?? 0;
        if (!autoAdd && index + pageNum > count && count >= pageNum) index = count - pageNum;
        index = Math.Max(index, 0);
        for (int i = 0; i < pageNum; i++)
            page.Add(index + i < count ? list![index + i] : default);
        return page;
    }

    /// <summary>Pages of num entries needed for the collection: ceil(count / num), at least 1 (also for null or num &lt;= 0).</summary>
    public static int GetTotalPage(ICollection? collection, int num)
    {
        if (collection == null || num <= 0) return 1;
        int pages = (collection.Count + num - 1) / num;
        return Math.Max(pages, 1);
    }

    /// <summary>Every element's text followed by ",".</summary>
    public static string ToItemString(IEnumerable? list)
    {
        if (list == null) return string.Empty;
        var sb = new StringBuilder();
        foreach (var item in list) sb.Append(item).Append(',');
        return sb.ToString();
    }
}
