/*
 * Checks the TZSpriteKitTools helpers that build buttons and sprites in code, fade or tint whole
 * object trees, and move scroll views. Each test builds its own small tree under the KitUi root,
 * calls a helper, then steps the host by a stated number of seconds and reads alphas, depths or
 * positions. The times are chosen to fall clearly before or after the end of a fade, delay or
 * spring, so changing a duration means changing the steps that follow it. The scroll test gets its
 * views from Scroll, which centres content and clip region on the same point.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class SpriteKitToolsTests : IDisposable
{
    private readonly KitUi _k = new();

    public void Dispose() => _k.Dispose();

    private sealed class Clicks : Behaviour
    {
        /// <summary>
        /// Counts the calls that arrive through the method name "OnOk" given to AddButton, so
        /// renaming the method means changing that string too.
        /// </summary>
        public int Count;

        public void OnOk() => Count++;
    }

    [Fact]
    public void Buttons_and_sprites_built_in_code_are_sized_to_their_images()
    {
        Assert.Same(_k.Root, TZSpriteKitTools.GetActiveUIRoot());
        var clicks = UITools.AddChild(_k.Root.GameObject, "clicks").AddComponent<Clicks>();
        var b = TZSpriteKitTools.AddButton(_k.Root.GameObject, _k.GameAtlas, "btn_round_green", 40, clicks, "OnOk");
        Assert.Equal("btn_round_green", b.Name);
        var sprite = TZUtils.FindComponent<UISprite>(b, "btn_round_green")!;
        // 144 x 152 is the size of the image in the atlas; the collider below must match it, so
        // that the whole picture can be tapped.
        Assert.Equal((144, 152, 40), (sprite.Width, sprite.Height, sprite.Depth));
        Assert.Same(sprite.GameObject, b.GetComponent<UIButton>()!.TweenTarget);
        Assert.Equal(new Vector3(144, 152, 0), b.GetComponent<UITouchCollider>()!.Size);
        _k.Tap(b);
        Assert.Equal(1, clicks.Count);
        var quiet = TZSpriteKitTools.AddButton(_k.Root.GameObject, _k.GameAtlas, "icon_star", 1, null, "");
        // With no target and an empty method name the button gets no click handler at all, rather
        // than one that leads nowhere.
        Assert.Empty(quiet.GetComponent<UIButton>()!.onClick);

        var star = TZSpriteKitTools.AddSprite(_k.Root.GameObject, _k.GameAtlas, "Star_On", 3);
        star.Width = 50;
        var clone = TZSpriteKitTools.CloneSprite(star, b, 9);
        // The clone takes the changed width of 50 along with the untouched height of 128, so it
        // copies the sprite's current size and not the image's. The depth is the argument 9, not
        // the source's 3.
        Assert.Equal(("Star_On(Clone)", "Star_On", 50, 128, 9), (clone.Name, clone.SpriteName, clone.Width, clone.Height, clone.Depth));
        Assert.Same(b.Transform, clone.Transform.Parent);

        // Depths shift over the whole tree; another atlas takes only the sprites it has.
        TZSpriteKitTools.SetChildrenZOrder(b, 100);
        // Each depth is raised by 100 and not set to it: 40 becomes 140 and 9 becomes 109, which
        // keeps their drawing order.
        Assert.Equal((140, 109), (sprite.Depth, clone.Depth));
        TZSpriteKitTools.ChangeChildrenUISpriteAtlas(_k.Root.GameObject, _k.MenuAtlas);
        // The menu's atlas has no "Star_On", so the star keeps its old atlas instead of losing its
        // picture.
        Assert.Same(_k.GameAtlas, star.Atlas);
        var home = TZSpriteKitTools.AddSprite(_k.Root.GameObject, _k.GameAtlas, "none", 0);   // "none" is a sprite of the menu's atlas only
        TZSpriteKitTools.ChangeChildrenUISpriteAtlas(_k.Root.GameObject, _k.MenuAtlas);
        Assert.Same(_k.MenuAtlas, home.Atlas);
    }

    [Fact]
    public void Tree_fades_deactivate_along_first_children_and_fade_in_from_zero()
    {
        // An object without a widget whose first child has one: that child's fade deactivates the object.
        var holder = UITools.AddChild(_k.Root.GameObject, "holder");
        var first = TZSpriteKitTools.AddSprite(holder, _k.GameAtlas, "Star_On", 0);
        var second = TZSpriteKitTools.AddSprite(holder, _k.GameAtlas, "Star_Off", 0);
        TZSpriteKitTools.FadeOutChildren(holder, 0.3f, true, true);
        // At 0.2 s of a 0.3 s fade the object must still be active. The alpha is checked as a
        // range because its exact value depends on the easing curve.
        _k.Host.StepSeconds(0.2f);
        Assert.True(holder.ActiveSelf);
        Assert.InRange(second.Alpha, 0.05f, 0.5f);                   // the library's default ease
        // 0.2 + 0.15 = 0.35 s, just past the end of the fade, when the deactivation is due.
        _k.Host.StepSeconds(0.15f);
        Assert.False(holder.ActiveSelf);
        Assert.Equal((0f, 0f), (first.Alpha, second.Alpha));

        // The first child inactive and no widget on the object: nothing is deactivated.
        var other = UITools.AddChild(_k.Root.GameObject, "other");
        var off = TZSpriteKitTools.AddSprite(other, _k.GameAtlas, "Star_On", 0);
        off.GameObject.SetActive(false);
        var on = TZSpriteKitTools.AddSprite(other, _k.GameAtlas, "Star_Off", 0);
        TZSpriteKitTools.FadeOutChildren(other, 0.1f, true, true);
        _k.Host.StepSeconds(0.2f);
        Assert.True(other.ActiveSelf);
        Assert.Equal((1f, 0f), (off.Alpha, on.Alpha));               // an inactive child's subtree is skipped

        TZSpriteKitTools.FadeInChildren(holder, 0.2f, true, true);
        Assert.True(holder.ActiveSelf);
        // Read before any step: the call itself sets the alpha to 0, so the object does not show
        // at full strength for a frame when it is activated.
        Assert.Equal(0f, first.Alpha);
        _k.Host.StepSeconds(0.25f);
        Assert.Equal((1f, 1f), (first.Alpha, second.Alpha));
        TZSpriteKitTools.FadeInChildren(other, 0.2f, true, false);
        Assert.False(off.GameObject.ActiveSelf);                     // only the top object is activated

        var tint = new Color(1, 0.5f, 0.25f, 1);
        TZSpriteKitTools.TintToChildren(other, tint, 0.1f);
        _k.Host.StepSeconds(0.15f);
        Assert.Equal((tint, tint), (off.Color, on.Color));            // inactive widgets too
    }

    /// <summary>
    /// Builds a clipped view whose content is centred in the region. Along the scrolling axis the
    /// overflow is content minus panel, and resetting to the near edge shifts the view by half of
    /// it: (1000 - 600) / 2 = 200.
    /// </summary>
    private UIScrollView Scroll(UIScrollView.Movement movement, Vector2 panel, Vector2 content)
    {
        var go = UITools.AddChild(_k.Root.GameObject, "view");
        var p = go.AddComponent<UIPanel>();
        p.ClippingKind = UIPanel.Clipping.SoftClip;
        p.BaseClipRegion = new Vector4(0, 0, panel.X, panel.Y);
        var view = go.AddComponent<UIScrollView>();
        view.MovementKind = movement;
        var body = UITools.AddChild<UIWidget>(go);
        body.Width = (int)content.X;
        body.Height = (int)content.Y;
        return view;
    }

    [Fact]
    public void Scroll_gestures_spring_by_a_share_of_the_content_and_show_the_far_end_first()
    {
        // Half of the 1000 wide content would be 500, but only 400 lies outside the region, so the
        // move is cut to 400 and ends at -200.
        var h = Scroll(UIScrollView.Movement.Horizontal, new(600, 400), new(1000, 400));
        TZSpriteKitTools.MoveScrollView(h, 0.5f, 13f);
        var start = h.Transform.LocalPosition.X;
        Assert.Equal(200, start, 2);                                      // reset: the content's left edge at the region's left
        _k.Host.StepSeconds(1.5f);
        Assert.Equal(start - 400, h.Transform.LocalPosition.X, 1);       // -400 (the overflow), not -500

        // The content overflows by 1000 - 400 = 600, so the reset puts the view at -300; the
        // quarter share then lifts it to -50.
        var v = Scroll(UIScrollView.Movement.Vertical, new(600, 400), new(600, 1000));
        TZSpriteKitTools.MoveScrollView(v, 0.25f, 13f);
        _k.Host.StepSeconds(1.5f);
        Assert.Equal(-300 + 250, v.Transform.LocalPosition.Y, 1);        // 1000 x 0.25 = 250, below the 600 of overflow

        var auto = Scroll(UIScrollView.Movement.Horizontal, new(600, 400), new(1000, 400));
        TZSpriteKitTools.ScrollViewAutoScroll(auto, 13f, 0.5f);
        Assert.Equal(200 - 400, auto.Transform.LocalPosition.X, 2);      // the far end at once: right edges meet
        // 0.4 s is still inside the 0.5 s delay, so the view must not have moved yet. The next
        // step of 1.5 s covers the rest of the delay and the spring.
        _k.Host.StepSeconds(0.4f);
        Assert.Equal(-200, auto.Transform.LocalPosition.X, 2);           // held through the delay
        _k.Host.StepSeconds(1.5f);
        Assert.Equal(200, auto.Transform.LocalPosition.X, 1);            // back at the start

        var now = Scroll(UIScrollView.Movement.Horizontal, new(600, 400), new(1000, 400));
        TZSpriteKitTools.ScrollViewAutoScroll(now, 13f, 0.001f);
        Assert.True(now.GetComponent<SpringPanel>()!.Enabled);           // a delay of 0.001 s or less springs back at once
        // An unrestricted view has no single axis to scroll along, and it ends up without a
        // SpringPanel even with a delay of 0.
        var free = Scroll(UIScrollView.Movement.Unrestricted, new(600, 400), new(1000, 400));
        TZSpriteKitTools.ScrollViewAutoScroll(free, 13f, 0f);
        Assert.Null(free.GetComponent<SpringPanel>());
    }
}
