using System.Collections;
using Sketla.Engine;

namespace KORVEL;

/// <summary>Small collection, scene-graph path and picture helpers of the framework.</summary>
public static class Extensions
{
    /// <summary>True when the collection is none or holds nothing.</summary>
    public static bool IsEmpty<T>(this IEnumerable<T>? collection) =>
        collection is null || (collection.TryGetNonEnumeratedCount(out int n) ? n == 0 : !collection.Any());

    /// <summary>True when the collection exists and holds at least one element.</summary>
    public static bool IsNotEmpty<T>(this IEnumerable<T>? collection) => !collection.IsEmpty();

    /// <summary>A uniformly random element; the default value for an empty list.</summary>
    public static T? GetRandom<T>(this IList<T> list) => list.Count == 0 ? default : list[Rand.Next(list.Count)];

    /// <summary>
    /// The elements whose key was not seen before, in source order, read lazily. System.Linq has a method of
    /// the same name: call this one as <c>Extensions.DistinctBy(source, key)</c>.
    /// </summary>
    public static IEnumerable<T> DistinctBy<T, TKey>(IEnumerable<T> source, Func<T, TKey> keySelector)
    {
        var seen = new HashSet<TKey>();
        foreach (T item in source)
        {
            if (seen.Add(keySelector(item)))
                yield return item;
        }
    }

    /// <summary>The component of type T on the same object, added when there is none.</summary>
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.GameObject.GetOrAddComponent<T>();

    /// <summary>The names from the root down to the object joined by "/", without a leading "/".</summary>
    public static string GetHierarchyPath(this GameObject obj) => GetHierarchyPath(obj.Transform)[1..];

    /// <summary>The names from the root down to the transform, each after a "/".</summary>
    public static string GetHierarchyPath(this Transform transform)
    {
        var names = new List<string>();
        for (Transform? t = transform; t != null; t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return "/" + string.Join("/", names);
    }

    /// <summary>
    /// Walks a path of the object form ("root/child/obj") from a root object of the active scene; none as soon
    /// as a part is missing. A path with a leading "/" begins with an empty part and finds nothing.
    /// </summary>
    public static Transform? FindByHierarchyPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        string[] parts = path.Split('/');
        Transform? t = null;
        foreach (GameObject root in SceneManager.GetActiveScene().RootObjects)
        {
            if (root.Name == parts[0])
            {
                t = root.Transform;
                break;
            }
        }
        for (int i = 1; i < parts.Length && t != null; i++)
            t = t.FindChild(parts[i]);
        return t;
    }

    /// <summary>
    /// A new texture cut from an atlas's pixels (rows bottom-up, <paramref name="fullWidth"/> a row); a rect
    /// reaching past the atlas repeats its last row and column. None for a negative width or an empty size.
    /// The pixels are set, not yet applied.
    /// </summary>
    public static Texture2D? CreateTextureFromAtlas(Texture2D mainTexture, Rect rect, int fullWidth, int fullHeight)
    {
        int x = (int)rect.X;
        int y = (int)rect.Y;
        int width = (int)rect.Width;
        int height = (int)rect.Height;
        if (width < 0)
            return null;
        int w = Math.Min(width, fullWidth);
        int h = height < 0 ? 0 : Math.Min(height, fullHeight);
        if (w == 0 || h == 0)
            return null;
        int startX = Math.Clamp(x, 0, fullWidth);
        int startY = Math.Clamp(y, 0, fullHeight);
        int lastX = Math.Min(startX + width, fullWidth - 1);
        int lastY = Math.Min(startY + height, fullHeight - 1);
        var result = new Texture2D(w, h);
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
                result.SetPixel(i, j, mainTexture.GetPixel(Math.Min(startX + i, lastX), Math.Min(startY + j, lastY)));
        }
        return result;
    }

    /// <summary>
    /// The rectangle, centred in a <paramref name="width"/> × <paramref name="height"/> box, into which the
    /// picture fits at <paramref name="scale"/>; its aspect is turned when <paramref name="isRotate"/>.
    /// </summary>
    public static Rect BestFit(Texture2D tex, float width, float height, float scale, bool isRotate)
    {
        float r = isRotate ? (float)tex.Height / tex.Width : (float)tex.Width / tex.Height;
        float fw, fh;
        if (width <= 0 || (height > 0 && width / height >= r))
        {
            fh = height * scale;
            fw = fh * r;
        }
        else
        {
            fw = width * scale;
            fh = fw / r;
        }
        return new Rect((width - fw) * 0.5f, (height - fh) * 0.5f, fw, fh);
    }

    /// <summary>The list's textures by position; none where an element is not a texture.</summary>
    public static Texture2D?[] ToTextureArray(IList list)
    {
        var result = new Texture2D?[list.Count];
        for (int i = 0; i < list.Count; i++)
            result[i] = list[i] as Texture2D;
        return result;
    }
}
