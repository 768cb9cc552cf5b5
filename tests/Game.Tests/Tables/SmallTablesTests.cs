/*
 * Checks four small tables, sounds, remarks, categories and panels, against known rows and rules.
 * The tests read through the static lookups, Lis for an ordered list or a prefix and Tem for one
 * row or null, and the expected lists follow table order, so moving a row can fail a test as well
 * as changing it. The tables are only read here, so the tests need no reset and no order among
 * themselves.
 */
namespace Sketla.Game.Tests.Tables;

public class SmallTablesTests
{
    [Fact]
    public void Sound_lookups()
    {
        // A one-part prefix selects the group before the colon; 13 SFX rows, one Common and one
        // BGM make up the 15 sounds.
        Assert.Equal(
            ["SFX:start", "SFX:extend", "SFX:wrap", "SFX:win", "SFX:perfect", "SFX:lose", "SFX:slide", "SFX:firework",
             "SFX:star", "SFX:applause", "SFX:star2", "SFX:gift", "SFX:shake"],
            SoundTemplate.Lis("SFX").Select(r => r.key));
        Assert.Equal(["Common:button"], SoundTemplate.Lis("Common").Select(r => r.key));
        Assert.Equal(["BGM:bg"], SoundTemplate.Lis("BGM:bg").Select(r => r.key));

        SoundTemplate win = SoundTemplate.Tem("SFX:win")!;
        Assert.Same(win, SoundTemplate.Tem("SFX", "win"));
        Assert.Equal(("win", false, 1f, 0f, "", ""), (win.Name, win.IsLoop, win.Volume, win.Delay, win.MutexSoundID, win.MutexAndStopSoundID));
        Assert.True(SoundTemplate.Tem("BGM:bg")!.IsLoop);
        // This row exists with an empty Name, unlike the keys below, which have no row at all.
        Assert.Equal("", SoundTemplate.Tem("SFX:perfect")!.Name);
        foreach (string missing in new[] { "Common:notice", "Common:clock", "Common:close", "Common:popup", "Common:014", "Common:018" })
            Assert.Null(SoundTemplate.Tem(missing));

        // The looping background row is the only one; every other row plays once.
        Assert.Equal(["BGM:bg"], SoundTemplate.Lis().Where(r => r.IsLoop).Select(r => r.key));
    }

    [Fact]
    public void Remarks_by_grade()
    {
        Assert.Same(RemarkTemplate.Tem("1001"), RemarkTemplate.Tem(1001));
        (int star, string[] keys)[] cases =
        [
            (0, ["@1005", "@1006", "@1007"]),
            (1, ["@1008", "@1009", "@1010"]),
            (2, ["@1011", "@1012", "@1013"]),
            (3, ["@1014", "@1015"]),
            (4, ["@1016"]),
            (-1, ["@1019"]),
        ];
        // Star -1 is a group of its own. The six groups hold 3 + 3 + 3 + 2 + 1 + 1 = 13 rows, the
        // whole table, so a row with a new Star value would upset the count below.
        foreach (var (star, keys) in cases)
            Assert.Equal(keys, RemarkTemplate.Lis().Where(r => r.Star == star).Select(r => r.StringTempKey));
        Assert.Equal(13, RemarkTemplate.Lis().Count);
        Assert.Equal("1013", RemarkTemplate.Lis()[^1].key);
    }

    [Fact]
    public void Categories_end_with_the_coming_soon_row()
    {
        List<ClassifyTemplate> rows = ClassifyTemplate.Lis();
        Assert.Equal(["1001", "1002", "1003", "1004", "1005", "1006"], rows.Select(r => r.key));
        // Keys match by whole parts, so 10 is no prefix of 1001.
        Assert.Empty(ClassifyTemplate.Lis("10"));
        Assert.Equal(["1001"], ClassifyTemplate.Lis(1001).Select(r => r.key));

        Assert.Equal([false, false, false, false, false, true], rows.Select(r => r.IsNull));
        Assert.Equal([false, false, false, false, true, false], rows.Select(r => r.IsNew));
        // Sequence is a comma-separated list; joined over the five real categories it must run
        // from 0 to 19 without gap or repeat. The last row is left out because its empty list
        // would add a trailing comma.
        Assert.Equal("0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19",
            string.Join(",", rows.Where(r => !r.IsNull).Select(r => r.Sequence)));

        ClassifyTemplate basic = rows[0], coming = rows[5];
        Assert.Equal(("01", "@1063", "ModeSelect_basic", 0.078f, 0.643f, 0.98f, 1f),
            (basic.GroupNum, basic.ClassifyName, basic.IconName, basic.R, basic.G, basic.B, basic.A));
        Assert.Equal(("", "", "ModeSelect_coming", 0.494f, 0.329f, 1f, 1f),
            (coming.GroupNum, coming.Sequence, coming.IconName, coming.R, coming.G, coming.B, coming.A));
    }

    [Fact]
    public void Panels()
    {
        List<PanelTemplate> rows = PanelTemplate.Lis();
        Assert.Equal(21, rows.Count);
        Assert.All(rows, r => Assert.True(r.NeedCloseBlocksRaycasts && !r.CanRepeatOpen));
        // In the first 18 rows one name serves as key, PanelName and prefab file. The last three,
        // with Modu in their keys, have a different PanelName and a path under UI/PrefabModu.
        // PanelName therefore does not identify a row: GameResultModu and GameResultModu2 share
        // GameResult.
        Assert.All(rows.Take(18), r =>
        {
            Assert.Equal(r.key, r.PanelName);
            Assert.Equal("UI/Prefab/" + r.key, r.PrefabPath);
        });

        (string key, string panelName, string path, int tier, bool stride)[] cases =
        [
            ("GameHome", "GameHome", "UI/Prefab/GameHome", 0, false),
            ("GameResult2", "GameResult2", "UI/Prefab/GameResult2", 3, true),
            ("GuidePanel", "GuidePanel", "UI/Prefab/GuidePanel", 6, true),
            ("JigsawOver", "JigsawOver", "UI/Prefab/JigsawOver", 12, false),
            ("JigaswListPanel", "JigaswListPanel", "UI/Prefab/JigaswListPanel", 13, false),
            ("SettingPanelModu", "SettingPanel", "UI/PrefabModu/SettingPanel", 7, true),
            ("GameResultModu", "GameResult", "UI/PrefabModu/GameResult", 3, true),
            ("GameResultModu2", "GameResult", "UI/PrefabModu/GameResult2", 3, true),
        ];
        foreach (var (key, panelName, path, tier, stride) in cases)
        {
            PanelTemplate row = PanelTemplate.Tem(key)!;
            Assert.Equal((panelName, path, tier, stride), (row.PanelName, row.PrefabPath, row.Tier, row.CanStrideTier));
        }
        // The table's key is spelled JigaswListPanel; this other spelling finds nothing.
        Assert.Null(PanelTemplate.Tem("JigsawListPanel"));
        Assert.Null(PanelTemplate.Tem("GetHint"));
    }
}
