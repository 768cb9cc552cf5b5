namespace Sketla.Game;

/// <summary>
/// Texts of our own screens that the strings table does not hold (the desktop's ad, consent and share stand-ins,
/// the hint offer's badge, the loading scene's caption), in English and Chinese. They follow the game's texts: Chinese exactly when the strings table is
/// Chinese, decided at the first lookup and kept for the run.
/// </summary>
public static class ExtraTexts
{
    public const string AdBadge = "ad.badge";
    public const string Banner = "ad.banner";
    public const string AdTitle = "ad.title";
    public const string AdHeadline = "ad.headline";
    public const string AdBody = "ad.body";
    public const string AdEndsIn = "ad.ends_in";
    public const string RewardTitle = "reward.title";
    public const string RewardHeadline = "reward.headline";
    public const string RewardIn = "reward.in";
    public const string RewardEarned = "reward.earned";
    public const string ConsentTitle = "consent.title";
    public const string ConsentBody = "consent.body";
    public const string ConsentYes = "consent.yes";
    public const string ConsentNo = "consent.no";
    public const string ConsentChosenYes = "consent.chosen_yes";
    public const string ConsentChosenNo = "consent.chosen_no";
    public const string ConsentNotChosen = "consent.not_chosen";
    public const string HintFree = "hint.free";
    public const string BoardTitle = "board.title";
    public const string BoardPlayer = "board.player";
    public const string BoardStars = "board.stars";
    public const string BoardCrowns = "board.crowns";
    public const string BoardEndless = "board.endless";
    public const string BoardNote = "board.note";
    public const string SharePicture = "share.picture";
    public const string ShareText = "share.text";
    public const string Loading = "loading";
    public const string QuitQuestion = "desktop.quit";

    // "{0}" stands for a number of seconds.
    private static readonly (string Key, string English, string Chinese)[] Rows =
    [
        (AdBadge, "AD", "广告"),
        (Banner, "Simulated banner ad", "模拟横幅广告"),
        (AdTitle, "Advertisement", "广告"),
        (AdHeadline, "Your ad could be here", "这里可以展示您的广告"),
        (AdBody, "A simulated ad: this computer shows no real advertising.", "模拟广告：本机不展示真实广告。"),
        (AdEndsIn, "Ad ends in {0}", "广告将在 {0} 秒后结束"),
        (RewardTitle, "Reward video", "奖励视频"),
        (RewardHeadline, "Watch to earn a reward", "观看即可获得奖励"),
        (RewardIn, "Reward in {0}", "{0} 秒后获得奖励"),
        (RewardEarned, "Reward earned!", "已获得奖励！"),
        (ConsentTitle, "Privacy choices", "隐私选择"),
        (ConsentBody, "Sketla and its advertising partners would like to use data from this device to show you ads that match your interests. Ads keep Sketla free. You can change your choice here at any time.",
            "Sketla 及其广告合作伙伴希望使用本设备的数据，为您展示符合您兴趣的广告。广告让 Sketla 保持免费。您可以随时在这里更改您的选择。"),
        (ConsentYes, "Consent", "同意"),
        (ConsentNo, "Do not consent", "不同意"),
        (ConsentChosenYes, "Your choice: personalised ads", "您的选择：个性化广告"),
        (ConsentChosenNo, "Your choice: no personalised ads", "您的选择：非个性化广告"),
        (ConsentNotChosen, "You have not chosen yet", "您尚未做出选择"),
        (HintFree, "FREE", "免费"),
        (BoardTitle, "Leaderboards", "排行榜"),
        (BoardPlayer, "Local player", "本机玩家"),
        (BoardStars, "Stars", "星星"),
        (BoardCrowns, "Crowns", "皇冠"),
        (BoardEndless, "Endless best", "无尽模式最佳"),
        (BoardNote, "Kept on this computer", "保存在本机上"),
        // "{0}" stands for the share folder.
        (SharePicture, "Picture saved to\n{0}", "图片已保存到\n{0}"),
        (ShareText, "Share text saved to\n{0}", "分享文字已保存到\n{0}"),
        (Loading, "Loading\u2026", "加载中\u2026"),
        (QuitQuestion, "Quit?", "退出游戏？"),
    ];

    private static bool? sChinese;

    static ExtraTexts() => GameStatics.Register(ResetForTests);

    /// <summary>Every key with its two texts, in table order.</summary>
    public static IReadOnlyList<(string Key, string English, string Chinese)> All => Rows;

    /// <summary>The text of a key in the game's language; the key itself (reported) when it has none.</summary>
    public static string Get(string key)
    {
        if (sChinese == null)
        {
            SettingReader.ConnectTables();
            sChinese = TableLanguage.IsChinese();
        }
        foreach (var (k, english, chinese) in Rows)
            if (k == key) return sChinese.Value ? chinese : english;
        Sketla.Engine.Log.Error("ExtraTexts: no text for " + key);
        return key;
    }

    /// <summary>The text of a key with its "{0}" filled.</summary>
    public static string Get(string key, object arg) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), arg);

    internal static void ResetForTests() => sChinese = null;
}
