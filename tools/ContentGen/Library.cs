/*
 * Builds the subjects that pictures are made from and caches them for the life of the process. The
 * first read of All or ForLevels runs Load, which turns the glyph table, the letters and digits
 * and the icon list into delayed build steps, runs those in parallel, filters the results and
 * makes both lists at once. Later reads return the same list objects, so a caller that changed one
 * would change it for the others. Hand-made shapes lead both lists and skip the filter. A subject
 * that fails to build stops the whole load, so no partial library is ever cached.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// The picture library: pictograph glyphs of the bundled open fonts, bold letters and digits, and a few
// hand-made shapes for the first levels. Order matters only for determinism.
public static class Library
{
    /// <summary>
    /// Font is a key of Fonts, not a file name. Codepoint is an int because many of the pictographs
    /// lie above 0xFFFF, where a single char cannot hold them: 0x1F415 is one such value.
    /// </summary>
    sealed record GlyphSpec(string Name, string Category, string Font, int Codepoint, string Palette, bool NoMirror = false, bool Solid = false);

    /// <summary>
    /// Row order is the order of these subjects in All, so moving a row shifts whatever picks
    /// subjects by position. The rows reach All only, never ForLevels, and their names are
    /// therefore not covered by the duplicate check at the end of Load.
    /// </summary>
    static readonly GlyphSpec[] Glyphs =
    [
        // animals
        new("dog", "animal", "S2", 0x1F415, "brown"),
        new("fish", "animal", "S2", 0x1F41F, "blue"),
        new("bird", "animal", "S2", 0x1F426, "teal", Solid: true),
        new("chipmunk", "animal", "S2", 0x1F43F, "brown"),
        new("owl", "animal", "EG", 0x13153, "brown"),
        new("swallow", "animal", "EG", 0x1316B, "indigo"),
        new("goose", "animal", "EG", 0x1316C, "yellow"),
        new("frog", "animal", "EG", 0x1318F, "green"),
        new("turtle", "animal", "EG", 0x13189, "lime"),
        new("tilapia", "animal", "EG", 0x1319B, "teal"),
        new("scarab", "animal", "EG", 0x131A3, "indigo"),
        new("crocodile", "animal", "EG", 0x1318A, "green"),
        new("elephant", "animal", "EG", 0x130F0, "steel"),
        new("giraffe", "animal", "EG", 0x130F1, "yellow"),
        new("lion", "animal", "EG", 0x130ED, "orange"),
        new("hare", "animal", "EG", 0x130F9, "brown"),
        new("bull", "animal", "EG", 0x130D2, "red"),
        // plants and food
        new("shamrock", "plant", "S2", 0x2618, "green"),
        new("flower", "plant", "S2", 0x273F, "pink"),
        new("blossom", "plant", "S2", 0x2740, "purple"),
        new("potted plant", "plant", "S2", 0x1FAB4, "green"),
        new("hot pepper", "plant", "S2", 0x1F336, "red"),
        new("bell pepper", "plant", "S2", 0x1FAD1, "yellow"),
        new("blueberries", "plant", "S2", 0x1FAD0, "indigo"),
        new("rosette", "plant", "S2", 0x1F3F5, "pink"),
        new("fleur-de-lis", "symbol", "S1", 0x269C, "yellow"),
        new("feather", "object", "S2", 0x1FAB6, "teal"),
        new("teapot", "object", "S2", 0x1FAD6, "red"),
        new("cup", "object", "S2", 0x2615, "brown"),
        new("glass", "object", "S2", 0x1F378, "pink"),
        // objects
        new("umbrella", "object", "S2", 0x2602, "purple"),
        new("telephone", "object", "S2", 0x260E, "red"),
        new("scissors", "object", "S2", 0x2702, "steel"),
        new("envelope", "object", "S2", 0x2709, "sky"),
        new("pencil", "object", "S2", 0x270F, "yellow"),
        new("anchor", "object", "S1", 0x2693, "indigo"),
        new("hammer and pick", "object", "S1", 0x2692, "steel"),
        new("gear", "object", "S1", 0x2699, "steel"),
        new("scales", "object", "S1", 0x2696, "yellow"),
        new("swords", "object", "S1", 0x2694, "steel"),
        new("key", "object", "S2", 0x1F5DD, "yellow"),
        new("clock", "object", "S2", 0x1F570, "brown"),
        new("sunglasses", "object", "S2", 0x1F576, "indigo"),
        new("joystick", "object", "S2", 0x1F579, "red"),
        new("pushpin", "object", "S2", 0x1F588, "red"),
        new("paintbrush", "object", "S2", 0x1F58C, "orange"),
        new("bomb", "object", "S2", 0x1F4A3, "indigo"),
        new("money bag", "object", "S2", 0x1F4B0, "lime"),
        new("television", "object", "S2", 0x1F4FA, "purple"),
        new("magnifier", "object", "S2", 0x1F50D, "sky"),
        new("padlock", "object", "S2", 0x1F512, "yellow"),
        new("microphone", "object", "S2", 0x1F399, "steel"),
        new("trophy", "object", "S2", 0x1F3C6, "yellow"),
        new("medal", "object", "S2", 0x1F396, "red"),
        new("headphones", "object", "S2", 0x1F3A7, "pink"),
        new("game controller", "object", "S2", 0x1F3AE, "purple"),
        new("thermometer", "object", "S2", 0x1F321, "red"),
        new("glasses", "object", "S2", 0x1F453, "brown"),
        new("book", "object", "S2", 0x1F56E, "teal"),
        new("chair", "object", "S2", 0x1FA91, "brown"),
        new("axe", "object", "S2", 0x1FA93, "red"),
        new("banjo", "object", "S2", 0x1FA95, "orange"),
        new("ladder", "object", "S2", 0x1FA9C, "brown"),
        new("hook", "object", "S2", 0x1FA9D, "steel"),
        new("mirror", "object", "S2", 0x1FA9E, "sky"),
        new("bucket", "object", "S2", 0x1FAA3, "blue"),
        new("parachute", "object", "S2", 0x1FA82, "orange"),
        new("boomerang", "object", "S2", 0x1FA83, "orange"),
        new("matryoshka", "object", "S2", 0x1FA86, "red"),
        new("ringed planet", "symbol", "S2", 0x1FA90, "purple"),
        new("ballet shoes", "object", "S2", 0x1FA70, "pink"),
        new("shorts", "object", "S2", 0x1FA73, "blue"),
        new("sandal", "object", "S2", 0x1FA74, "teal"),
        new("bed", "object", "S2", 0x1F6CF, "indigo"),
        new("service bell", "object", "S2", 0x1F6CE, "yellow"),
        new("shield", "object", "S2", 0x1F6E1, "blue"),
        new("oil drum", "object", "S2", 0x1F6E2, "red"),
        new("roller skate", "object", "S2", 0x1F6FC, "pink"),
        new("king", "object", "S2", 0x265A, "yellow"),
        new("rook", "object", "S2", 0x265C, "steel"),
        new("bishop", "object", "S2", 0x265D, "indigo"),
        new("knight", "object", "S2", 0x265E, "brown"),
        new("pawn", "object", "S2", 0x265F, "teal"),
        new("flag", "object", "S1", 0x2691, "red"),
        new("music notes", "symbol", "S1", 0x266B, "indigo", true),
        new("ice skate", "object", "S1", 0x26F8, "sky"),
        new("computer", "object", "S2", 0x1F5A5, "steel"),
        new("printer", "object", "S2", 0x1F5A8, "steel"),
        new("floppy disk", "object", "S2", 0x1F5AB, "blue"),
        new("boombox", "object", "S2", 0x1F4FE, "purple"),
        new("wastebasket", "object", "S2", 0x1F5D1, "lime"),
        new("clapperboard", "object", "S2", 0x1F3AC, "steel"),
        new("video camera", "object", "S2", 0x1F4F9, "indigo"),
        // weather and nature
        new("snowman", "nature", "S2", 0x2603, "sky"),
        new("crescent moon", "nature", "S1", 0x263E, "yellow"),
        new("globe", "nature", "S2", 0x1F30D, "blue"),
        new("mountain", "nature", "S1", 0x26F0, "steel"),
        new("snowy mountain", "nature", "S2", 0x1F3D4, "indigo"),
        new("storm cloud", "nature", "S2", 0x1F329, "indigo"),
        // hands and faces
        new("hand", "body", "S2", 0x270B, "orange"),
        new("victory hand", "body", "S2", 0x270C, "orange"),
        new("thumbs up", "body", "S2", 0x1F44D, "orange"),
        new("eye", "body", "S2", 0x1F441, "teal"),
        new("skull", "body", "S2", 0x2620, "steel"),
        // buildings
        new("cottage", "building", "S2", 0x1F3E0, "red"),
        new("church", "building", "S1", 0x26EA, "brown"),
        new("torii", "building", "S1", 0x26E9, "red"),
        new("tent", "building", "S1", 0x26FA, "orange"),
        new("temple", "building", "S2", 0x1F3DB, "yellow"),
        new("stupa", "building", "S2", 0x1F6D3, "yellow"),
        new("houses", "building", "S2", 0x1F3D8, "orange"),
        new("city", "building", "S2", 0x1F3D9, "indigo"),
        new("fountain", "building", "S1", 0x26F2, "sky"),
        // vehicles
        new("airplane", "vehicle", "S2", 0x2708, "sky"),
        new("police car", "vehicle", "S2", 0x1F694, "blue"),
        new("car", "vehicle", "S2", 0x1F698, "red"),
        new("bicycle", "vehicle", "S2", 0x1F6B2, "teal"),
        new("motorcycle", "vehicle", "S2", 0x1F3CD, "red"),
        new("racing car", "vehicle", "S2", 0x1F3CE, "orange"),
        new("ship", "vehicle", "S2", 0x1F6F3, "blue"),
        new("sailboat", "vehicle", "S1", 0x26F5, "sky"),
        new("ferry", "vehicle", "S1", 0x26F4, "red"),
        new("motor boat", "vehicle", "S2", 0x1F6E5, "teal"),
        new("small airplane", "vehicle", "S2", 0x1F6E9, "orange"),
        new("fire engine", "vehicle", "S2", 0x1F6F1, "red"),
        new("pickup truck", "vehicle", "S2", 0x1F6FB, "blue"),
        new("truck", "vehicle", "S2", 0x26DF, "orange"),
        // symbols
        new("heart", "symbol", "S2", 0x2665, "red"),
        new("spade", "symbol", "S2", 0x2660, "indigo"),
        new("club", "symbol", "S2", 0x2663, "green"),
        new("diamond", "symbol", "S2", 0x2666, "red"),
        new("star", "symbol", "S2", 0x2605, "yellow"),
        new("recycling", "symbol", "S1", 0x267B, "green"),
        new("peace", "symbol", "S1", 0x262E, "purple"),
        new("yin yang", "symbol", "S1", 0x262F, "steel"),
        new("atom", "symbol", "S1", 0x269B, "blue"),
        new("check mark", "symbol", "S2", 0x2714, "green", true),
        new("question mark", "symbol", "S2", 0x2753, "purple", true),
        new("sparkle", "symbol", "S2", 0x2726, "yellow"),
        new("sunburst", "symbol", "S2", 0x2739, "orange"),
        new("warning", "symbol", "DJ", 0x26A0, "yellow", true),
        new("speech bubble", "symbol", "S2", 0x1F5E8, "sky"),
        new("arrow", "symbol", "S2", 0x2794, "teal"),
        new("heavy arrow", "symbol", "S2", 0x1F846, "orange"),
    ];

    /// <summary>
    /// Short keys for the font files under FontDir. Load opens every entry, whether or not a glyph
    /// uses it, so an entry whose file is absent stops the load. The letters take DB and the digits
    /// NB by key, so those two must stay even though no row of Glyphs names them.
    /// </summary>
    static readonly Dictionary<string, string> Fonts = new()
    {
        ["S2"] = "NotoSansSymbols2-Regular.ttf",
        ["S1"] = "NotoSansSymbols-Regular.ttf",
        ["EG"] = "NotoSansEgyptianHieroglyphs-Regular.ttf",
        ["DB"] = "DejaVuSans-Bold.ttf",
        ["DJ"] = "DejaVuSans.ttf",
        ["NB"] = "NotoSans-Bold.ttf",
    };

    /// <summary>
    /// Letters and digits take these eleven in turn, so adding, removing or moving a name recolours
    /// nearly all the characters after it.
    /// </summary>
    static readonly string[] LetterPalettes = ["red", "orange", "yellow", "green", "teal", "blue", "indigo", "purple", "pink", "lime", "sky"];

    /// <summary>
    /// The folder sits beside the running program, not in the working directory, so the fonts must
    /// be copied to the build output.
    /// </summary>
    public static string FontDir => Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>
    /// The fields stand in the column order of subjects.tsv, split on tabs. A row needs at least
    /// five columns, or reading it fails with an index error; further columns are ignored. Only an
    /// empty line or one whose very first character is # is skipped, so a line holding just spaces
    /// counts as a short row and fails.
    /// </summary>
    public sealed record IconSpec(string Set, string Icon, string Name, string Category, string Palette);

    // One subject a line: set, icon, subject name, category, palette ("#" starts a comment).
    public static List<IconSpec> IconSubjects() => File.ReadAllLines(Path.Combine(IconSet.Dir, "subjects.tsv"))
        .Where(l => l.Length > 0 && l[0] != '#').Select(l => l.Split('\t')).Select(f => new IconSpec(f[0], f[1], f[2], f[3], f[4])).ToList();

    /// <summary>
    /// Null until a Load succeeds. Both lists are stored in one assignment, so they come from the
    /// same run and share their Subject objects. When Load throws, this stays null and the next
    /// read tries again from the start.
    /// </summary>
    static (List<Subject> all, List<Subject> levels)? _made;
    /// <summary>
    /// Held for the whole of Load, so threads that arrive together wait for one build instead of
    /// each starting their own. The build steps run on pool threads while the caller holds this
    /// lock, so none of them may read All or ForLevels: it would wait for a lock that is released
    /// only once it has finished.
    /// </summary>
    static readonly Lock Gate = new();

    // Every subject: the hand-made shapes, the font pictographs and letters, the icons.
    public static List<Subject> All
    {
        // Includes the font pictographs, which ForLevels leaves out.
        get
        {
            // The lock is taken on every read, not just the first, so a reader sees either no
            // lists or two complete ones.
            lock (Gate) return (_made ??= Load()).all;
        }
    }

    // The levels' subjects, each once: the hand-made shapes, the icons and the letters and digits (the font
    // pictographs, many of which read badly on a small tile, are left to the jigsaw scenes).
    public static List<Subject> ForLevels
    {
        // Whichever of the two properties is read first pays for the full load, pictographs
        // included.
        get
        {
            lock (Gate) return (_made ??= Load()).levels;
        }
    }

    /// <summary>
    /// Works in a fixed order: open fonts, queue build steps, run them, report failures, filter,
    /// then split into the two lists. The failure report must precede the filter, because a failed
    /// step leaves a null in its slot.
    /// </summary>
    static (List<Subject>, List<Subject>) Load()
    {
        // Each font is opened once here and the typeface is shared by all the steps that draw from
        // it, across threads.
        var faces = Fonts.ToDictionary(f => f.Key, f => SKTypeface.FromFile(Path.Combine(FontDir, f.Value))
            ?? throw new FileNotFoundException(f.Value));
        // The position in this list identifies a subject from here on: made and errors use the
        // same index, and kind is looked up by it when the lists are split.
        var specs = new List<(string kind, Func<Subject> make)>();
        foreach (var g in Glyphs)
        {
            var spec = g;
            // Nothing is outlined yet; the step only remembers its row until the parallel loop
            // calls it.
            specs.Add(("glyph", () => Subject.FromGlyph(spec.Name, spec.Category, spec.Palette, faces[spec.Font], spec.Codepoint, spec.NoMirror, solid: spec.Solid)));
        }
        var li = 0;
        // I, O and Q are left out, which leaves 23 letters.
        foreach (var c in "ABCDEFGHJKLMNPRSTUVWXYZ")
        {
            // The counter wraps at eleven: A to L take red to sky, and M, at index 11, starts
            // again at red.
            var ch = c; var pal = LetterPalettes[li++ % LetterPalettes.Length];
            specs.Add(("letter", () => Subject.FromGlyph("letter " + ch, "letter", pal, faces["DB"], ch, true, true)));
        }
        foreach (var c in "0123456789")
        {
            // The counter carries on from the letters rather than restarting: digit 0 has index
            // 23, and 23 % 11 = 1 gives orange.
            var ch = c; var pal = LetterPalettes[li++ % LetterPalettes.Length];
            specs.Add(("letter", () => Subject.FromGlyph("digit " + ch, "digit", pal, faces["NB"], ch, true, true)));
        }
        // The icon subjects (Icons/subjects.tsv); a hand-made shape of the same subject goes first.
        var hand = Shapes.All().ToList();
        // Names are compared exactly, case included, so an icon gives way to a hand-made shape
        // only when both are spelled alike.
        foreach (var ic in IconSubjects().Where(i => hand.All(h => h.Name != i.Name)))
        {
            var spec = ic;
            specs.Add(("icon", () => IconSet.Subject(spec.Set, spec.Icon, spec.Name, spec.Category, spec.Palette)));
        }
        // Results land by index, so the order of the lists does not depend on which thread
        // finishes first, and no lock is needed because each step writes only its own slots.
        var made = new Subject[specs.Count];
        var errors = new string?[specs.Count];
        Parallel.For(0, specs.Count, i =>
        {
            // Just InvalidOperationException is gathered, so that one run reports all such
            // subjects together. Any other exception leaves Parallel.For wrapped in an
            // AggregateException.
            try { made[i] = specs[i].make(); }
            catch (InvalidOperationException e) { errors[i] = e.Message; }
        });
        // Failures are listed in queue order, which keeps the message the same from run to run.
        var missing = errors.Where(e => e != null).ToList();
        if (missing.Count > 0) throw new InvalidOperationException("library: " + string.Join("; ", missing));
        // Spindly outlines (anchor, crossed swords) read badly on a small tile, and so does an icon of loose
        // pieces whose outline keeps only the largest.
        var kept = Enumerable.Range(0, made.Length).Where(i => made[i].Compactness >= 0.11 && made[i].Share >= MinShare).ToList();
        // The filter yields indexes rather than subjects so that the next line can still ask for
        // each one's kind. Both limits are inclusive and apply to letters and icons as well as
        // pictographs: a compactness of 0.11 stays and 0.10 goes.
        var all = hand.Concat(kept.Select(i => made[i])).ToList();
        var levels = hand.Concat(kept.Where(i => specs[i].kind != "glyph").Select(i => made[i])).ToList();
        // The icon filter above compares icons with hand-made shapes only, so two icons of one
        // name, or two shapes, are caught here. An icon already dropped by the limits does not
        // count as a duplicate.
        var twice = levels.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (twice.Count > 0) throw new InvalidOperationException("library: subjects named twice: " + string.Join(", ", twice));
        return (all, levels);
    }

    /// <summary>
    /// Least Share a built subject may have: 0.93 is kept, 0.92 is dropped.
    /// </summary>
    const double MinShare = 0.93;
}
