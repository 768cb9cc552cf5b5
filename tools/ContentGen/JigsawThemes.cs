/*
 * Turns a compact text table into the scene of each jigsaw puzzle. Each row of Settings goes
 * through S, which splits its names, palettes and cast, and through Parse, which makes a Member of
 * each cast entry; this happens once, when the static field is initialised. For then only looks a
 * puzzle number up and picks one of the row's four variants. The order of the rows decides which
 * puzzle gets which setting, so a row inserted in the middle moves every later puzzle by four.
 */
namespace Sketla.ContentGen;

// The jigsaw scenes: 25 settings, each told four ways (100 puzzles), with the cast a setting may use. A cast entry
// is "set:icon:height" (set g = Game Icons, m = Material Design Icons, s = our own shapes; height in metres, for
// keeping the cast at one scale), with a palette after "=" and a mark for where it belongs: none stands on the
// ground, "^" flies or hangs in the sky (or on an indoor wall), "~" floats on the water line, "_" swims in the
// water. Puzzle p takes scene p - 1: setting (p - 1) / 4, its variant (p - 1) % 4.
public static class JigsawThemes
{
    /// <summary>
    /// The kind of surface a setting plays on, not the setting itself: the kitchen, the bakery, the
    /// fruit stall and the study desk are all Table, and both the starry village and the haunted
    /// hill are Night.
    /// </summary>
    public enum Ground { Hill, Field, Sand, Sea, Snow, Road, Table, Floor, Moon, Night }

    /// <summary>
    /// Where a cast member belongs, set by the mark in front of its entry. Stand is what an entry
    /// without a mark gets. In the table, Float and Under occur in the Sea settings alone.
    /// </summary>
    public enum Place { Stand, Sky, Float, Under }

    /// <summary>
    /// One parsed cast entry. Height belongs to the entry and not to the icon: the rock is 1.5 on
    /// the beach and 3 on the moon. Palette is null when the entry has no "=" part.
    /// </summary>
    public sealed record Member(string Set, string Icon, double Height, Place Place, string? Palette)
    {
        /// <summary>
        /// The set is part of the key because two sets can use one icon name: the living room has
        /// both "game-icons:sofa" and "mdi:sofa". A key may still come twice in one cast, as
        /// "shape:star" does on the moon with another height and colour, so it can't serve as a
        /// unique index there.
        /// </summary>
        public string Key => $"{Set}:{Icon}";
        /// <summary>
        /// Only hyphens are replaced: "farm-tractor" reads "farm tractor", while "cloud2" keeps its
        /// digit. Icons of different sets can end up with the same name.
        /// </summary>
        public string Name => Icon.Replace('-', ' ');
    }

    /// <summary>
    /// One row of the table. Names and GroundPalettes run side by side, with index v of both
    /// belonging to variant v, so each needs four entries. The cast has no such split and serves
    /// all four variants.
    /// </summary>
    public sealed record Setting(Ground Ground, string[] Names, string[] GroundPalettes, Member[] Cast);

    /// <summary>
    /// One setting narrowed to a single variant. Its Cast is the setting's own array, not a copy,
    /// so a change to an element would show in the other three scenes of that setting and in later
    /// lookups.
    /// </summary>
    public sealed record Scene(string Name, Ground Ground, string GroundPalette, Member[] Cast, int Variant);

    /// <summary>
    /// Names and palettes are cut at commas without trimming, so a space after a comma would become
    /// part of the next name; spaces inside a name such as "meadow farm" are kept. The cast is cut
    /// at spaces, so an entry can't contain one, but doubled spaces do no harm since empty pieces
    /// are dropped.
    /// </summary>
    static Setting S(Ground g, string names, string palettes, string cast) => new(g, names.Split(','), palettes.Split(','),
        cast.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray());

    /// <summary>
    /// Takes an entry apart from the outside in: the place mark, then the palette, then the three
    /// parts between colons. "^g:sun:3=yellow" loses "^" (Sky), then "=yellow", and "g:sun:3"
    /// becomes set "game-icons", icon "sun", height 3. A malformed entry throws while Settings is
    /// being built, which makes the first use of the table fail.
    /// </summary>
    static Member Parse(string e)
    {
        // Reading the first character needs a non-empty entry, which S ensures by dropping empty
        // pieces.
        var place = e[0] switch { '^' => Place.Sky, '~' => Place.Float, '_' => Place.Under, _ => Place.Stand };
        // The mark has to go before the set is read: "^g" would match neither "g" nor "m" and come
        // out as "shape".
        if (place != Place.Stand) e = e[1..];
        string? pal = null;
        var eq = e.IndexOf('=');
        // The palette is cut off before the split at colons, or the height would read "3=yellow"
        // and fail to parse.
        if (eq >= 0) { pal = e[(eq + 1)..]; e = e[..eq]; }
        var f = e.Split(':');
        // Any prefix but "g" and "m" gives "shape", so a mistyped set letter isn't reported here.
        var set = f[0] switch { "g" => "game-icons", "m" => "mdi", _ => "shape" };
        // The invariant culture keeps the dot a decimal point on every machine. Where the dot
        // groups digits instead, as in German settings, "2.6" would be read as 26.
        return new Member(set, f[1], double.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), place, pal);
    }

    /// <summary>
    /// Holds 25 rows, just enough for puzzles 1 to 100 at four each. New rows belong at the end if
    /// the present puzzles are to keep their scenes. Members are scaled within their own row, from
    /// a cookie of 0.03 to a bridge of 60, so a new entry needs a height that suits the real
    /// object.
    /// </summary>
    public static readonly Setting[] Settings =
    [
        S(Ground.Hill, "farmyard,meadow farm,horse farm,windmill farm", "green,lime,green,lime",
            "g:windmill:10=brown g:house:7=red m:greenhouse:3=teal g:farm-tractor:2.6=red m:tractor:2.6=green g:well:2.2=brown g:bull:1.6=brown m:horse:1.7=brown g:goat:1=steel g:goose:0.8=yellow m:turkey:1=brown m:fence:1.2=brown g:wheelbarrow:0.8=blue ^g:sun:3=yellow ^s:cloud:3=sky g:raven:0.6=indigo"),
        S(Ground.Hill, "flower garden,vegetable patch,garden path,sunny garden", "green,lime,green,lime",
            "g:sunflower:1.6=yellow g:daisy:0.5=pink g:rose:0.6=red m:flower-tulip:0.5=pink m:flower-poppy:0.5=red g:seedling:0.3=lime g:bird-house:1.2=brown g:wheelbarrow:0.8=blue m:watering-can:0.4=teal m:mushroom:0.25=red g:hive:0.6=yellow ^g:hummingbird:0.4=teal ^m:butterfly:0.4=purple ^g:sun:3=yellow ^s:cloud:3=sky ^g:kite:2=purple"),
        S(Ground.Sand, "sandy beach,beach day,surf beach,beach camp", "yellow,orange,yellow,orange",
            "g:umbrella:2.4=pink m:umbrella:2.4=teal g:surfer-van:2.4=teal g:sea-turtle:1=green g:rock:1.5=steel m:lifebuoy:0.8=red g:water-bottle:0.35=sky g:shark-fin:1=steel ^g:seagull:2=steel ^g:sun:3=yellow ^g:kite:2=purple ^m:airballoon:12=red ^s:cloud:3=sky"),
        S(Ground.Sea, "open sea,sailing day,harbour mouth,fishing grounds", "sky,blue,sky,blue",
            "~m:sail-boat:6=red ~g:drakkar:10=orange ~g:shark-fin:1.2=steel ~m:lifebuoy:0.8=red ~g:barrel:1=brown _g:clownfish:0.3=orange _g:jellyfish:0.6=pink ^g:seagull:2=steel ^g:sun:3=yellow ^s:cloud:3=pink ^m:airballoon:12=purple"),
        S(Ground.Field, "city park,playground,fun fair,picnic lawn", "green,lime,green,lime",
            "m:slide:2.5=red m:ferris-wheel:25=purple g:street-light:5=steel m:tree:9=green g:dog-house:1.1=red g:scooter:1=teal m:scooter:1=orange m:stool:0.5=brown g:basket:0.4=brown m:car-estate:1.6=blue g:house:7=red ^m:balloon:1=pink ^g:kite:2=purple ^s:cloud:3=sky ^s:cloud2:3=steel ^g:sun:3=yellow"),
        S(Ground.Table, "kitchen table,tea time,cook's bench,coffee break", "brown,orange,brown,orange",
            "g:teapot:0.22=red g:coffee-mug:0.12=blue g:coffee-pot:0.28=steel g:cooking-pot:0.25=indigo g:fruit-bowl:0.15=green g:jug:0.25=teal g:toaster:0.2=steel g:moka-pot:0.2=steel g:milk-carton:0.2=sky g:wine-bottle:0.3=green g:saucepan:0.15=red m:kettle:0.25=red m:blender:0.35=sky m:pot-steam:0.3=orange m:cup:0.1=pink m:glass-mug:0.15=yellow m:bowl-mix:0.15=teal g:soda-bottle:0.3=lime ^m:clock-outline:0.35=red"),
        S(Ground.Night, "night sky,starry night,moonlit village,night owls", "indigo,purple,indigo,purple",
            "g:house:7=red g:church:14=brown g:windmill:10=brown g:well:2.2=brown g:street-light:5=steel g:clock-tower:25=brown g:willow-tree:10=green m:tree:9=teal m:owl:0.5=brown g:dog-house:1=red ^g:moon:4=yellow ^s:star:2=yellow g:raven:0.6=purple ^s:cloud:3=steel"),
        S(Ground.Moon, "moon base,launch day,outer space,moon landing", "steel,indigo,steel,indigo",
            "m:rocket:30=red g:rock:3=steel g:igloo:3=sky m:greenhouse:3=teal g:satellite:4=yellow ^g:moon:8=yellow ^s:star:3=yellow ^g:sun:8=orange ^s:star:2=pink"),
        S(Ground.Sand, "savanna,safari park,watering hole,grasslands", "orange,yellow,orange,yellow",
            "m:elephant:3.2=steel g:bull:1.6=brown g:ibis:0.8=steel m:horse:1.6=steel g:rock:1.5=steel m:tree:6=green g:jeep:2=green g:goat:1=brown ^g:sun:3=yellow ^m:airballoon:12=red ^s:cloud:3=sky"),
        S(Ground.Sand, "desert,pyramids,oasis,desert trail", "yellow,orange,yellow,orange",
            "m:cactus:2=green g:great-pyramid:40=yellow g:obelisk:20=orange g:rock:1.5=steel g:well:2.2=brown g:caravan:2.8=teal g:jeep:2=green m:horse:1.6=brown m:tree:6=lime ^g:sun:3=yellow ^m:airballoon:12=red ^s:cloud:3=sky"),
        S(Ground.Hill, "forest,woodland,forest clearing,autumn wood", "green,lime,green,orange",
            "g:willow-tree:12=green m:tree:12=lime m:nature:8=green g:rock:1.5=steel m:mushroom:0.25=red g:bamboo:6=lime g:house:7=brown g:well:2.2=brown g:hive:0.6=yellow g:lantern:0.4=yellow g:raven:0.6=indigo ^g:hummingbird:0.4=teal ^g:sun:3=yellow ^m:butterfly:0.5=purple ^s:cloud:3=sky ^s:cloud2:3=steel"),
        S(Ground.Field, "campsite,camping trip,lakeside camp,mountain camp", "lime,green,teal,green",
            "g:caravan:2.8=teal m:caravan:2.8=orange m:bike:1.1=red g:backpack:0.6=blue g:lantern:0.4=yellow m:tree:10=green g:willow-tree:10=green g:rock:1.5=steel m:car-estate:1.6=red g:surfer-van:2.4=yellow ^g:moon:3=yellow ^s:star:2=yellow ^g:sun:3=yellow ^s:cloud:3=sky"),
        S(Ground.Snow, "winter field,snow day,ski slope,frozen north", "sky,steel,sky,steel",
            "g:igloo:2.6=sky g:penguin:1=indigo g:house:7=red g:church:14=brown g:street-light:5=steel m:tree:10=green g:rock:1.5=steel g:skis:1.8=red g:windmill:10=brown ^s:star:2=yellow ^g:moon:4=yellow ^g:sun:3=yellow ^s:cloud:3=steel"),
        S(Ground.Road, "city street,main road,bus stop,rush hour", "steel,steel,indigo,steel",
            "g:bus:3.2=yellow m:bus-double-decker:4.4=red g:truck:3.2=orange m:truck-delivery:3=teal g:jeep:2=green m:car:1.5=red m:car-estate:1.6=blue m:car-pickup:1.8=orange m:ambulance:2.6=red g:street-light:5=steel g:family-house:8=orange g:clock-tower:30=brown m:school:9=red m:hospital-building:20=sky m:van-utility:2.2=steel g:mailbox:1.2=blue m:motorbike:1.1=red ^s:cloud:3=sky ^g:sun:3=yellow ^m:airballoon:12=purple"),
        S(Ground.Field, "airfield,balloon festival,windy day,air show", "lime,green,lime,green",
            "g:house:7=red m:garage:3=steel m:tower-fire:15=orange g:windmill:12=brown m:fence:1.2=brown g:surfer-van:2.4=teal g:street-light:5=steel ^m:airballoon:15=red ^g:kite:2=purple ^s:cloud:4=sky ^g:sun:5=yellow ^g:seagull:2=steel"),
        S(Ground.Floor, "music room,concert stage,band practice,orchestra", "brown,purple,brown,red",
            "g:harp:1.7=yellow g:xylophone:0.6=red g:accordion:0.5=red g:speaker:1=steel m:piano:1.5=indigo m:guitar-acoustic:1=orange m:guitar-electric:1=red m:saxophone:0.8=yellow g:gong:1.5=yellow g:lyre:0.6=yellow g:banjo:0.9=brown g:bagpipes:0.8=teal g:microphone:1.6=steel g:boombox:0.5=purple ^m:music-note:0.6=purple ^m:clock-outline:0.4=brown"),
        S(Ground.Floor, "living room,cosy corner,reading nook,fireside", "brown,orange,brown,orange",
            "g:sofa:0.9=teal m:sofa:0.9=red g:armchair:1=red g:rocking-chair:1=brown g:wooden-chair:1=brown g:office-chair:1.1=steel g:desk-lamp:0.6=yellow m:lamps:1.5=yellow m:dresser:1.1=brown m:television-classic:0.6=purple m:radiator:0.7=steel m:stool:0.5=brown g:fridge:1.8=sky ^m:clock-outline:0.4=brown ^m:mirror:0.8=sky"),
        S(Ground.Sea, "duck pond,lily pond,boating lake,river bank", "teal,sky,teal,sky",
            "~g:duck:0.4=yellow ~m:duck:0.4=orange ~g:plastic-duck:0.3=yellow ~m:sail-boat:3=red ~g:lotus:0.3=pink ~m:lifebuoy:0.8=red ~g:goose:0.8=steel ~g:heron:1=steel ~g:barrel:1=brown _g:clownfish:0.3=orange ^g:hummingbird:0.4=teal ^m:butterfly:0.4=purple ^g:sun:3=yellow ^s:cloud:3=sky g:raven:0.6=indigo ^g:kite:2=purple ^g:seagull:1.5=steel ^s:cloud2:2=pink"),
        S(Ground.Hill, "jungle,rain forest,jungle river,bamboo grove", "green,lime,green,lime",
            "g:bamboo:6=lime g:panda:1.2=steel m:tree:10=green g:willow-tree:10=green m:elephant:3=steel g:ibis:0.8=red m:mushroom:0.3=red g:rock:1.5=steel g:lotus:0.5=pink ^g:hummingbird:0.4=teal ^m:butterfly:0.5=purple ^g:sun:3=yellow ^s:cloud:3=sky ^s:cloud2:3=steel"),
        S(Ground.Field, "world wonders,old temples,grand tour,castle hill", "lime,yellow,green,orange",
            "g:great-pyramid:40=yellow g:obelisk:20=orange g:saint-basil-cathedral:45=red g:tower-bridge:60=steel g:church:14=brown m:castle:30=steel g:clock-tower:30=brown g:windmill:12=brown ^m:airballoon:15=red ^g:sun:8=yellow ^s:cloud:6=sky"),
        S(Ground.Table, "breakfast table,bakery counter,snack time,cake shop", "orange,brown,teal,pink",
            "g:croissant:0.06=orange g:pretzel:0.08=brown g:cookie:0.03=brown m:cookie:0.03=orange m:cake:0.2=pink m:cake-variant:0.2=purple g:dumpling:0.04=yellow m:bread-slice:0.1=orange g:cheese-wedge:0.08=yellow m:taco:0.06=yellow m:egg:0.05=yellow g:coffee-cup:0.08=red m:glass-mug:0.12=teal g:jug:0.2=sky g:milk-carton:0.2=blue g:teapot:0.18=red ^m:clock-outline:0.35=teal"),
        S(Ground.Sea, "pirate bay,treasure island,sea battle,castaway", "blue,sky,blue,sky",
            "~g:drakkar:10=orange ~m:sail-boat:8=red ~g:barrel:1=brown ~g:shark-fin:1.2=steel _g:clownfish:0.3=orange _g:jellyfish:0.6=pink ^g:seagull:2=steel ^g:sun:3=yellow ^s:cloud:3=sky"),
        S(Ground.Night, "haunted hill,pumpkin patch,spooky night,graveyard", "purple,indigo,purple,indigo",
            "g:pumpkin:0.5=orange m:pumpkin:0.5=orange g:tombstone:1=steel m:grave-stone:1=steel g:cauldron:0.8=green g:coffin:2=brown g:church:14=steel g:house:7=purple g:willow-tree:10=green g:well:2.2=brown g:lantern:0.4=yellow ^g:ghost:1.8=steel ^m:ghost:1.8=sky ^g:moon:4=yellow g:raven:0.6=purple ^s:star:2=yellow"),
        S(Ground.Table, "fruit stall,market day,harvest table,greengrocer", "brown,orange,brown,red",
            "g:watermelon:0.35=green g:corn:0.3=yellow g:pumpkin:0.4=orange g:tomato:0.1=red g:lemon:0.1=yellow g:orange:0.1=orange g:peach:0.1=pink g:kiwi-fruit:0.07=lime g:beet:0.15=purple g:leek:0.4=green g:artichoke:0.12=green m:food-apple:0.1=red m:chili-hot:0.12=red g:basket:0.4=brown g:cheese-wedge:0.12=yellow g:fruit-bowl:0.15=teal ^m:clock-outline:0.35=brown"),
        S(Ground.Table, "study desk,homework time,office desk,writing desk", "brown,teal,brown,orange",
            "g:laptop:0.3=steel g:calculator:0.15=indigo g:microscope:0.4=indigo g:hourglass:0.25=yellow g:desk-lamp:0.45=yellow g:stopwatch:0.1=red m:book:0.25=teal m:book-open-variant:0.2=red m:globe-model:0.4=blue m:printer:0.3=steel m:clipboard:0.3=brown m:cellphone:0.15=indigo m:camera:0.12=purple g:headphones:0.2=pink m:trophy:0.35=yellow m:lightbulb:0.12=yellow ^m:clock-outline:0.35=indigo"),
    ];

    /// <summary>
    /// Gives the same scene for the same p each time, as nothing here is random. Only 1 to 100 is
    /// valid: 0 gives variant -1 and 101 gives row 25, and both throw an index error.
    /// </summary>
    public static Scene For(int p)
    {
        // Integer division puts four puzzles in a row on one setting: 1 to 4 on row 0, 5 to 8 on
        // row 1. Puzzle 42 takes row 41 / 4 = 10, the forest, and variant 41 % 4 = 1, so it is
        // "woodland" on lime ground.
        var s = Settings[(p - 1) / 4];
        var v = (p - 1) % 4;
        return new Scene(s.Names[v], s.Ground, s.GroundPalettes[v], s.Cast, v);
    }
}
