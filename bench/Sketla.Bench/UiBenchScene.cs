/*
 * Builds a synthetic UI tree for measuring: a canvas, a stretched root, a scroll view with its
 * content, then panels of cells until the running element count reaches the number asked for.
 * Build adds each node through Rect, which parents it and sets its place and size, and then
 * changes anchors where a node must stretch. It returns the root below the canvas, so a caller can
 * resize the whole tree.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Bench;

/// <summary>A root canvas holding about <c>count</c> UI elements: panels in a scroll view, each of images, labels and buttons.</summary>
public static class UiBenchScene
{
    public static RectTransform Build(int count)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = Rect(canvasGo.Transform, "Root", Vector2.Zero, Vector2.Zero);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        var view = Rect(root, "Scroll View", Vector2.Zero, new Vector2(1000, 1600));
        view.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0.2f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Rect(view, "Content", Vector2.Zero, new Vector2(1000, 4000));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The anchors now span the view's width, so the 1000 given above must become 0 or it would
        // be added to that width.
        content.SizeDelta = new Vector2(0, 4000);
        scroll.Content = content;
        int made = 3;
        // A full panel counts 1 + 33 * 3 = 100. For a count of 1000, nine panels bring 3 to 903,
        // and the tenth stops after 32 cells at exactly 1000. Other counts can overshoot by up to
        // 2.
        for (int p = 0; made < count; p++)
        {
            var panel = Rect(content, "Panel" + p, new Vector2(0, -200 - p * 400), new Vector2(-40, 380));
            panel.AnchorMin = new Vector2(0, 1);
            panel.AnchorMax = new Vector2(1, 1);
            panel.GameObject.AddComponent<CanvasGroup>();
            panel.GameObject.AddComponent<Image>();
            made += 1;
            for (int i = 0; i < 33 && made < count; i++)
            {
                // Eleven columns 84 apart and three rows 120 apart: cell 32 falls in column 10,
                // row 2, at (420, -120).
                var cell = Rect(panel, "Cell" + i, new Vector2(-420 + (i % 11) * 84, 120 - (i / 11) * 120), new Vector2(76, 110));
                cell.GameObject.AddComponent<Image>().Color = new Color(0.8f, 0.9f, 1f);
                cell.GameObject.AddComponent<Button>();
                var label = Rect(cell, "Label", Vector2.Zero, Vector2.Zero);
                label.AnchorMin = Vector2.Zero;
                label.AnchorMax = Vector2.One;
                var text = label.GameObject.AddComponent<Text>();
                text.Content = (p * 33 + i + 1).ToString();
                text.FontSize = 36;
                text.Alignment = TextAnchor.MiddleCenter;
                var star = Rect(cell, "Star", new Vector2(0, -40), new Vector2(30, 30));
                star.GameObject.AddComponent<Image>();
                made += 3;
            }
        }
        return root;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
