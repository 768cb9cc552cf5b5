using System.Globalization;
using System.Numerics;
using System.Text;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Development tool: turns marker pictures into level outline files. In a marker picture every fully opaque
/// pixel is one corner of the outline; the reddest is point 0 and the others follow in falling red. A picture's
/// outline is the corners' pixel positions relative to the picture's centre (y up), written as the outline text
/// the play screens read, into the outline folder under the picture's name.
///
/// The developer drives it: <see cref="Refresh"/> empties the outline folder and lists the pictures (ordered by
/// the number after the first "_"), then one <see cref="GetImagePixels"/> per picture in that order. Both folders
/// are relative to <see cref="ProjectRoot"/> and must lie inside it; names are plain file names, so nothing is
/// read, written or deleted outside the two folders.
/// </summary>
public class TestImage : Behaviour
{
    /// <summary>One opaque pixel: its index in the bottom-row-first pixel array and its red value.</summary>
    public sealed class PixelsData(int index, int r)
    {
        public int Index = index;
        public int PixelsR = r;
    }

    /// <summary>Picture names (file names up to the first "."), ordered by their number.</summary>
    public List<string> AllSpriteName = [];

    /// <summary>For each marker of the last picture, its index.</summary>
    public int[] TagIndex = [];

    /// <summary>The markers of the last picture, in outline order.</summary>
    public GameObject[] TagObj = [];

    /// <summary>The picture name the next outline file takes; -1 after the last.</summary>
    public int nameIndex;

    /// <summary>The folder of the marker pictures, relative to <see cref="ProjectRoot"/>.</summary>
    public string MapSpritePath = "art/MapMarkers/";

    /// <summary>The outline folder, relative to <see cref="ProjectRoot"/>: the resource folder the play screens load "MapConfig/" from.</summary>
    public string MapConfig = "resources/MapConfig/";

    /// <summary>The folder both paths are relative to and may not leave; empty: the working folder.</summary>
    public string ProjectRoot = "";

    public Image? img;

    public void InitUI() => img = GetComponent<Image>();

    /// <summary>
    /// Empties the outline folder (its ".meta" files stay) and lists the picture names, ordered by number. An
    /// outline folder that holds the pictures is refused (logged) and nothing is listed.
    /// </summary>
    public void Refresh()
    {
        TagIndex = [];
        TagObj = [];
        nameIndex = 0;
        AllSpriteName.Clear();
        CleanPointObj();

        string? outlines = Folder(MapConfig);
        string? pictures = Folder(MapSpritePath);
        // Emptying an outline folder that is, or lies inside, the picture folder would delete the pictures.
        if (outlines != null && pictures != null
            && (outlines == pictures || outlines.StartsWith(pictures + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
        {
            Log.Error("TestImage: the outline folder \"" + MapConfig + "\" holds the pictures of \"" + MapSpritePath + "\"; nothing is deleted or written. Give the outlines a folder of their own.");
            return;
        }
        if (outlines != null && Directory.Exists(outlines))
        {
            foreach (string file in Directory.GetFiles(outlines, "*", SearchOption.AllDirectories))
            {
                string name = Path.GetFileName(file);
                if (!name.EndsWith(".meta", StringComparison.Ordinal)) DeleteFile(MapConfig, name);
            }
        }
        if (pictures != null && Directory.Exists(pictures))
        {
            foreach (string file in Directory.GetFiles(pictures, "*", SearchOption.AllDirectories))
            {
                string name = Path.GetFileName(file);
                if (!name.EndsWith(".meta", StringComparison.Ordinal)) AllSpriteName.Add(name.Split('.')[0]);
            }
        }
        var numbered = new List<(string Name, long Number)>();
        var unnumbered = new List<string>();
        foreach (string name in AllSpriteName)
        {
            if (PictureNumber(name) is { } n) numbered.Add((name, n));
            else unnumbered.Add(name);
        }
        AllSpriteName = [.. numbered.OrderBy(p => p.Number).Select(p => p.Name)];
        if (unnumbered.Count == 0) return;
        // A name without a number cannot take its place in the order: it goes last, and the developer hears of it.
        unnumbered.Sort(StringComparer.Ordinal);
        foreach (string name in unnumbered)
            Log.Warning("TestImage: the picture \"" + name + "\" has no number after its first \"_\"; it is processed last.");
        AllSpriteName.AddRange(unnumbered);
    }

    private static long? PictureNumber(string name)
    {
        string[] parts = name.Split('_');
        return parts.Length > 1 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : null;
    }

    /// <summary>
    /// Writes the outline of <paramref name="picture"/> under the name at <see cref="nameIndex"/> and moves on to
    /// the next name. Nothing happens once every name is done (-1).
    /// </summary>
    public void GetImagePixels(Sprite picture)
    {
        if (nameIndex < 0 || nameIndex >= AllSpriteName.Count)
        {
            Log.Warning("TestImage: every picture is done; Refresh starts again.");
            return;
        }
        CleanPointObj();
        Texture2D tex = picture.Texture;
        int w = tex.Width, h = tex.Height;
        if (img != null)
        {
            img.Sprite = picture;
            var rt = img.RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = new Vector2(w, h);
        }
        if (!tex.IsReadable)
        {
            Log.Error("TestImage: the picture \"" + picture.Name + "\" cannot be read; no outline is written.");
            return;
        }

        Color[] pixels = tex.GetPixels();
        var marks = new List<PixelsData>();
        for (int i = 0; i < pixels.Length; i++)
            if (Byte(pixels[i].A) == 255) marks.Add(new PixelsData(i, Byte(pixels[i].R)));
        // Highest red first; a stable sort keeps pixel order among equal reds.
        marks = [.. marks.OrderByDescending(m => m.PixelsR)];

        int n = marks.Count;
        TagObj = new GameObject[n];
        TagIndex = new int[n];
        for (int k = 0; k < n; k++)
        {
            var marker = new GameObject(k.ToString(CultureInfo.InvariantCulture));
            marker.Transform.SetParent(Transform, false);
            marker.Transform.LocalScale = Vector3.One;
            int col = marks[k].Index % w, row = marks[k].Index / w;
            // Relative to the picture's centre once it is centred on the tool's object.
            marker.Transform.LocalPosition = new Vector3(col - w / 2f, row - h / 2f, 0f);
            TagObj[k] = marker;
            TagIndex[k] = k;
        }
        if (img != null)
        {
            var rt = img.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        }
        Transform.LocalPosition = Vector3.Zero;

        DebugAllPoint(TagObj, AllSpriteName[nameIndex]);
        nameIndex = nameIndex + 1 < AllSpriteName.Count ? nameIndex + 1 : -1;
    }

    private static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Names every marker after its index.</summary>
    public void SortPoint()
    {
        for (int i = 0; i < TagObj.Length && i < TagIndex.Length; i++)
            if (TagObj[i]) TagObj[i].Name = TagIndex[i].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The outline text of the markers' local positions ("x,y,z" joined by "|") into the outline file <paramref name="name"/>.</summary>
    public void DebugAllPoint(GameObject[] points, string name)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0) sb.Append('|');
            Vector3 p = points[i].Transform.LocalPosition;
            sb.Append(Number(p.X)).Append(',').Append(Number(p.Y)).Append(',').Append(Number(p.Z));
        }
        CreateFile(MapConfig, name, sb.ToString());
    }

    // Shortest plain decimal with "."; never "-0".
    private static string Number(float v) => (v == 0f ? 0f : v).ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the text to <paramref name="name"/>.txt in the folder, as UTF-8 with a byte-order mark, replacing it.</summary>
    public void CreateFile(string path, string name, string info)
    {
        string? file = FileIn(path, name + ".txt");
        if (file == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, info, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("TestImage: " + file + " could not be written: " + ex.Message);
        }
    }

    /// <summary>The lines of the file, or none when it cannot be opened.</summary>
    public List<string>? LoadFile(string path, string name)
    {
        string? file = FileIn(path, name);
        if (file == null) return null;
        try
        {
            return [.. File.ReadAllLines(file)];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void DeleteFile(string path, string name)
    {
        string? file = FileIn(path, name);
        if (file == null) return;
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("TestImage: " + file + " could not be deleted: " + ex.Message);
        }
    }

    /// <summary>Destroys at once every child of the tool's object except "model".</summary>
    public void CleanPointObj()
    {
        var children = new List<Transform>();
        for (int i = 0; i < Transform.ChildCount; i++) children.Add(Transform.GetChild(i));
        foreach (Transform child in children)
            if (child.GameObject.Name != "model") DestroyImmediate(child.GameObject);
    }

    // ---- paths: everything stays inside the project root ----

    private string Root => Path.TrimEndingDirectorySeparator(Path.GetFullPath(string.IsNullOrEmpty(ProjectRoot) ? "." : ProjectRoot));

    /// <summary>The full path of a folder strictly inside the root, or none (logged).</summary>
    private string? Folder(string folder)
    {
        // Compared as the real folders they name: a link to the picture folder is the picture folder.
        string root = RealPath(Root);
        string full = RealPath(Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(Root, folder ?? ""))));
        if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        Log.Error("TestImage: the folder \"" + folder + "\" is not inside " + root + "; nothing is read, written or deleted there.");
        return null;
    }

    /// <summary>The full path with every link on the way resolved (the parts that do not exist yet kept as they are).</summary>
    private static string RealPath(string full, int depth = 0)
    {
        string current = Path.GetPathRoot(full)!;
        foreach (string part in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            var info = new DirectoryInfo(next);
            try
            {
                if (info.LinkTarget != null && depth < 40 && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                    next = RealPath(Path.TrimEndingDirectorySeparator(target.FullName), depth + 1);
            }
            catch (IOException)
            {
                // A loop of links: the system refuses it too, and nothing behind it is touched.
            }
            current = next;
        }
        return Path.TrimEndingDirectorySeparator(current);
    }

    /// <summary>A plain file name directly in the folder, or none (logged).</summary>
    private string? FileIn(string folder, string name)
    {
        string? dir = Folder(folder);
        if (dir == null) return null;
        if (string.IsNullOrEmpty(name) || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0 || Path.IsPathRooted(name))
        {
            Log.Error("TestImage: \"" + name + "\" is not a plain file name; nothing is read, written or deleted.");
            return null;
        }
        return Path.Combine(dir, name);
    }
}
