using System.Globalization;
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The board geometry every jigsaw screen shares. A piece's "x,y,size" is the centre and side of its square in
/// board units, where the finished picture spans -128..128 around the board's origin; the parents that hold
/// pieces carry the board's scale, so pieces are placed in raw board units.
/// </summary>
public static class JigsawBoard
{
    /// <summary>The piece keys of a puzzle in play order ("" gives one empty key, as a split does).</summary>
    public static string[] PieceKeys(JigaswTemplate puzzle) => puzzle.ModuleMapKey.Split(',');

    // The keys by their text, split once: the jigsaw list asks for them on every refill of an item.
    private static readonly Dictionary<string, string[]> sKeys = new(StringComparer.Ordinal);

    /// <summary>As <see cref="PieceKeys"/>, shared and split once per puzzle; callers only read it.</summary>
    internal static IReadOnlyList<string> SharedPieceKeys(JigaswTemplate puzzle)
    {
        var text = puzzle.ModuleMapKey;
        lock (sKeys)
        {
            if (!sKeys.TryGetValue(text, out var keys)) sKeys[text] = keys = text.Split(',');
            return keys;
        }
    }

    /// <summary>
    /// Reads "x,y,size" with "." decimals whatever the machine's culture; a malformed rect is logged once per
    /// call and answers false (the piece is then left where it is).
    /// </summary>
    public static bool TryParseRect(string? mapRect, out Vector2 position, out float size)
    {
        position = Vector2.Zero;
        size = 0f;
        var parts = (mapRect ?? "").Split(',');
        if (parts.Length >= 3 && Number(parts[0], out float x) && Number(parts[1], out float y) && Number(parts[2], out size))
        {
            position = new Vector2(x, y);
            return true;
        }
        Log.Error("JigsawBoard: the piece rect \"" + mapRect + "\" is not three numbers");
        size = 0f;
        return false;

        static bool Number(string s, out float v) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
    }

    /// <summary>Places a rect at the piece's square: anchored (x, y), size × size.</summary>
    public static void Place(RectTransform rect, JigaswModelueTemplate piece)
    {
        if (!CachedRect(piece.MapRect, out var position, out float size)) return;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(size, size);
    }

    // Rects by their text, read once (a malformed one logs once): the jigsaw list places pieces on every refill.
    private static readonly Dictionary<string, (bool Ok, Vector2 Position, float Size)> sRects = new(StringComparer.Ordinal);

    private static bool CachedRect(string? mapRect, out Vector2 position, out float size)
    {
        var text = mapRect ?? "";
        (bool Ok, Vector2 Position, float Size) r;
        lock (sRects)
        {
            if (!sRects.TryGetValue(text, out r))
            {
                r.Ok = TryParseRect(text, out r.Position, out r.Size);
                sRects[text] = r;
            }
        }
        position = r.Position;
        size = r.Size;
        return r.Ok;
    }

    /// <summary>The piece's finished picture (its Win texture); none when it is missing.</summary>
    public static Texture2D? WinPicture(JigaswModelueTemplate piece) => Common_Locality.GetJigaswTexture(piece.WinTexture);

    /// <summary>
    /// A copy of the raw-image <paramref name="template"/> under <paramref name="parent"/>, active, named by the
    /// piece's key, showing its finished picture at its square.
    /// </summary>
    public static RawImage? AddPiece(GameObject? template, Transform? parent, JigaswModelueTemplate piece)
    {
        if (template == null || parent == null) return null;
        var go = EngineObject.Instantiate(template, parent);
        go.SetActive(true);
        go.Name = piece.key;
        var raw = go.GetComponent<RawImage>();
        if (raw != null) raw.Texture = WinPicture(piece);
        if (go.Transform is RectTransform rt) Place(rt, piece);
        return raw;
    }

    /// <summary>The first <paramref name="count"/> pieces of the puzzle that have a record, with their index.</summary>
    public static IEnumerable<(int Index, JigaswModelueTemplate Piece)> WonPieces(JigaswTemplate puzzle, int count)
    {
        var keys = PieceKeys(puzzle);
        for (int i = 0; i < keys.Length && i < count; i++)
        {
            var piece = JigaswModelueTemplate.Tem(keys[i]);
            if (piece != null) yield return (i, piece);
        }
    }
}
