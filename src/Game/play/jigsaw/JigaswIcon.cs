using System.Globalization;
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The jigsaw run's board: one layer per piece, made from its child "model" in piece order, so that a picture in
/// a layer of higher number draws over those below. A won picture goes to the layer of its piece's Tier.
/// </summary>
public class JigaswIcon : Behaviour
{
    /// <summary>The puzzle whose layers were built.</summary>
    public JigaswTemplate? mJigaswTemplate;

    /// <summary>One layer per piece; index = layer number.</summary>
    public RectTransform[] TierParent = [];

    /// <summary>Stores the puzzle and builds its layers.</summary>
    public JigaswTemplate? SetJigaswTemplate
    {
        set
        {
            mJigaswTemplate = value;
            if (value != null) BuildLayers(value);
        }
    }

    private void BuildLayers(JigaswTemplate puzzle)
    {
        var keys = JigsawBoard.PieceKeys(puzzle);
        TierParent = new RectTransform[keys.Length];
        var model = TZUtils.FindObjectByNameInAllChildren(GameObject, "model");
        if (model == null)
        {
            Log.Error("JigaswIcon: the board has no \"model\" layer template.");
            return;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            var go = Instantiate(model, Transform);
            go.SetActive(true);
            var rt = (RectTransform)go.Transform;
            rt.LocalScale = Vector3.One;
            var piece = JigaswModelueTemplate.Tem(keys[i]);
            if (piece != null && JigsawBoard.TryParseRect(piece.MapRect, out var position, out _)) rt.AnchoredPosition = position;
            go.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
            TierParent[i] = rt;
        }
    }

    /// <summary>The layer of a Tier; the board itself for a Tier it has no layer for.</summary>
    public RectTransform GetTierParent(int tier) =>
        tier >= 0 && tier < TierParent.Length && TierParent[tier] != null ? TierParent[tier] : (RectTransform)Transform;
}
