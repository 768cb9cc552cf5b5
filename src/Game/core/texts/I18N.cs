using KORVEL;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The small two-language word file "words" (lines "KEY=English|||Chinese", "#" comments, "\n" for a line
/// break), answered in the distribution channel's language, which is asked again at every lookup; and the
/// settings asset's promoted games by channel.
/// </summary>
public static class I18N
{
    /// <summary>One word of the file.</summary>
    public sealed class WordPair
    {
        public WordPair(string key, string en, string zh)
        {
            this.key = key;
            this.en = en;
            this.zh = zh;
        }

        public string key { get; }
        public string en { get; }
        public string zh { get; }
    }

    private static readonly Dictionary<string, WordPair> mWordDic = new(StringComparer.Ordinal);
    private static readonly OrderedDictionary<string, keyValuePair> _promoteGamesDic = new(StringComparer.Ordinal);
    private static SystemLanguage mCurrentLang = SystemLanguage.English;
    private static bool sStarted;

    static I18N() => GameStatics.Register(ResetForTests);

    public static bool isChinese
    {
        get
        {
            Start();
            return mCurrentLang == SystemLanguage.Chinese;
        }
    }

    /// <summary>The word in the channel's language; the empty text (an error line) for a key not in the file.</summary>
    public static string Get(string key)
    {
        Start();
        SystemLanguage lang = TZChannelUtils.GetLanguageByChannel();
        if (lang != mCurrentLang)
        {
            mCurrentLang = lang;
            ReadWords();
        }
        if (mWordDic.TryGetValue(key, out WordPair? pair))
            return isChinese ? pair.zh : pair.en;
        Log.Error("No text for :" + key);
        return "";
    }

    /// <summary>The settings asset's promoted games by lower-cased key, filled while empty.</summary>
    public static IReadOnlyDictionary<string, keyValuePair> mPromoteGamesDic
    {
        get
        {
            if (_promoteGamesDic.Count == 0 && SettingReader.Asset?.PromoteGames is { } games)
            {
                foreach (keyValuePair game in games)
                    _promoteGamesDic[game.key.ToLowerInvariant()] = game;
            }
            return _promoteGamesDic;
        }
    }

    /// <summary>A promoted game whose key names this channel, picked at random; none when none does.</summary>
    public static keyValuePair? GetRandomPromoteGame()
    {
        string channel = (TZUtils.GetChannelName() ?? "").ToLowerInvariant();
        List<string> keys = [.. mPromoteGamesDic.Keys.Where(k => k.Contains(channel, StringComparison.Ordinal))];
        if (keys.IsEmpty())
            return null;
        return mPromoteGamesDic[keys[Rand.Next(keys.Count)]];
    }

    /// <summary>Reads the word file's lines into pairs. A line without "|||" gives one text for both languages.</summary>
    internal static IEnumerable<WordPair> Parse(string text)
    {
        foreach (string line in text.Split(["\r\n", "\n"], StringSplitOptions.None))
        {
            int eq = line.IndexOf('=');
            if (eq < 0 || line.StartsWith('#'))
                continue;
            string value = line[(eq + 1)..].Replace("\\n", "\n", StringComparison.Ordinal);
            string[] parts = value.Split("|||");
            yield return new WordPair(line[..eq], parts[0], parts.Length > 1 ? parts[1] : parts[0]);
        }
    }

    private static void Start()
    {
        if (sStarted)
            return;
        sStarted = true;
        mCurrentLang = TZChannelUtils.GetLanguageByChannel();
        ReadWords();
    }

    private static void ReadWords()
    {
        mWordDic.Clear();
        TextAsset? words = Resources.Load<TextAsset>("words");
        if (words is null)
            return;
        foreach (WordPair pair in Parse(words.Text))
        {
            if (!mWordDic.TryAdd(pair.key, pair))
            {
                Log.Warning("words: the key " + pair.key + " appears twice; the later line is used");
                mWordDic[pair.key] = pair;
            }
        }
    }

    internal static void ResetForTests()
    {
        mWordDic.Clear();
        _promoteGamesDic.Clear();
        mCurrentLang = SystemLanguage.English;
        sStarted = false;
    }
}
