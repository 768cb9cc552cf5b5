/*
 * Covers the tables that hold text: the strings and reminders, which come in English or Chinese,
 * and the consent texts. A language table asks TableLanguage.Provider for a name when its first
 * lookup fills it and keeps those rows, so UseLanguage has to empty both tables before it installs
 * a new provider. Hooks and rows are static; the constructor and Dispose therefore both call
 * Reset, and the collection keeps other users of the game statics from running at the same time.
 * The last test goes through ten tables for row counts and unset text.
 */
namespace Sketla.Game.Tests.Tables;

[Collection(LanguageTablesCollection.Name)]
public sealed class LanguageTablesTests : IDisposable
{
    private readonly List<string> _warnings = [];

    /// <summary>
    /// Reset comes first because it also clears LogWarning, which is then pointed at this
    /// instance's list.
    /// </summary>
    public LanguageTablesTests()
    {
        Reset();
        TableLanguage.LogWarning = _warnings.Add;
    }

    public void Dispose() => Reset();

    /// <summary>
    /// Empties both language tables and removes both hooks, so a later test refills them under its
    /// own language.
    /// </summary>
    private static void Reset()
    {
        StringsTemplate.ResetForTests();
        MessageTemplate.ResetForTests();
        TableLanguage.ResetForTests();
        TableLanguage.Provider = null;
        TableLanguage.LogWarning = null;
    }

    /// <summary>
    /// The tables are emptied but the collected warnings are kept, so a test can switch languages
    /// and still check at its end that none was logged.
    /// </summary>
    private static void UseLanguage(string? name)
    {
        StringsTemplate.ResetForTests();
        MessageTemplate.ResetForTests();
        TableLanguage.Provider = () => name;
    }

    /// <summary>
    /// The name is compared as a whole and without regard to case: CHINESE gives Chinese, while
    /// ChineseSimplified and a name with a trailing space both give English.
    /// </summary>
    [Fact]
    public void Only_the_name_chinese_selects_chinese()
    {
        (string? language, bool chinese)[] cases =
        [
            (nameof(SystemLanguage.Chinese), true),
            ("chinese", true),
            ("CHINESE", true),
            (nameof(SystemLanguage.ChineseSimplified), false),
            (nameof(SystemLanguage.ChineseTraditional), false),
            (nameof(SystemLanguage.English), false),
            (nameof(SystemLanguage.Japanese), false),
            ("Chinese ", false),
        ];
        foreach (var (language, chinese) in cases)
        {
            UseLanguage(language);
            Assert.Equal(chinese ? "点击开始" : "Tap to start", StringsTemplate.Tem("@1001")!.text);
            Assert.StartsWith(chinese ? "💞挑战时间!" : "💞Time to challenge!", MessageTemplate.Tem("notify:nextday")!.Text);
        }
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Without_settings_both_tables_use_english_and_warn_once()
    {
        Assert.Equal("Tap to start", StringsTemplate.Tem("@1001")!.text);
        Assert.StartsWith("💞Time to challenge!", MessageTemplate.Tem("notify:nextday")!.Text);
        // Two tables fall back to English here, yet the warning is logged once, since they share
        // TableLanguage.
        Assert.Equal([TableLanguage.NoSettingsWarning], _warnings);
    }

    [Fact]
    public void The_language_is_fixed_by_the_first_lookup()
    {
        string language = nameof(SystemLanguage.Chinese);
        // The lambda reads the variable at call time, so each assignment below changes what the
        // next table to fill will be told.
        TableLanguage.Provider = () => language;
        Assert.Equal("关卡 ", StringsTemplate.Tem("@1071")!.text);
        language = nameof(SystemLanguage.English);
        Assert.Equal("点击开始", StringsTemplate.Tem("@1001")!.text);
        // The notification table has not been used yet, so it takes the language asked at its own first lookup.
        Assert.StartsWith("A brand new day", MessageTemplate.Tem("notify:nextday")!.Text.Split("|||")[1]);
        language = nameof(SystemLanguage.Chinese);
        Assert.StartsWith("A brand new day", MessageTemplate.Tem("notify:nextday")!.Text.Split("|||")[1]);
    }

    [Fact]
    public void Strings_in_both_languages()
    {
        (string key, string english, string chinese)[] cases =
        [
            ("@1071", "Level ", "关卡 "),
            ("@1068", "LEVEL  {0}-{1}", "关卡  {0}-{1}"),
            ("@1037", "", "模式选择"),
            ("@1079", "Hint_fail", "Hint_fail_cn"),
            ("@1044", "Defeated", "Defeated_CN"),
            ("@1059", "logo", "logo_CN"),
            ("@1040", "{0}/{1}", "{0}/{1}"),
            ("@1034", "{0}", "{0}"),
            ("@1017", "COMING\nSOON", "即将\n更新"),
            ("@1060", "Congrats! \nYou\u2019ve cleared this stage.", "恭喜你！\n通过了本章所有关卡!"),
            ("@1049", "You need <color=#429492FF>{0}</color>more stars to unlock <color=#429492FF>Endless mode</color>.",
                "你还需要<color=#429492FF>{0}</color>颗星来解锁<color=#429492FF>无尽模式</color>。"),
            ("@1075", "You need <quad name=Star_On size=35 width=1 /><color=#429492FF>{0}</color> more stars to unlock <color=#429492FF>Jigsaw mode</color>.",
                "你还需要<color=#429492FF>{0}</color>颗星来解锁<color=#429492FF>拼图模式</color>。"),
            ("@1041", "Touch to skip", "不了，谢谢"),
            ("@1087", "Skip", "不了，谢谢"),
            ("@1018", "I am playing #Sketla! Let's play together!", "我正在玩#Sketla！一起来吧！"),
            ("@Jigasw_3", "Step 3", "第 3 步"),
            ("@1088", "Continue", "继续挑战"),
        ];
        var keys = new Dictionary<string, string[]>();
        foreach (string language in new[] { nameof(SystemLanguage.English), nameof(SystemLanguage.Chinese) })
        {
            UseLanguage(language);
            foreach (var (key, english, chinese) in cases)
                Assert.Equal(language == "Chinese" ? chinese : english, StringsTemplate.Tem(key)!.text);
            keys[language] = StringsTemplate.Lis().Select(r => r.key).ToArray();
            Assert.Null(StringsTemplate.Tem("@1053"));
            Assert.Null(StringsTemplate.Tem("@1056"));
            Assert.Null(StringsTemplate.Tem("@1057"));
        }

        string[] expected = Enumerable.Range(1001, 88).Where(n => n is not (1053 or 1056 or 1057)).Select(n => "@" + n).ToArray();
        int jigsawAt = Array.IndexOf(expected, "@1070");
        expected = [.. expected[..jigsawAt], .. Enumerable.Range(1, 5).Select(i => "@Jigasw_" + i), .. expected[jigsawAt..]];
        Assert.Equal(90, expected.Length);
        Assert.Equal(expected, keys["English"]);
        Assert.Equal(expected, keys["Chinese"]);
    }

    [Fact]
    public void Reminders_hold_two_variants()
    {
        foreach (string language in new[] { nameof(SystemLanguage.English), nameof(SystemLanguage.Chinese) })
        {
            UseLanguage(language);
            List<MessageTemplate> rows = MessageTemplate.Lis();
            Assert.Equal(["notify:nextday", "notify:thirdday", "notify:fourthday"], rows.Select(r => r.key));
            // One text holds both variants, parted by |||, so that mark must not occur inside a
            // variant.
            Assert.All(rows, r => Assert.Equal(2, r.Text.Split("|||").Length));
            Assert.StartsWith("😁 ", MessageTemplate.Tem("notify:thirdday")!.Text.Split("|||")[1]);
        }
        UseLanguage(nameof(SystemLanguage.English));
        Assert.Equal("💖Today\u2019s special gift🎁, come to claim it.", MessageTemplate.Tem("notify:thirdday")!.Text.Split("|||")[0]);
    }

    [Fact]
    public void Consent_texts()
    {
        List<GDPRTemplate> rows = GDPRTemplate.Lis();
        string[] expected = Enumerable.Range(1001, 25).Where(n => n != 1017).Select(n => "@" + n).ToArray();
        Assert.Equal(expected, rows.Select(r => r.key));
        Assert.Null(GDPRTemplate.Tem("@1017"));
        Assert.Equal("", GDPRTemplate.Tem("@1025")!.text);
        Assert.Equal("Awesome! I support that :)", GDPRTemplate.Tem("@1003")!.text);
        Assert.Equal("You are limiting our ability to maintain the game. If you want to fix this issue, please tap here.", GDPRTemplate.Tem("@1023")!.text);
        Assert.Equal("<a href=" + GDPRTemplate.PartnersPrivacyPolicyUrl + "</a>", GDPRTemplate.Tem("@1024")!.text);
        // The two coloured words may be any run of word characters; the colours and the rest of
        // the sentence are fixed.
        Assert.Matches(@"^Make <color=#ff5590>\w+</color><color=#01cedb>\w+</color> better and stay free!$", GDPRTemplate.Tem("@1001")!.text);
        Assert.Contains("\n", GDPRTemplate.Tem("@1002")!.text);
    }

    [Fact]
    public void Every_table_fills_without_a_duplicate_and_sets_every_text()
    {
        (string table, IEnumerable<object> rows)[] tables =
        [
            ("ClassifyTemplate", ClassifyTemplate.Dic().Values),
            ("PanelTemplate", PanelTemplate.Dic().Values),
            ("RemarkTemplate", RemarkTemplate.Dic().Values),
            ("SoundTemplate", SoundTemplate.Dic().Values),
            ("MapTemplate", MapTemplate.Dic().Values),
            ("JigaswTemplate", JigaswTemplate.Dic().Values),
            ("JigaswModelueTemplate", JigaswModelueTemplate.Dic().Values),
            ("StringsTemplate", StringsTemplate.Dic().Values),
            ("MessageTemplate", MessageTemplate.Dic().Values),
            ("GDPRTemplate", GDPRTemplate.Dic().Values),
        ];
        // Counts are in the order of the list above. They also catch a table cut short by a
        // repeated key, because after such a failure later lookups no longer throw.
        Assert.Equal([6, 21, 13, 15, 641, 101, 337, 90, 3, 24], tables.Select(t => t.rows.Count()));
        foreach (var (table, rows) in tables)
        {
            foreach (object row in rows)
            {
                // Reflection covers public string properties only; an empty string passes, null
                // fails with the table and property named.
                foreach (var property in row.GetType().GetProperties().Where(p => p.PropertyType == typeof(string)))
                    Assert.True(property.GetValue(row) is not null, $"{table} {property.Name} unset");
            }
        }
    }
}
