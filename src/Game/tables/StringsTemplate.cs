namespace Sketla.Game;

/// <summary>
/// The game's display texts by key ("@1001", "@Jigasw_1"), in English or Chinese. The language is taken from the
/// settings at the first lookup and kept for the rest of the run.
/// </summary>
public sealed class StringsTemplate : KeyedTable<StringsTemplate>, IKeyedTableFiller<StringsTemplate>
{
    /// <summary>The text in the game's language; may be empty, a format with {0} and {1}, or an image name.</summary>
    public string text { get; init; } = "";

    // Both languages share the keys and their order; image rows name the Chinese variant of the image.
    private static readonly (string Key, string English, string Chinese)[] Rows =
    [
        ("@1001",     "Tap to start", "点击开始"),
        ("@1002",     "Level List", "关卡选择"),
        ("@1003",     "Level {0}", "关卡 {0}"),
        ("@1004",     "Hold To Start", "按住开始"),
        ("@1005",     "You Can Do It!", "你能做到！"),
        ("@1006",     "Too Short!", "再长一点！"),
        ("@1007",     "Try Again!", "再试一次！"),
        ("@1008",     "Keep Going!", "继续努力！"),
        ("@1009",     "That's OK!", "还可以！"),
        ("@1010",     "Can Be Better!", "还能更好！"),
        ("@1011",     "Good Job!", "做得不错！"),
        ("@1012",     "Almost There!", "很好！"),
        ("@1013",     "Great!", "一鼓作气！"),
        ("@1014",     "Nice!", "超棒！"),
        ("@1015",     "Awesome!", "酷极了！"),
        ("@1016",     "Perfect!", "完美！"),
        ("@1017",     "COMING\nSOON", "即将\n更新"),
        ("@1018",     "I am playing #Sketla! Let's play together!", "我正在玩#Sketla！一起来吧！"),
        ("@1019",     "Too Long!", "太长了！"),
        ("@1020",     "Hold!", "按住！"),
        ("@1021",     "Release!", "松手！"),
        ("@1022",     "Tutorial", "新手教程"),
        ("@1023",     "Finish", "结束"),
        ("@1024",     "Tutorial", "新手教程"),
        ("@1025",     "Leaderboard", "排行榜"),
        ("@1026",     "Select Level", "选择关卡"),
        ("@1027",     "CLASSIC", "经典模式"),
        ("@1028",     "JIGSAW", "拼图模式"),
        ("@1029",     "COMING SOON", "敬请期待！"),
        ("@1030",     "Next", "下一关"),
        ("@1031",     "Retry", "重新开始"),
        ("@1032",     "SCORE", "分数"),
        ("@1033",     "BEST {0}", "最高分 {0}"),
        ("@1034",     "{0}", "{0}"),
        ("@1035",     "Collect {0} Stars To Unlock <color=#429492FF>Endless Mode</color>", "收集{0}颗星星可解锁<color=#429492FF>无尽模式</color>"),
        ("@1036",     "NEW", "新"),
        ("@1037",     "", "模式选择"),
        ("@1038",     "Music", "音乐"),
        ("@1039",     "Sound", "音效"),
        ("@1040",     "{0}/{1}", "{0}/{1}"),
        ("@1041",     "Touch to skip", "不了，谢谢"),
        ("@1042",     "Tap to restart", "点击重新开始"),
        ("@1043",     "<color=#F2FF1CC8>NEW RECORD!</color>", "<color=#F2FF1CC8>新纪录！</color>"),
        ("@1044",     "Defeated", "Defeated_CN"),
        ("@1045",     "Title", "Title_CN"),
        ("@1046",     "perfect", "perfect_CN"),
        ("@1047",     "Progress01", "Progress01_CN"),
        ("@1048",     "COMBO x 2", "连击 x 2"),
        ("@1049",     "You need <color=#429492FF>{0}</color>more stars to unlock <color=#429492FF>Endless mode</color>.", "你还需要<color=#429492FF>{0}</color>颗星来解锁<color=#429492FF>无尽模式</color>。"),
        ("@1050",     "Get more stars from the Classic mode.", "通过游玩经典模式收集更多的星星。"),
        ("@1051",     "OK", "确定"),
        ("@1052",     "Ads Not Ready", "广告还未准备就绪"),
        ("@1054",     "New Record!", "新纪录！"),
        ("@1055",     "Endless Mode Unlocked!", "无尽模式解锁！"),
        ("@1058",     "Pass The Previous Level To Unlock", "通过上一关后解锁"),
        ("@1059",     "logo", "logo_CN"),
        ("@1060",     "Congrats! \nYou’ve cleared this stage.", "恭喜你！\n通过了本章所有关卡!"),
        ("@1061",     "You got 3 hints!", "你获得了3个提示！"),
        ("@1062",     "3", "3"),
        ("@1063",     "Basic", "初出茅庐"),
        ("@1064",     "Amateur", "新手上路"),
        ("@1065",     "Regular", "熟能生巧"),
        ("@1066",     "Advanced", "轻车熟路"),
        ("@1067",     "Coming Soon", "敬请期待"),
        ("@1068",     "LEVEL  {0}-{1}", "关卡  {0}-{1}"),
        ("@1069",     "<color=#1D9F7BFF>Pass {0} more levels to get a </color><color=#FB990CFF>Gift</color><color=#1D9F7BFF>!</color>", "<color=#1D9F7BFF>再通过{0}关可领取</color><color=#FB990CFF>奖励</color><color=#1D9F7BFF>!</color>"),
        ("@Jigasw_1", "Step 1", "第 1 步"),
        ("@Jigasw_2", "Step 2", "第 2 步"),
        ("@Jigasw_3", "Step 3", "第 3 步"),
        ("@Jigasw_4", "Step 4", "第 4 步"),
        ("@Jigasw_5", "Step 5", "第 5 步"),
        ("@1070",     "Game Over", "游戏结束"),
        ("@1071",     "Level ", "关卡 "),
        ("@1072",     "World Cup", "世界杯"),
        ("@1073",     "No! I failed this level, can you do it in #Sketla?", "哎呀！闯关失败了，你能过#Sketla！这一关吗？"),
        ("@1074",     "Jigsaw Mode Unlocked!", "拼图模式已解锁！"),
        ("@1075",     "You need <quad name=Star_On size=35 width=1 /><color=#429492FF>{0}</color> more stars to unlock <color=#429492FF>Jigsaw mode</color>.", "你还需要<color=#429492FF>{0}</color>颗星来解锁<color=#429492FF>拼图模式</color>。"),
        ("@1076",     "Get more stars from the Classic mode.", "通过游玩经典模式收集更多的星星。"),
        ("@1077",     "You need pass <color=#429492FF>{0}</color> more levels to unlock <color=#429492FF>Jigsaw mode</color>.", "你还需要通过<color=#429492FF>{0}</color>关来解锁<color=#429492FF>拼图模式</color>。"),
        ("@1078",     "Play more classic levels.", "去玩玩经典模式的关卡吧。"),
        ("@1079",     "Hint_fail", "Hint_fail_cn"),
        ("@1080",     "Jigsaw Mode Unlocked,\nTry It Now?", "拼图模式已解锁，\n立即去玩？"),
        ("@1081",     "Yes", "是"),
        ("@1082",     "No", "否"),
        ("@1083",     "Want to collect the crown?", "想要获得完美皇冠吗？"),
        ("@1084",     "YES", "是的"),
        ("@1085",     "NO,THANKS", "不，谢谢"),
        ("@1086",     "Hint", "获得提示"),
        ("@1087",     "Skip", "不了，谢谢"),
        ("@1088",     "Continue", "继续挑战"),
    ];

    /// <summary>
    /// Being an iterator, this runs nothing when it is called: the language is read and the rows
    /// are built only as the result is enumerated, in the order of the array. Enumerating a second
    /// time asks for the language again and creates new row objects, because nothing is cached
    /// here. As an explicit static implementation it can be reached only through a type parameter
    /// constrained to IKeyedTableFiller, not as StringsTemplate.CreateRows().
    /// </summary>
    static IEnumerable<StringsTemplate> IKeyedTableFiller<StringsTemplate>.CreateRows()
    {
        bool chinese = TableLanguage.IsChinese();
        foreach (var (key, english, zh) in Rows)
            yield return new StringsTemplate { key = key, text = chinese ? zh : english };
    }
}
