using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Operations over the sprite toolkit: its root, buttons and sprites built in code, fades, tints and depth
/// shifts of whole widget trees, and two scroll-view gestures. A tree is the object and all its descendants,
/// depth first, the object first, children in order.
/// </summary>
public static class TZSpriteKitTools
{
    /// <summary>The root component on the object "UI Root"; none when that object is absent.</summary>
    public static UIRoot? GetActiveUIRoot() => GetActiveUIRootObject()?.GetComponent<UIRoot>();

    public static GameObject? GetActiveUIRootObject() => GameObject.Find(UIRoot.ObjectName);

    /// <summary>
    /// A button under <paramref name="parent"/> named after the sprite: the sprite as its child and colour
    /// target, a box collider of the image's size, and, with a target, a click-list entry calling the named
    /// method on it.
    /// </summary>
    public static GameObject AddButton(GameObject parent, SpriteAtlas atlas, string spriteName, int depth, Behaviour? onClickTarget, string onClickMethod)
    {
        var go = UITools.AddChild(parent, spriteName);
        go.SetActive(false);
        var button = go.AddComponent<UIButton>();
        var sprite = AddSprite(go, atlas, spriteName, depth);
        button.TweenTarget = sprite.GameObject;
        var size = atlas.GetSprite(spriteName)?.Size ?? Vector2.Zero;
        UITouchCollider.AddBox(go, new Vector3(size, 0));
        go.SetActive(true);
        if (onClickTarget != null) EventDelegate.Add(button.onClick, onClickTarget, onClickMethod);
        return go;
    }

    /// <summary>A new sprite child of <paramref name="go"/> showing the image, at the depth, named after it, sized to it.</summary>
    public static UISprite AddSprite(GameObject go, SpriteAtlas atlas, string spriteName, int depth)
    {
        var sprite = UITools.AddChild<UISprite>(go);
        sprite.Name = spriteName;
        sprite.Atlas = atlas;
        sprite.SpriteName = spriteName;
        sprite.Depth = depth;
        sprite.MakePixelPerfect();
        return sprite;
    }

    /// <summary>A sprite under <paramref name="toParent"/> with the atlas, image and size of another, named after it with "(Clone)".</summary>
    public static UISprite CloneSprite(UISprite fromSprite, GameObject toParent, int depth)
    {
        var sprite = UITools.AddChild<UISprite>(toParent);
        sprite.Name = fromSprite.Name + "(Clone)";
        sprite.Atlas = fromSprite.Atlas;
        sprite.SpriteName = fromSprite.SpriteName;
        sprite.Depth = depth;
        sprite.Width = fromSprite.Width;
        sprite.Height = fromSprite.Height;
        return sprite;
    }

    public static void FadeOutChildren(GameObject go, float time, bool stopAllAction, bool inactive) => FadeOutChildren(go, time, stopAllAction, inactive, go);

    /// <summary>
    /// Fades every widget of the active part of the tree to alpha 0. With <paramref name="inactive"/>,
    /// <paramref name="inActiveGo"/> is deactivated when the fade of the first widget on the path down through
    /// first children ends (nothing is deactivated when that path has none).
    /// </summary>
    public static void FadeOutChildren(GameObject go, float time, bool stopAllAction, bool inactive, GameObject inActiveGo)
    {
        if (!go.ActiveInHierarchy) return;
        var w = go.GetComponent<UIWidget>();
        if (w != null)
        {
            if (stopAllAction) Tweens.Kill(w);
            var t = w.TweenColor(w.Color with { A = 0f }, time);
            if (inactive)
            {
                t.OnComplete(() => { if (inActiveGo) inActiveGo.SetActive(false); });
                inactive = false;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FadeOutChildren(children[i].GameObject, time, stopAllAction, inactive, inActiveGo);
            inactive = false;
        }
    }

    /// <summary>Fades every widget of the active part of the tree in from alpha 0; with <paramref name="active"/> the top object is activated first.</summary>
    public static void FadeInChildren(GameObject go, float time, bool stopAllAction, bool active)
    {
        if (active) go.SetActive(true);
        if (!go.ActiveInHierarchy) return;
        var w = go.GetComponent<UIWidget>();
        if (w != null)
        {
            if (stopAllAction) Tweens.Kill(w);
            w.Alpha = 0f;
            w.TweenColor(w.Color with { A = 1f }, time);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) FadeInChildren(children[i].GameObject, time, stopAllAction, false);
    }

    /// <summary>Tweens every widget of the tree, active or not, to the colour.</summary>
    public static void TintToChildren(GameObject go, Color color, float time)
    {
        foreach (var w in go.GetComponentsInChildren<UIWidget>(includeInactive: true))
        {
            Tweens.Kill(w);
            w.TweenColor(color, time);
        }
    }

    /// <summary>Adds the offset to the depth of every widget of the tree, active or not.</summary>
    public static void SetChildrenZOrder(GameObject go, int offset)
    {
        foreach (var w in go.GetComponentsInChildren<UIWidget>(includeInactive: true)) w.Depth += offset;
    }

    /// <summary>Shows the far end of the content at once, then, after the delay, springs back to the start.</summary>
    public static void ScrollViewAutoScroll(UIScrollView scrollView, float strength, float delay)
    {
        scrollView.ResetPosition();
        var t = scrollView.Transform;
        var p = t.LocalPosition;
        var b = scrollView.Bounds;
        switch (scrollView.MovementKind)
        {
            case UIScrollView.Movement.Horizontal:
                scrollView.MoveRelative(new Vector3(-b.Size.X, 0, 0));
                break;
            case UIScrollView.Movement.Vertical:
                scrollView.MoveRelative(new Vector3(0, b.Size.Y, 0));
                break;
            default:
                return;
        }
        scrollView.RestrictWithinBounds(true);
        if (delay > 0.001f)
        {
            Tweens.Kill(t);
            var go = scrollView.GameObject;
            t.TweenLocalScale(t.LocalScale, delay).OnComplete(() => SpringPanel.Begin(go, p, strength));
        }
        else SpringPanel.Begin(scrollView.GameObject, p, strength);
    }

    /// <summary>Springs the content on from its start by a share of its size, at most as far as it overflows the panel.</summary>
    public static void MoveScrollView(UIScrollView scrollView, float boundSizePercent, float strength)
    {
        scrollView.ResetPosition();
        var p = scrollView.Transform.LocalPosition;
        var b = scrollView.Bounds;
        var panel = scrollView.Panel;
        var view = panel?.ViewSize ?? Vector2.Zero;
        switch (scrollView.MovementKind)
        {
            case UIScrollView.Movement.Horizontal:
            {
                float overflow = b.Size.X - view.X;
                if (overflow > 0) p.X += MathF.Max(-b.Size.X * boundSizePercent, -overflow);
                break;
            }
            case UIScrollView.Movement.Vertical:
            {
                float overflow = b.Size.Y - view.Y;
                if (overflow > 0) p.Y += MathF.Min(b.Size.Y * boundSizePercent, overflow);
                break;
            }
            default:
                return;
        }
        SpringPanel.Begin(scrollView.GameObject, p, strength);
    }

    /// <summary>Moves every sprite of the tree whose image the atlas has to that atlas.</summary>
    public static void ChangeChildrenUISpriteAtlas(GameObject go, SpriteAtlas atlas)
    {
        foreach (var s in go.GetComponentsInChildren<UISprite>(includeInactive: true))
            if (atlas.GetSprite(s.SpriteName) != null) s.Atlas = atlas;
    }
}
