using System.Collections;
using System.Numerics;
using System.Text;
using Quorrix.Engine.UI;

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

    /// <summary>
    /// Centre of grid entry i measured from the list's upper left corner (y grows downwards, so it is negative).
    /// A fixed row count fills columns first, a fixed column count rows first; a flexible grid puts entry i at (i, i).
    /// </summary>
    public static Vector2 GetPosByIndex(GridLayoutGroup grid, int i)
    {
        int column, row;
        switch (grid.constraint)
        {
            case GridLayoutGroup.Constraint.FixedRowCount:
                column = i / grid.constraintCount;
                row = i % grid.constraintCount;
                break;
            case GridLayoutGroup.Constraint.FixedColumnCount:
                row = i / grid.constraintCount;
                column = i % grid.constraintCount;
                break;
            default:
                column = row = i;
                break;
        }
        var cell = grid.cellSize;
        var spacing = grid.spacing;
        float x = spacing.X * column + (column + 0.5f) * cell.X + grid.padding.left;
        float y = -(spacing.Y * row + (row + 0.5f) * cell.Y) - grid.padding.top;
        return new Vector2(x, y);
    }

    /// <summary>Content width of n entries: 0 for n &lt;= 0 or no grid.</summary>
    public static float GetWidth(GridLayoutGroup? grid, int n)
    {
        if (grid == null || n <= 0) return 0f;
        int columns = grid.constraint switch
        {
            GridLayoutGroup.Constraint.FixedRowCount => CeilDiv(n, grid.constraintCount),
            GridLayoutGroup.Constraint.FixedColumnCount => grid.constraintCount,
            _ => n,
        };
        return (grid.cellSize.X + grid.spacing.X) * columns + grid.padding.left + grid.padding.right - grid.spacing.X;
    }

    /// <summary>Content height of n entries (0 without a grid).</summary>
    public static float GetHeight(GridLayoutGroup? grid, int n)
    {
        if (grid == null) return 0f;
        int rows = grid.constraint switch
        {
            GridLayoutGroup.Constraint.FixedRowCount => grid.constraintCount,
            GridLayoutGroup.Constraint.FixedColumnCount => CeilDiv(n, grid.constraintCount),
            _ => n,
        };
        return (grid.cellSize.Y + grid.spacing.Y) * rows + grid.padding.top + grid.padding.bottom - grid.spacing.Y;
    }

    private static int CeilDiv(int n, int d) => n <= 0 ? 0 : (n + d - 1) / d;

    /// <summary>Editor-time layout driving; there is nothing to record while the game runs.</summary>
    public static void AddDriven(this RectTransform rt, EngineObject driver)
    {
        _ = rt;
        _ = driver;
    }

    /// <summary>Switches interaction and ray blocking of the element's subtree through its canvas group (added when missing).</summary>
    public static void SetMouseEnable(this Component element, bool b)
    {
        var group = element.AddComp<CanvasGroup>();
        group.interactable = b;
        group.blocksRaycasts = b;
    }

    /// <summary>Sets the alpha of the element's canvas group (added when missing).</summary>
    public static void SetAlpha(this Component element, float alpha) => element.AddComp<CanvasGroup>().alpha = alpha;

    /// <summary>
    /// Fades every graphic in the element's subtree (inactive ones included) to alpha over time seconds.
    /// On a graphic, call this through the class (or on its object): the graphic's own method fades only itself.
    /// </summary>
    public static void CrossFadeAlpha(this Component element, float alpha, float time, bool ignoreTimeScale) =>
        CrossFadeAlpha(element.sceneObject, alpha, time, ignoreTimeScale);

    /// <summary>Fades every graphic in the object's subtree (inactive ones included) to alpha over time seconds.</summary>
    public static void CrossFadeAlpha(this SceneObject element, float alpha, float time, bool ignoreTimeScale)
    {
        foreach (var g in element.GetComponentsInChildren<Graphic>(includeInactive: true))
            g.CrossFadeAlpha(alpha, time, ignoreTimeScale);
    }

    /// <summary>
    /// The graphic of the input's first child when that child is named like the input followed by " Input Caret";
    /// otherwise null.
    /// </summary>
    public static Graphic? Caret(this InputField input)
    {
        if (input.transform.childCount == 0) return null;
        var child = input.transform.GetChild(0);
        return child.sceneObject.name == input.sceneObject.name + " Input Caret" ? child.sceneObject.GetComponent<Graphic>() : null;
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

    /// <summary>
    /// Renders the camera once into a 24-bit-depth ARGB32 texture of width × height (at least 1 each way; or
    /// into its own target when it has one) and returns the picture as an image, top row first. Headless nothing
    /// is drawn and every pixel is the camera's background colour.
    /// </summary>
    public static Texture RenderToImage(Camera camera, int width, int height)
    {
        var own = camera.targetTexture;
        var rt = own ?? new RenderTexture(Math.Max(1, width), Math.Max(1, height), 24, RenderTextureFormat.ARGB32) { name = "RenderToImage" };
        if (own == null) camera.targetTexture = rt;
        camera.Render();
        var pixels = rt.ReadPixels();
        if (own == null)
        {
            camera.targetTexture = null;
            rt.Release();
        }
        int w = rt.width, h = rt.height;
        // Read-back rows come bottom first; images keep the top row first.
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = pixels[(h - 1 - y) * w + x];
                int o = (y * w + x) * 4;
                rgba[o] = c.r; rgba[o + 1] = c.g; rgba[o + 2] = c.b; rgba[o + 3] = c.a;
            }
        return new Texture(w, h, rgba) { name = "RenderToImage" };
    }

    /// <summary>
    /// Renders the camera into a 24-bit-depth ARGB32 texture of the rect's size (or into its own target when it
    /// has one), copies it into an image, writes it as PNG to url (default: the streaming assets folder +
    /// "/renderTexture" + the UTC date + ".png"; the folder is made when missing), logs the path and returns the
    /// image. A file that cannot be written is logged; the image is still returned.
    /// </summary>
    public static Texture CaptureCamera(Camera camera, Rect rect, string? url = null)
    {
        var image = RenderToImage(camera, (int)rect.width, (int)rect.height);
        var rgba = image.pixels!;
        int w = image.width, h = image.height;
        image.name = "CaptureCamera";
        // The date goes in as yyyy-MM-dd: a culture's short date may hold '/', which would make folders.
        url ??= Application.streamingAssetsPath + "/renderTexture" + DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ".png";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(url));
            if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
            PngEncoder.Write(url, rgba, w, h);
            Log.Info(url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"CaptureCamera: '{url}' could not be written: {e.Message}");
        }
        return image;
    }
}
