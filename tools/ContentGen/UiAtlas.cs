/*
 * Registers the sprites of the game's UI atlas with an AtlasBuilder. Build runs the group methods,
 * and each hands the builder a name, a sprite size, a drawing callback, a group label and a
 * description, for some sprites also stretch borders and a pivot. The callbacks draw in the
 * sprite's own units from its top-left corner, through UiArt, UiDraw, UiText and plain Skia calls.
 * The banner texts are the one shared table, and it is only read. Sizes, borders and descriptions
 * are matched by hand to the drawn shapes, so changing one means checking the others.
 */
using SkiaSharp;
using static Sketla.ContentGen.UiPalette;

namespace Sketla.ContentGen;

// Every sprite of atlas "UI/Atlas/Game": the names the code looks up, then the UI kit.
public static class UiAtlas
{
    /// <summary>
    /// The group methods are private and called from here alone, so a new group reaches the atlas
    /// only when its call is added to this list.
    /// </summary>
    public static void Build(AtlasBuilder a)
    {
        Named(a);
        Plates(a);
        Buttons(a);
        Icons(a);
        Pictures(a);
        Tiles(a);
        Bars(a);
        Effects(a);
    }

    /// <summary>
    /// The index doubles as the banner kind: Named passes it to Banner, which picks colours and
    /// sparkles by it. Reordering the rows would put a text on another banner's colours.
    /// </summary>
    static readonly (string En, string Cn)[] BannerTexts = [("Defeated", "失败"), ("Level Clear!", "过关！"), ("Perfect!", "完美！")];

    static void Named(AtlasBuilder a)
    {
        const string G = "named";
        a.Add("zj_bthint", 168, 176, c => UiArt.RoundButton(c, 84, 82, 72, Orange, OrangeDark, "bulb"), G,
            "hint button, free hint: orange round button with a bulb");
        // The button is smaller and moved left and down to free the corner for the badge. The
        // badge's white rim has radius 34 around (134, 36), so it reaches x = 168, exactly the
        // sprite's right edge.
        a.Add("zj_bthint2", 168, 176, c =>
        {
            UiArt.RoundButton(c, 80, 90, 68, Orange, OrangeDark, "bulb");
            VideoBadge(c, 134, 36, 30);
        }, G, "hint button with a video badge (hint for a video)");
        a.AddCopy("Btn_hint", "zj_bthint", "older hint face, copy of zj_bthint");
        a.AddCopy("Btn_hint2", "zj_bthint2", "older hint face, copy of zj_bthint2");
        // The centre is 2 units above the middle, because the lip adds about 5 units below: the
        // star's circle starts at 4 and the lip ends near 125.
        a.Add("Star_On", 128, 128, c => UiArt.Star(c, 64, 62, 58, true), G, "lit star (tiles, result, inline quad of @1075)");
        a.Add("Star_Off", 128, 128, c => UiArt.Star(c, 64, 62, 58, false), G, "unlit star slot");
        a.Add("dot_on", 48, 48, c => Dot(c, 24, 22, 17, Yellow, YellowDark, true), G, "lit jigsaw progress dot");
        a.Add("dot_off", 48, 48, c => Dot(c, 24, 22, 17, Slot, SlotDark, false), G, "unlit jigsaw progress dot");
        a.Add("Setting_Unmute", 144, 152, c => UiArt.RoundButton(c, 72, 70, 62, Teal, TealDark, "sound_on"), G, "sound effects ON: teal round button, speaker");
        a.Add("Setting_Mute", 144, 152, c => UiArt.RoundButton(c, 72, 70, 62, Grey, GreyDark, "sound_off"), G, "sound effects OFF: grey round button, speaker crossed");
        a.Add("Icon_musicon", 144, 152, c => UiArt.RoundButton(c, 72, 70, 62, Teal, TealDark, "music_on"), G, "music ON: teal round button, notes");
        a.Add("Icon_musicoff", 144, 152, c => UiArt.RoundButton(c, 72, 70, 62, Grey, GreyDark, "music_off"), G, "music OFF: grey round button, notes struck through");
        // Each row gives two sprites, one per language, with the same drawing and the text as the
        // only difference. The loop variables are new in each round, so every callback keeps its
        // own name and index whenever it is run.
        foreach (var (name, i) in new[] { ("Defeated", 0), ("Title", 1), ("perfect", 2) })
        {
            a.Add(name, 640, 200, c => Banner(c, i, BannerTexts[i].En), G, $"banner \"{BannerTexts[i].En}\"");
            a.Add(name + "_CN", 640, 200, c => Banner(c, i, BannerTexts[i].Cn), G, $"banner \"{BannerTexts[i].Cn}\"");
        }
        a.Add("Progress01", 440, 160, c => ContinueButton(c, "Continue"), G, "continue button face \"Continue\"");
        a.Add("Progress01_CN", 440, 160, c => ContinueButton(c, "继续"), G, "continue button face \"继续\"");
        a.Add("Hint_fail", 560, 240, c => HintFail(c, "Use a hint", "next time!"), G, "bulb with a cracked star, \"Use a hint next time!\"");
        // The suffix is lower case here, unlike the _CN of the banners and the continue button.
        // The spelling is part of the registered name, so evening it out would rename the sprite.
        a.Add("Hint_fail_cn", 560, 240, c => HintFail(c, "下次记得", "使用提示！"), G, "bulb with a cracked star, \"下次记得使用提示！\"");
    }

    /// <summary>
    /// The white disc is 4 units larger than the red one and becomes its rim, so the badge takes up
    /// r + 4 around its centre. The 72-unit sprite with r = 28 leaves 4 units at the sides and 2
    /// above.
    /// </summary>
    public static void VideoBadge(SKCanvas c, float cx, float cy, float r)
    {
        using var p = UiDraw.Circle(cx, cy, r);
        UiDraw.Shadow(c, p, 0, 3, 3, 60);
        c.DrawCircle(cx, cy, r + 4, UiDraw.Fill(SKColors.White));
        UiDraw.Gradient(c, p, UiPalette.Lighter(Red, 0.15f), RedDark);
        var s = r * 1.15f;
        UiArt.Icon(c, "video", new SKRect(cx - s / 2, cy - s / 2, cx + s / 2, cy + s / 2), SKColors.White, false);
    }

    /// <summary>
    /// Without gloss the dot is sunken: the dark copy is shifted 2 units up and mostly covered by
    /// the face, which leaves a dark line along the top. With gloss it is raised like a button.
    /// </summary>
    static void Dot(SKCanvas c, float cx, float cy, float r, SKColor face, SKColor lip, bool gloss)
    {
        using var p = UiDraw.Circle(cx, cy, r);
        if (gloss) UiDraw.Raised(c, p, face, lip, 3, true, true);
        else
        {
            using var l = UiDraw.Offset(p, 0, -2);
            c.DrawPath(l, UiDraw.Fill(lip));
            c.DrawPath(p, UiDraw.Fill(face));
        }
    }

    static void Banner(SKCanvas c, int kind, string text)
    {
        // Kind 0 is the muted banner and gets no sparkles, 1 is the orange one, and the last arm
        // takes 2 and any other value. The tuple order (ribbon face, ribbon dark, text top, text
        // bottom, text outline) has to match the names on the left.
        var (face, dark, top, bottom, outline) = kind switch
        {
            0 => (new SKColor(0x8E, 0x98, 0xC0), new SKColor(0x62, 0x6B, 0x96), SKColors.White, new SKColor(0xE4, 0xE8, 0xF4), new SKColor(0x4A, 0x51, 0x78)),
            1 => (Orange, OrangeDark, SKColors.White, new SKColor(0xFF, 0xF1, 0xD2), new SKColor(0xB8, 0x55, 0x00)),
            _ => (Purple, PurpleDark, new SKColor(0xFF, 0xF6, 0xB0), Gold, new SKColor(0x56, 0x33, 0x9E)),
        };
        // The width and height repeat the sprite size given in Named. The band's upper edge lands
        // at y = 28, and the sparkles below are set around that edge, over the ribbon and under
        // the title.
        UiArt.Ribbon(c, 640, 200, face, dark, 92);
        if (kind == 1)
        {
            UiArt.Sparkle(c, 84, 28, 16, Yellow);
            UiArt.Sparkle(c, 560, 22, 12, Yellow);
        }
        if (kind == 2)
        {
            UiArt.Sparkle(c, 96, 26, 18, Gold);
            UiArt.Sparkle(c, 548, 24, 14, Gold);
            UiArt.Sparkle(c, 590, 52, 9, SKColors.White);
        }
        UiText.Title(c, text, 92, 320, 86, 430, top, bottom, outline, 7, 96);
    }

    static void ContinueButton(SKCanvas c, string text)
    {
        // The face is 120 high with a corner radius of 56, so its ends are nearly half circles. It
        // runs from y = 8 to 128; the play glyph's box, 30 to 106, has the same middle, 68. The
        // 12-unit lip ends at 140, inside the 160-unit sprite.
        UiDraw.RaisedRoundRect(c, new SKRect(10, 8, 430, 128), 56, Green, GreenDark, 12);
        UiArt.Icon(c, "play", new SKRect(48, 30, 124, 106), SKColors.White);
        UiText.Title(c, text, 64, 272, 66, 250, SKColors.White, new SKColor(0xF0, 0xFF, 0xE4), GreenDark, 4, 70);
    }

    static void HintFail(SKCanvas c, string line1, string line2)
    {
        using var card = UiDraw.RoundRect(new SKRect(12, 12, 548, 222), 48);
        UiDraw.Shadow(c, card, 0, 6, 8, 40);
        c.DrawPath(card, UiDraw.Fill(SKColors.White));
        // The cream disc is a backdrop for the bulb, which is drawn without rays. Bulb takes its
        // scale from the box's width of 166, and the cracked star comes later so that it overlaps
        // the bulb's lower right.
        c.DrawCircle(118, 116, 86, UiDraw.Fill(Cream));
        UiArt.Bulb(c, new SKRect(34, 18, 200, 212), false);
        UiArt.CrackedStar(c, 180, 162, 42);
        UiText.Plain(c, line1, 54, 382, 88, 300, Ink);
        UiText.Plain(c, line2, 54, 382, 154, 300, OrangeDark);
    }

    /// <summary>
    /// The border arrays read left, bottom, right, top. The header strips show it: their rounded
    /// corners are at the top, and the large 56 is the last number, while the plain lower edge gets
    /// 24. A border has to take in the whole corner, or stretching would bend it.
    /// </summary>
    static void Plates(AtlasBuilder a)
    {
        const string G = "plate";
        // The face leaves 20 units below but 12 above, because the shadow falls downwards. The
        // borders follow from that: 20 + 44 of corner radius = 64 at the bottom, and 12 + 44 plus
        // 4 spare = 60 at the top.
        a.Add("panel_white", 160, 160, c => UiDraw.Card(c, new SKRect(16, 12, 144, 140), 44, SKColors.White), G,
            "white card with soft shadow: dialogs, pop-ups, result card (face inset 16/12/16/20)", [64, 64, 64, 60]);
        // The plate fills the sprite to its edges, since there is no shadow to make room for. The
        // border is the radius of 36 plus 8.
        a.Add("panel_cream", 128, 128, c => UiDraw.Card(c, new SKRect(0, 0, 128, 128), 36, Cream, 0, 0, 0), G,
            "flat cream plate, no shadow: sections inside cards, list rows", [44, 44, 44, 44]);
        a.Add("panel_inset", 128, 128, c => Inset(c, new SKRect(0, 0, 128, 128), 36, Slot), G,
            "sunken plate with an inner top shade: wells, score boxes", [44, 44, 44, 44]);
        a.Add("panel_dark", 128, 128, c => UiDraw.Card(c, new SKRect(8, 6, 120, 118), 40, Ink.WithAlpha(225), 4, 5, 50), G,
            "rounded dark plate (87% opaque): top notice, toast, tooltips", [52, 52, 52, 52]);
        a.Add("panel_header_teal", 160, 120, c => Header(c, Teal, TealDark), G,
            "card header strip, rounded top corners only, teal (place over a panel_white top)", [56, 24, 56, 56]);
        a.Add("panel_header_orange", 160, 120, c => Header(c, Orange, OrangeDark), G,
            "card header strip, orange", [56, 24, 56, 56]);
        // The line is centred on a rectangle inset by 6, so its 8 units cover 2 to 10 and leave 2
        // for the smoothed edge. The outer radius is 38 + 4 = 42, and the border of 48 takes in 2
        // + 42 plus 4 spare.
        a.Add("panel_outline", 128, 128, c =>
        {
            using var s = UiDraw.Stroke(Orange, 8);
            c.DrawRoundRect(new SKRect(6, 6, 122, 122), 38, 38, s);
        }, G, "orange 8-unit outline ring: selection / current item overlay", [48, 48, 48, 48]);
        a.Add("bubble", 128, 128, c => UiDraw.Card(c, new SKRect(12, 8, 116, 112), 40, SKColors.White, 5, 6, 50), G,
            "speech bubble body (guide \"Hold!\"/\"Release!\"), pair with bubble_tail", [52, 52, 52, 52]);
        // The flat side lies on y = 0, the sprite's top edge, so the tail can sit flush under a
        // bubble. The null stands for no borders, and the pivot's y counts from the bottom, so 1
        // is the top.
        a.Add("bubble_tail", 64, 48, c =>
        {
            using var p = new SKPath();
            p.MoveTo(4, 0); p.LineTo(60, 0); p.LineTo(30, 42); p.Close();
            UiDraw.Shadow(c, p, 0, 3, 3, 40);
            c.DrawPath(p, UiDraw.Fill(SKColors.White));
        }, G, "bubble tail pointing down (pivot top centre)", null, [0.5f, 1f]);
        foreach (var (name, face, dark) in new[] { ("teal", Teal, TealDark), ("orange", Orange, OrangeDark), ("purple", Purple, PurpleDark), ("red", Red, RedDark) })
            a.Add("ribbon_" + name, 320, 120, c => UiArt.Ribbon(c, 320, 120, face, dark, 60), G,
                $"blank {name} ribbon banner for titles (text on the band, 12 units above centre)", [90, 36, 90, 36]);
        // The radius of 32 is half the height, which makes the ends true half circles. Left and
        // right borders of 32 each leave the middle 32 units to stretch.
        a.Add("pill_dark", 96, 64, c => UiDraw.Card(c, new SKRect(0, 0, 96, 64), 32, Ink.WithAlpha(190), 0, 0, 0), G,
            "dark translucent pill: score badge, counters over pictures", [32, 28, 32, 28]);
        a.Add("pill_white", 96, 64, c => UiDraw.Card(c, new SKRect(4, 2, 92, 58), 28, SKColors.White, 2, 2, 40), G,
            "white pill with a soft shadow: star/crown counters, level number plate", [34, 26, 34, 26]);
        a.Add("badge_red", 96, 56, c => UiDraw.RaisedRoundRect(c, new SKRect(4, 2, 92, 46), 22, Red, RedDark, 4, false), G,
            "red pill badge (\"NEW\" @1036, counts)", [30, 26, 30, 22]);
        a.Add("badge_circle", 64, 64, c => { using var p = UiDraw.Circle(32, 30, 24); c.DrawCircle(32, 30, 28, UiDraw.Fill(SKColors.White)); UiDraw.Gradient(c, p, UiPalette.Lighter(Red, 0.15f), RedDark); }, G,
            "red number badge with a white rim");
    }

    static void Inset(SKCanvas c, SKRect r, float rad, SKColor col)
    {
        using var p = UiDraw.RoundRect(r, rad);
        c.DrawPath(p, UiDraw.Fill(col));
        c.Save();
        // The clip is set before the move below, so it stays on the plate while the ring slides.
        // Save and Restore keep both from reaching later drawing on the same canvas.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var ring = UiDraw.Stroke(UiPalette.Darker(col, 0.18f), 10);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        // The ring is 10 wide, 5 on each side of the plate's edge. Moved down by 5, its upper part
        // lies fully inside (0 to 10) and its lower part fully outside, where the clip removes it.
        // Only the blur softens that, so the shade falls from the top.
        c.Translate(0, 5);
        c.DrawRoundRect(r, rad, rad, ring);
        c.Restore();
    }

    static void Header(SKCanvas c, SKColor face, SKColor dark)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(0, 0, 160, 112), 44));
        // Keeps the rounded top and drops everything below y = 60, including the rounded lower
        // corners. The square piece from 40 to 112 then gives a straight lower edge; the overlap
        // from 40 to 60 avoids a seam. The corners end at 44, but at 40 the curve is only 0.2
        // units from the side, so no step shows.
        using var cut = UiDraw.Minus(p, UiDraw.RoundRect(new SKRect(-10, 60, 170, 200), 0));
        using var square = UiDraw.RoundRect(new SKRect(0, 40, 160, 112), 0);
        using var shape = UiDraw.Union(cut, square);
        // The shape is 112 high and the lip is shifted 8 down, so together they fill the 120 units
        // of the sprite.
        using (var l = UiDraw.Offset(shape, 0, 8)) c.DrawPath(l, UiDraw.Fill(dark));
        UiDraw.Gradient(c, shape, UiPalette.Lighter(face, 0.12f), face);
        UiDraw.Gloss(c, shape, 0.2f, 0.4f);
    }

    static void Buttons(AtlasBuilder a)
    {
        const string G = "button";
        // Each palette row gives two sprites, a stretchable button and a round one, so a new
        // colour in UiPalette.Buttons adds both.
        foreach (var (name, face, lip) in UiPalette.Buttons)
        {
            // The face runs from y = 8 to 128 with its middle at 68, while the sprite's middle is
            // 80; that is where the 12 units in the description come from. For the round button it
            // is 76 - 70 = 6. Moving a face means updating these texts.
            a.Add("btn_" + name, 176, 160, c => UiDraw.RaisedRoundRect(c, new SKRect(10, 8, 166, 128), 40, face, lip, 10), G,
                $"{name} button, 9-slice; face 156 × 120 at (10, 8), lip 10 below: centre text 12 units above the sprite centre", [54, 60, 54, 52]);
            a.Add("btn_round_" + name, 144, 152, c => UiArt.RoundButton(c, 72, 70, 62, face, lip), G,
                $"{name} round icon button (face radius 62 at (72, 70)); put an icon_* of 72 on it, 6 units above centre");
        }
        a.Add("btn_play_big", 320, 336, c =>
        {
            using var glow = UiDraw.Circle(160, 156, 150);
            // The halo has a radius of 150 and the button 126, so about 24 units of pale green
            // show around it. It is centred 4 units lower than the button, towards the lip.
            c.DrawCircle(160, 156, 150, UiDraw.Fill(Green.WithAlpha(60)));
            UiArt.RoundButton(c, 160, 152, 126, Green, GreenDark, "play");
        }, G, "big green play button with a soft halo (home)");
        a.Add("switch_on", 128, 72, c => SwitchTrack(c, Teal, TealDark), G, "toggle track ON (teal pill); knob at right", [36, 32, 36, 32]);
        a.Add("switch_off", 128, 72, c => SwitchTrack(c, Grey, GreyDark), G, "toggle track OFF (grey pill); knob at left", [36, 32, 36, 32]);
        // The disc is 50 across and the track's pill 56 high, so the knob leaves 3 units above and
        // below when it is centred on the track.
        a.Add("switch_knob", 64, 68, c =>
        {
            using var p = UiDraw.Circle(32, 31, 25);
            UiDraw.Shadow(c, p, 0, 3, 3, 60);
            UiDraw.Gradient(c, p, SKColors.White, new SKColor(0xEE, 0xEE, 0xF2));
        }, G, "toggle knob (white disc)");
    }

    static void SwitchTrack(SKCanvas c, SKColor face, SKColor dark)
    {
        using var p = UiDraw.RoundRect(new SKRect(4, 8, 124, 64), 28);
        c.DrawPath(p, UiDraw.Fill(face));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var ring = UiDraw.Stroke(dark, 8);
        ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        // Works like Inset: the ring is 8 wide and moves down by 4, half its width. At the top it
        // covers 8 to 16, inside the pill; at the bottom 64 to 72, outside it and clipped away.
        c.Translate(0, 4);
        c.DrawRoundRect(new SKRect(4, 8, 124, 64), 28, 28, ring);
        c.Restore();
    }

    static void Icons(AtlasBuilder a)
    {
        // Every glyph name becomes a sprite, so a new entry in UiIcons.Names shows up here by
        // itself. The box is 84 units square with 4 free above and 8 below, where the shadow
        // falls. Underscores are replaced in the description only; the sprite name keeps them.
        foreach (var name in UiIcons.Names)
            a.Add("icon_" + name, 96, 96, c => UiArt.Icon(c, name, new SKRect(6, 4, 90, 88), SKColors.White), "icon",
                $"white {name.Replace('_', ' ')} glyph with a faint shadow (tint freely)");
    }

    static void Pictures(AtlasBuilder a)
    {
        const string G = "picture";
        a.Add("NoGarde", 128, 128, c => UiArt.Lock(c, new SKRect(8, 4, 120, 116), false), G, "padlock of a locked level/puzzle tile");
        a.Add("lock_grey", 128, 128, c => UiArt.Lock(c, new SKRect(8, 4, 120, 116), true), G, "grey padlock (locked mode button)");
        a.Add("crown", 160, 140, c => UiArt.Crown(c, new SKRect(14, 8, 146, 140), true), G, "gold crown (perfect)");
        a.Add("crown_off", 160, 140, c => UiArt.Crown(c, new SKRect(14, 8, 146, 140), false), G, "grey crown slot (perfect not yet)");
        // The same drawing as the big crown in a 54-unit box. Crown scales outline, lip and jewels
        // with the box's width, so the proportions stay the same.
        a.Add("crown_small", 64, 56, c => UiArt.Crown(c, new SKRect(5, 3, 59, 57), true), G, "small gold crown for tiles and counters");
        a.Add("gift", 160, 160, c => UiArt.Gift(c, new SKRect(10, 6, 150, 146)), G, "red gift box with a yellow bow");
        a.Add("puzzle", 128, 128, c => UiArt.Badge(c, "puzzle", new SKRect(8, 6, 120, 118), Teal, TealDark), G, "teal jigsaw piece (jigsaw mode)");
        // The box is 120 by 128, so the glyph comes out slightly taller than wide; Badge takes the
        // thickness of outline and lip from the width.
        a.Add("question", 128, 144, c => UiArt.Badge(c, "question", new SKRect(4, 8, 124, 136), Purple, PurpleDark), G, "purple question mark (unknown jigsaw piece)");
        // The pivot puts the pointing spot at x = 0.42 × 160 = 67.2 and at 0.95 × 160 = 152 from
        // the bottom, 8 units below the top. It is typed in, not measured, so a change to the box
        // or the glyph calls for a new pivot.
        a.Add("finger", 160, 160, c => UiArt.Finger(c, new SKRect(14, 6, 146, 154)), G, "tutorial pointer: white glove pointing up, tip at (0.42, 0.95) from the bottom-left", null, [0.42f, 0.95f]);
        a.Add("trophy", 160, 160, c => UiArt.Trophy(c, new SKRect(14, 10, 146, 150)), G, "gold trophy (leaderboard, best score)");
        a.Add("coin", 96, 96, c => UiArt.Coin(c, new SKRect(0, 0, 96, 96)), G, "gold star coin (score badge)");
        a.Add("bulb", 160, 160, c => UiArt.Bulb(c, new SKRect(0, 0, 160, 160), true), G, "yellow bulb with rays (hint pop-up icon)");
        a.Add("video_badge", 72, 72, c => VideoBadge(c, 36, 34, 28), G, "red round video badge (watch a video)");
        a.Add("star_small", 48, 48, c => UiArt.Star(c, 24, 23, 21, true), G, "small lit star (counters, tiles)");
        a.Add("star_small_off", 48, 48, c => UiArt.Star(c, 24, 23, 21, false), G, "small unlit star");
        a.Add("star_big", 224, 224, c => UiArt.Star(c, 112, 108, 102, true), G, "big lit star (result screen)");
        a.Add("star_big_off", 224, 224, c => UiArt.Star(c, 112, 108, 102, false), G, "big unlit star slot");
        a.Add("star_cracked", 128, 128, c => UiArt.CrackedStar(c, 64, 60, 52), G, "cracked star (failed)");
        a.Add("pencil", 160, 160, c => Pencil(c), G, "yellow pencil (drawing, home decoration)");
    }

    public static void Pencil(SKCanvas c)
    {
        // The pencil is drawn upright with the tip down and turned as a whole by 40 degrees
        // clockwise about (80, 80), the centre of a 160-unit sprite. The tip at (80, 150) ends up
        // near (35, 134), at the lower left. Restore has to follow, or the turn would stay on the
        // canvas.
        c.Save();
        c.RotateDegrees(40, 80, 80);
        // Used for the shadow alone; the visible barrel is the three 12-unit strips below, light
        // to dark, which together cover the same width from 62 to 98.
        using var body = UiDraw.RoundRect(new SKRect(62, 36, 98, 116), 4);
        UiDraw.Shadow(c, body, 5, 5, 4, 50);
        c.DrawRoundRect(new SKRect(62, 14, 98, 40), 8, 8, UiDraw.Fill(Pink));
        // Drawn after the pink end, whose lower rounded corners it covers.
        c.DrawRect(new SKRect(62, 32, 98, 42), UiDraw.Fill(new SKColor(0xB8, 0xBE, 0xCC)));
        c.DrawRect(new SKRect(62, 42, 74, 116), UiDraw.Fill(Yellow));
        c.DrawRect(new SKRect(74, 42, 86, 116), UiDraw.Fill(UiPalette.Darker(Yellow, 0.05f)));
        c.DrawRect(new SKRect(86, 42, 98, 116), UiDraw.Fill(YellowDark));
        using var tip = new SKPath();
        tip.MoveTo(62, 116); tip.LineTo(98, 116); tip.LineTo(80, 150); tip.Close();
        c.DrawPath(tip, UiDraw.Fill(new SKColor(0xF6, 0xD6, 0xA8)));
        using var lead = new SKPath();
        // At y = 137 the wooden cone, 36 wide at 116 and closing at 150, is still 13.8 wide. The
        // lead's top from 73 to 87 matches that, so its sides run along the cone's.
        lead.MoveTo(73, 137); lead.LineTo(87, 137); lead.LineTo(80, 150); lead.Close();
        c.DrawPath(lead, UiDraw.Fill(Ink));
        c.Restore();
    }

    static void Tiles(AtlasBuilder a)
    {
        const string G = "tile";
        // The open, passed, perfect and locked tiles share the card rectangle and the borders, so
        // one can replace another without a shift in layout. The borders are margin + radius 36 +
        // 4: left 12 gives 52, bottom 16 gives 56, top 8 gives 48.
        a.Add("tile_open", 160, 160, c => UiDraw.Card(c, new SKRect(12, 8, 148, 144), 36, SKColors.White, 5, 6, 46), G,
            "level tile card, open level (white)", [52, 56, 52, 48]);
        a.Add("tile_done", 160, 160, c =>
        {
            UiDraw.Card(c, new SKRect(12, 8, 148, 144), 36, SKColors.White, 5, 6, 46);
            using var ring = UiDraw.Stroke(Teal, 6);
            // Inset by half the line width, 3, with the radius reduced by the same 3, so the rim's
            // outer edge falls on the card's edge. The perfect tile's 7-unit rim is inset by 3.5
            // for the same reason.
            c.DrawRoundRect(new SKRect(15, 11, 145, 141), 33, 33, ring);
        }, G, "level tile card, passed (teal rim)", [52, 56, 52, 48]);
        a.Add("tile_perfect", 160, 160, c =>
        {
            UiDraw.Card(c, new SKRect(12, 8, 148, 144), 36, new SKColor(0xFF, 0xFB, 0xEA), 5, 6, 46);
            using var ring = UiDraw.Stroke(Gold, 7);
            c.DrawRoundRect(new SKRect(15.5f, 11.5f, 144.5f, 140.5f), 33, 33, ring);
        }, G, "level tile card, perfect (gold rim)", [52, 56, 52, 48]);
        a.Add("tile_locked", 160, 160, c =>
        {
            UiDraw.Card(c, new SKRect(12, 8, 148, 144), 36, new SKColor(0xE9, 0xE4, 0xDC), 3, 4, 30);
        }, G, "level tile card, locked (muted)", [52, 56, 52, 48]);
        a.Add("tile_current", 176, 176, c =>
        {
            // A wide blurred line under a sharp one on the same rectangle gives the glow. The
            // sprite is 16 units larger than a tile, which leaves room for the blur outside the
            // card.
            using var glow = UiDraw.Stroke(Orange.WithAlpha(120), 14);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawRoundRect(new SKRect(14, 14, 162, 162), 40, 40, glow);
            using var ring = UiDraw.Stroke(Orange, 7);
            c.DrawRoundRect(new SKRect(14, 14, 162, 162), 40, 40, ring);
        }, G, "glowing orange ring over the current tile (tile + 8 each side)", [60, 60, 60, 60]);
        a.Add("board", 192, 192, c =>
        {
            UiDraw.Card(c, new SKRect(10, 8, 182, 178), 40, new SKColor(0xFF, 0xF1, 0xDA), 5, 6, 46);
            using var dash = UiDraw.Stroke(new SKColor(0xE2, 0xC8, 0xA0), 5);
            dash.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
            c.DrawRoundRect(new SKRect(26, 24, 166, 162), 26, 26, dash);
        }, G, "jigsaw board: cream plate with a dashed inner edge where the pieces land", [64, 66, 64, 62]);
        a.Add("three_stars", 360, 150, c =>
        {
            UiArt.Star(c, 70, 92, 50, true);
            UiArt.Star(c, 290, 92, 50, true);
            // The middle star is drawn last to lie in front. Its circle starts at 118 and ends at
            // 242, while the side stars reach 120 and 240, so they overlap by 2 units.
            UiArt.Star(c, 180, 66, 62, true);
        }, G, "three-star decoration (\"TherrStar\", above the picture at grades 3 and 4)");
        a.Add("tile_number", 80, 56, c => UiDraw.RaisedRoundRect(c, new SKRect(4, 4, 76, 44), 20, Teal, TealDark, 5, false), G,
            "teal number plate for tile corners", [26, 28, 26, 24]);
    }

    static void Bars(AtlasBuilder a)
    {
        const string G = "bar";
        a.Add("bar_track", 96, 48, c => Inset(c, new SKRect(0, 0, 96, 48), 24, new SKColor(0xE2, 0xDA, 0xCD)), G,
            "progress/length bar track (sunken pill)", [24, 22, 24, 22]);
        foreach (var (name, face, dark) in new[] { ("teal", Teal, TealDark), ("yellow", Yellow, YellowDark), ("orange", Orange, OrangeDark), ("green", Green, GreenDark), ("red", Red, RedDark) })
            a.Add("bar_fill_" + name, 96, 48, c =>
            {
                using var p = UiDraw.RoundRect(new SKRect(4, 4, 92, 44), 20);
                // The dark base covers y 4 to 44 and the face drawn over it only 4 to 38, so the
                // lip is the 6-unit strip left uncovered. The offset is zero because the base
                // itself is already deep enough.
                using (var l = UiDraw.Offset(p, 0, 0)) c.DrawPath(l, UiDraw.Fill(dark));
                using var face2 = UiDraw.RoundRect(new SKRect(4, 4, 92, 38), 17);
                UiDraw.Gradient(c, face2, UiPalette.Lighter(face, 0.15f), face);
                c.DrawRoundRect(new SKRect(14, 10, 82, 17), 3.5f, 3.5f, UiDraw.Fill(SKColors.White.WithAlpha(90)));
            }, G, $"{name} bar fill (pill, inset 4 from the track)", [24, 22, 24, 22]);
        a.Add("bar_node_off", 64, 64, c => Node(c, false), G, "bar node, not reached (white disc, grey star)");
        a.Add("bar_node_on", 64, 64, c => Node(c, true), G, "bar node, reached (yellow disc, white star)");
        a.Add("bar_node_crown_off", 64, 64, c => CrownNode(c, false), G, "perfect mark of the length bar, not reached");
        a.Add("bar_node_crown_on", 64, 64, c => CrownNode(c, true), G, "perfect mark of the length bar, reached");
        // The disc's circle runs from y = 5 to 49 and the 4-unit lip to about 53, which leaves the
        // rest of the 60 units to the shadow.
        a.Add("slider_knob", 56, 60, c =>
        {
            using var p = UiDraw.Circle(28, 27, 22);
            UiDraw.Raised(c, p, Orange, OrangeDark, 4);
            c.DrawCircle(28, 27, 8, UiDraw.Fill(SKColors.White));
        }, G, "slider handle (orange disc)");
    }

    /// <summary>
    /// The white disc is 3 units larger than the coloured one and serves as the rim. Both states
    /// have the same outline, so reaching a node changes colours and nothing moves.
    /// </summary>
    static void Node(SKCanvas c, bool on)
    {
        using var p = UiDraw.Circle(32, 30, 25);
        UiDraw.Shadow(c, p, 0, 3, 3, 50);
        c.DrawCircle(32, 30, 28, UiDraw.Fill(SKColors.White));
        if (on) UiDraw.Gradient(c, p, new SKColor(0xFF, 0xE0, 0x5E), YellowDark);
        else c.DrawPath(p, UiDraw.Fill(new SKColor(0xEC, 0xE7, 0xDF)));
        using var s = UiDraw.SoftStar(32, 31, 16, 7.5f, 2);
        c.DrawPath(s, UiDraw.Fill(on ? SKColors.White : SlotDark));
    }

    static void CrownNode(SKCanvas c, bool on)
    {
        using var p = UiDraw.Circle(32, 30, 25);
        UiDraw.Shadow(c, p, 0, 3, 3, 50);
        c.DrawCircle(32, 30, 28, UiDraw.Fill(SKColors.White));
        if (on) UiDraw.Gradient(c, p, UiPalette.Lighter(Purple, 0.2f), PurpleDark);
        else c.DrawPath(p, UiDraw.Fill(new SKColor(0xEC, 0xE7, 0xDF)));
        // The glyph box is 36 units square around (32, 30), the disc's centre. It is drawn without
        // a shadow because it lies flat on the disc. The disc measures equal those of Node, so
        // both kinds line up on one bar.
        UiArt.Icon(c, "crown", new SKRect(14, 12, 50, 48), on ? Gold : SlotDark, false);
    }

    static void Effects(AtlasBuilder a)
    {
        const string G = "effect";
        a.Add("sp_effect", 512, 512, c => Rays(c, 256, 256, 256), G, "light rays (rotate slowly behind stars, crowns, rewards)");
        a.Add("glow", 256, 256, c => Glow(c, 128, SKColors.White), G, "soft white radial glow (tint freely)");
        a.Add("glow_gold", 256, 256, c => Glow(c, 128, new SKColor(0xFF, 0xDA, 0x5A)), G, "soft golden glow");
        a.Add("shadow", 160, 48, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x24, 0x40, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8) };
            c.DrawOval(new SKRect(20, 12, 140, 36), p);
        }, G, "soft oval ground shadow");
        a.Add("dot", 32, 32, c => c.DrawCircle(16, 16, 14, UiDraw.Fill(SKColors.White)), G, "white disc (sign points, bullets; tint freely)");
        // Clear fills the whole canvas, so there is no smoothed edge and the sprite can be
        // stretched to any size as a solid fill.
        a.Add("white", 16, 16, c => c.Clear(SKColors.White), G, "opaque white square for tinted fills, strips, dims and lines", [4, 4, 4, 4]);
        a.Add("ring", 128, 128, c => { using var s = UiDraw.Stroke(SKColors.White, 8); c.DrawCircle(64, 64, 56, s); }, G, "white ring (burst waves, highlights)");
        a.Add("sparkle", 64, 64, c => UiArt.Sparkle(c, 32, 32, 30, SKColors.White), G, "white four-point sparkle (tint freely)");
        a.Add("spark", 32, 32, c => Glow(c, 16, SKColors.White), G, "tiny soft white spark (firework particles)");
        // The shapes take their colour as an argument because they are used twice: once in white
        // for tinting, and once in fixed colours further down. They are laid out for a 32-unit
        // sprite.
        var confetti = new (string Name, Action<SKCanvas, SKColor> Draw)[]
        {
            ("rect", (c, col) => c.DrawRoundRect(new SKRect(6, 11, 26, 21), 2, 2, UiDraw.Fill(col))),
            ("circle", (c, col) => c.DrawCircle(16, 16, 9, UiDraw.Fill(col))),
            ("tri", (c, col) => { using var p = new SKPath(); p.MoveTo(16, 5); p.LineTo(27, 25); p.LineTo(5, 25); p.Close(); c.DrawPath(p, UiDraw.Fill(col)); }),
            ("star", (c, col) => { using var p = UiDraw.SoftStar(16, 17, 13, 6, 1.5f); c.DrawPath(p, UiDraw.Fill(col)); }),
            ("curl", (c, col) => { using var p = new SKPath(); p.MoveTo(4, 20); p.CubicTo(10, 4, 16, 28, 22, 12); p.LineTo(28, 10); using var s = UiDraw.Stroke(col, 5); c.DrawPath(p, s); }),
        };
        foreach (var (name, draw) in confetti)
            a.Add("confetti_" + name, 32, 32, c => draw(c, SKColors.White), G, $"white confetti {name} (particles tint it)");
        var colours = new[] { ("red", Red), ("yellow", Yellow), ("teal", Teal), ("blue", Blue), ("purple", Purple), ("green", Green) };
        for (var i = 0; i < colours.Length; i++)
        {
            // Copied out inside the loop body so that each callback keeps its own colour and
            // shape. A callback that read i itself would share one variable and, if run after the
            // loop, see 6, past the end of the array.
            var (cname, col) = colours[i];
            // Six colours share five shapes, so the index wraps: red gets the rectangle (0),
            // purple the curl (4) and green the rectangle again (5 % 5 = 0). Colour and shape
            // names share the prefix confetti_, so a new colour must not be called like a shape.
            var (shape, draw) = confetti[i % confetti.Length];
            a.Add("confetti_" + cname, 32, 32, c => draw(c, col), G, $"{cname} confetti {shape}");
        }
    }

    static void Rays(SKCanvas c, float cx, float cy, float r)
    {
        using var rays = new SKPath();
        const int n = 16;
        for (var i = 0; i < n; i++)
        {
            // The rays are 360 / 16 = 22.5 degrees apart and each is 14 degrees wide, 7 to either
            // side of its middle, which leaves gaps of 8.5 degrees. The first one points right,
            // from -7 to 7.
            var a0 = (i * 360.0 / n - 7) * Math.PI / 180;
            var a1 = (i * 360.0 / n + 7) * Math.PI / 180;
            rays.MoveTo(cx, cy);
            rays.LineTo(cx + (float)(Math.Cos(a0) * r), cy + (float)(Math.Sin(a0) * r));
            rays.LineTo(cx + (float)(Math.Cos(a1) * r), cy + (float)(Math.Sin(a1) * r));
            rays.Close();
        }
        using var paint = UiDraw.Fill(SKColors.White);
        // The shader supplies the colours, so the paint's white adds no tint. Alpha falls to 0 at
        // r, which hides the straight outer ends of the wedges and keeps the rays from being cut
        // off at the sprite's edge.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            [new SKColor(0xFF, 0xF6, 0xC8, 230), new SKColor(0xFF, 0xF0, 0xA8, 150), new SKColor(0xFF, 0xEE, 0xA0, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(rays, paint);
        // Covers the hub, where the wedges run together into a point, with a glow of 0.45r; for r
        // = 256 that is about 115.
        Glow(c, r * 0.45f, new SKColor(0xFF, 0xFA, 0xE0), cx, cy);
    }

    static void Glow(SKCanvas c, float r, SKColor col, float? cx = null, float? cy = null)
    {
        // Without a centre the glow sits at (r, r), the middle of a sprite 2r wide: r = 128 fits
        // the 256-unit sprites and r = 16 the 32-unit spark. Rays passes its own centre.
        var x = cx ?? r; var y = cy ?? r;
        using var paint = UiDraw.Fill(col);
        // The four stops differ in alpha only, so the edge fades out without a shift in colour. It
        // drops fast to 150 at 0.3 of the radius and 50 at 0.65, then thins out to 0, so no rim
        // shows where the disc ends.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            [col.WithAlpha(255), col.WithAlpha(150), col.WithAlpha(50), col.WithAlpha(0)], [0f, 0.3f, 0.65f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, paint);
    }
}
