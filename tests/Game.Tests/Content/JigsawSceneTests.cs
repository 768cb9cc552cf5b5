/*
 * Checks the jigsaw outlines in two coordinate systems. The first test keeps them in their own
 * 400-unit square and holds them against sizes and a height limit that ReadScreen works out from
 * the prefab JSON. The second reads the cast of each puzzle from jigsaw.tsv, uses Rect to move the
 * outlines onto the shared board, and judges by signed distances whether a piece's place fits its
 * role. Both gather their failures and assert at the end, so one run can report many problems.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Sketla.Game;
using P = Sketla.Game.Tests.Content.OutlineFiles.P;

namespace Sketla.Game.Tests.Content;

// The generated jigsaw pieces as a player meets them: each outline reads on the piece screen (its corner signs,
// its sides and turns, its hint line below the title, buttons and progress dots, the pad filled), and each puzzle
// is one scene (jigsaw.tsv: its setting and what each piece is), whose cast stands on its ground, not on itself.
public class JigsawSceneTests
{
    // The piece screen's geometry, read from its templates.
    sealed record Screen(double Sign, double Icon, double TipLimit);

    static JsonElement Prefab(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(UiAssetFiles.Resources, "UI", "Prefab", name + ".prefab.json")));
        // The clone outlives the document, which is disposed on return; an element of a disposed
        // document cannot be read.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Searches depth first and returns the first match. A name not found gives a default element,
    /// whose kind is Undefined, so the caller's next GetProperty throws.
    /// </summary>
    static JsonElement Find(JsonElement node, string name)
    {
        if (node.TryGetProperty("name", out var n) && n.GetString() == name) return node;
        if (node.TryGetProperty("children", out var children))
            foreach (var c in children.EnumerateArray())
                if (Find(c, name) is { ValueKind: JsonValueKind.Object } f) return f;
        return default;
    }

    static double Get(JsonElement t, string prop, int i, double fallback) =>
        t.TryGetProperty(prop, out var v) ? v[i].GetDouble() : fallback;

    // Lower edge from the screen's centre (the screens are 1920 units high; top-anchored rows count from the top).
    static double Bottom(JsonElement node)
    {
        var t = node.GetProperty("transform");
        // A row with anchorMin 1, position -100, height 80 and pivot 0.5 has its lower edge at 960
        // - 100 - 40 = 820.
        return (Get(t, "anchorMin", 1, 0.5) - 0.5) * 1920 + Get(t, "anchoredPosition", 1, 0) - Get(t, "sizeDelta", 1, 0) * Get(t, "pivot", 1, 0.5);
    }

    static Screen ReadScreen()
    {
        var piece = Prefab("MapJigsaw");
        var run = Prefab("JigsawController");
        var sign = Find(piece, "SignPoint").GetProperty("transform").GetProperty("sizeDelta")[0].GetDouble();
        var icon = Find(piece, "MapIcon").GetProperty("transform").GetProperty("sizeDelta")[0].GetDouble();
        var origin = Find(piece, "SignParent").GetProperty("transform").GetProperty("anchoredPosition")[1].GetDouble();
        var lowest = new[] { Find(piece, "MapName"), Find(piece, "btn_setting"), Find(piece, "hint"), Find(run, "plan") }.Min(Bottom);
        // Leaves 40 units free below the lowest of the four, then subtracts SignParent's offset so
        // that the limit is in the outline's own coordinates.
        return new Screen(sign, icon, lowest - 40 - origin);
    }

    static (double X, double Y, double Size) Rect(JigaswModelueTemplate m)
    {
        var f = m.MapRect.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (f[0], f[1], f[2]);
    }

    static List<P> Outline(JigaswModelueTemplate m) =>
        OutlineFiles.Parse(File.ReadAllText(Path.Combine(OutlineFiles.MapConfig, m.MapConfigName + ".txt")), []);

    /// <summary>
    /// The angle between the incoming and the outgoing side, in degrees: 0 is straight on, 90 a
    /// square corner, 180 a reversal. Adding n before the remainder lets corner 0 find the last
    /// corner as its predecessor.
    /// </summary>
    static double Turn(IReadOnlyList<P> r, int i)
    {
        var n = r.Count;
        P a = r[(i + n - 1) % n], b = r[i], c = r[(i + 1) % n];
        double ux = b.X - a.X, uy = b.Y - a.Y, wx = c.X - b.X, wy = c.Y - b.Y;
        return Math.Abs(Math.Atan2(ux * wy - uy * wx, ux * wx + uy * wy)) * 180 / Math.PI;
    }

    static double SegDist(P q, P a, P b)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y, l2 = dx * dx + dy * dy;
        // Clamping keeps the nearest point on the segment: for a side from (0,0) to (10,0), the
        // point (13,4) gives t = 1.3, cut to 1, and a distance of 5. A side of no length counts as
        // its first point.
        var t = l2 == 0 ? 0 : Math.Clamp(((q.X - a.X) * dx + (q.Y - a.Y) * dy) / l2, 0, 1);
        return OutlineFiles.Dist(q, new P(a.X + dx * t, a.Y + dy * t));
    }

    [Fact]
    public void EveryPieceOutlineReadsOnThePieceScreenAndFillsItsPad()
    {
        var screen = ReadScreen();
        var failures = new ConcurrentBag<string>();
        var puzzles = JigaswTemplate.Lis().Where(j => !j.IsNull).ToList();
        Parallel.ForEach(puzzles, j =>
        {
            foreach (var m in j.ModuleMapKey.Split(',').Select(k => JigaswModelueTemplate.Tem(k)!))
            {
                var o = Outline(m);
                var n = o.Count;
                var bad = new List<string>();
                // The first side must run exactly upright and upwards; a downward one has a
                // negative length here and is reported too.
                if (o[1].X != o[0].X || o[1].Y - o[0].Y < 60) bad.Add($"first side {o[1].Y - o[0].Y:0} long, {o[1].X - o[0].X:0} off upright");
                // The corner budget grows by four corners every 25 puzzles, from 14.
                if (n > 14 + (j.JigaswIndex - 1) / 25 * 4) bad.Add($"{n} corners");
                for (var i = 0; i < n; i++)
                {
                    var t = Turn(o, i);
                    if (t < 5 || t > 170) bad.Add($"corner {i} turns {t:0.#} degrees");
                    for (var k = i + 1; k < n; k++)
                        if (OutlineFiles.Dist(o[i], o[k]) < screen.Sign) bad.Add($"corners {i} and {k} {OutlineFiles.Dist(o[i], o[k]):0.#} apart, signs {screen.Sign}");
                    // The two sides that meet at corner i are left out, as their distance to it is
                    // zero: with five corners, corner 0 skips sides 0 and 4.
                    for (var e = 0; e < n; e++)
                        if (e != i && (e + 1) % n != i && SegDist(o[i], o[e], o[(e + 1) % n]) < 10) bad.Add($"corner {i} {SegDist(o[i], o[e], o[(e + 1) % n]):0.#} from side {e}");
                }
                // The whole perimeter is laid out straight up from the first corner, plus 5: a
                // start at -100 and a perimeter of 700 reach 605.
                var tip = o[0].Y + OutlineFiles.Perimeter(o) + 5;
                if (tip > screen.TipLimit) bad.Add($"hint line reaches {tip:0}, above {screen.TipLimit:0}");
                var side = Math.Max(o.Max(q => q.X) - o.Min(q => q.X), o.Max(q => q.Y) - o.Min(q => q.Y));
                if (side < 0.6 * screen.Icon) bad.Add($"{side:0} units across its {screen.Icon:0}-unit picture");
                foreach (var b in bad.Take(3)) failures.Add($"{m.MapConfigName}: {b}");
            }
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report("pieces that do not read", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    /// <summary>
    /// Index counts a puzzle's pieces from 1 in ModuleMapKey order, Height comes from the tsv, and
    /// Board is the outline in board units, so that pieces of different sizes can be compared.
    /// </summary>
    sealed record Cast(int Index, string Role, string Name, double Height, List<P> Board);

    // The distance from a point to a ring's outline, negative inside.
    static double Depth(List<P> ring, P q) => OutlineFiles.Distance(ring, q);

    [Fact]
    public void EveryPuzzleIsOneSceneOnOneGroundAtOneScale()
    {
        var tsv = Path.Combine(UiAssetFiles.RepoRoot, "artifacts", "content", "jigsaw.tsv");
        Assert.True(File.Exists(tsv), $"{tsv}: missing");
        var rows = File.ReadAllLines(tsv).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToList();
        Assert.Equal(100, rows.Count);
        var failures = new List<string>();
        var names = rows.Select(r => r[1]).ToList();
        foreach (var dup in names.GroupBy(x => x).Where(g => g.Count() > 1)) failures.Add($"scene '{dup.Key}' used {dup.Count()} times");
        foreach (var r in rows)
        {
            var p = int.Parse(r[0], CultureInfo.InvariantCulture);
            var j = JigaswTemplate.Lis().First(x => x.JigaswIndex == p);
            var pieces = j.ModuleMapKey.Split(',').Select(k => JigaswModelueTemplate.Tem(k)!).ToList();
            var cast = new List<Cast>();
            foreach (var e in r.Skip(2))
            {
                var f = e.Split(':');
                if (f.Length != 4 || !int.TryParse(f[0], CultureInfo.InvariantCulture, out var i) || i < 1 || i > pieces.Count
                    || !double.TryParse(f[3], CultureInfo.InvariantCulture, out var height))
                { failures.Add($"puzzle {p}: piece entry '{e}' is not index:role:name:height"); continue; }
                var (x, y, size) = Rect(pieces[i - 1]);
                cast.Add(new Cast(i, f[1], f[2], height,
                    Outline(pieces[i - 1]).Select(q => new P(x + q.X * size / 400, y + q.Y * size / 400)).ToList()));
            }
            // A rejected entry usually leaves the cast short as well, and the puzzle's placement
            // checks are then skipped.
            if (cast.Count != pieces.Count) { failures.Add($"puzzle {p}: {cast.Count} of {pieces.Count} pieces described"); continue; }
            var grounds = cast.Where(c => c.Role == "ground").ToList();
            if (grounds.Count != 1) { failures.Add($"puzzle {p} ({r[1]}): {grounds.Count} grounds"); continue; }
            var ground = grounds[0].Board;
            var scales = new List<double>();
            foreach (var c in cast.Where(c => c != grounds[0]))
            {
                // The foot is the lowest corner, the leftmost one on a tie, since y points up.
                var foot = c.Board.OrderBy(q => q.Y).ThenBy(q => q.X).First();
                var d = Depth(ground, foot);
                switch (c.Role)
                {
                    case "stand":
                    case "float":
                        // Only a gap is limited; a foot may sink any distance into the ground.
                        if (d > 8) failures.Add($"puzzle {p}: the {c.Name} ({c.Index}) stands {d:0} above the ground");
                        // Drawn height per unit of real height: 60 board units for a height of 2
                        // gives 30, and for 5 gives 12, a ratio of 2.5 that the limit below
                        // accepts.
                        scales.Add((c.Board.Max(q => q.Y) - c.Board.Min(q => q.Y)) / c.Height);
                        break;
                    case "under":
                        // Here every corner counts, not just the foot: none may lie more than 2
                        // units outside the ground's outline.
                        if (c.Board.Any(q => Depth(ground, q) > 2)) failures.Add($"puzzle {p}: the {c.Name} ({c.Index}) swims out of the water");
                        break;
                    case "sky":
                        if (d < -8) failures.Add($"puzzle {p}: the {c.Name} ({c.Index}) in the sky dips {-d:0} into the ground");
                        break;
                    default:
                        failures.Add($"puzzle {p}: piece {c.Index} has role '{c.Role}'");
                        break;
                }
                // Nothing stands on another thing: no foot lies on another piece of the cast (birds and clouds may pass
                // before one another).
                foreach (var o in cast.Where(o => o != c && o != grounds[0] && !(o.Role == "sky" && c.Role == "sky")))
                    if (Depth(o.Board, foot) < -2) failures.Add($"puzzle {p}: the {c.Name} ({c.Index}) stands on the {o.Name} ({o.Index})");
            }
            // Taller things are drawn taller: drawn height over real height varies by at most this factor.
            if (scales.Count > 1 && scales.Max() / scales.Min() > 2.7)
                failures.Add($"puzzle {p}: cast drawn at scales {scales.Min():0.#} to {scales.Max():0.#} per metre");
        }
        Assert.True(failures.Count == 0, OutlineFiles.Report("scene problems", failures));
    }
}
