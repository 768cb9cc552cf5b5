/*
 * Checks the engine's helpers for text, hashes, numbers, time and random values. Several of these
 * are static and take their clock, seed or log from the HeadlessHost built last, so a test must
 * build its host before it calls them.
 */
using System.Globalization;

namespace Sketla.Engine.Tests;

public class DataTests
{
    [Theory]
    [InlineData("Level {0}", "Level 7")]
    [InlineData("{0} of {1}", "7 of x")]
    [InlineData("stray { brace } and {{escaped}}", "stray { brace } and {escaped}")]
    [InlineData("{0:0.00}", "7.00")]
    [InlineData("{5} missing", "{5} missing")]
    [InlineData("{", "{")]
    public void FormattingToleratesStrayBraces(string format, string expected)
    {
        var host = new HeadlessHost();
        Assert.Equal(expected, TextFormat.Format(format, 7, "x"));
        // A placeholder without an argument stays in the text as written and logs one warning;
        // only this row checks the log.
        if (format.StartsWith("{5}")) Assert.Single(host.Logs.LinesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("a中", "771D1F0F5E79495265522D3392FFBADB")]
    public void Md5OfTextUsesAsciiWithQuestionMarks(string text, string expected)
    {
        // Characters outside ASCII are hashed as question marks, so texts that differ only in such
        // characters share a digest.
        Assert.Equal(expected, Md5Text.OfAscii(text));
        Assert.Equal(32, Md5Text.OfAscii(text).Length);
    }

    [Fact]
    public void NumbersUseTheInvariantCultureEvenUnderACommaLocale()
    {
        // German writes a decimal comma and groups digits with a point, so culture-bound code
        // would read "0.5" as 5 and write "0,5". The culture belongs to the running thread and
        // must be put back for later tests.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(0.5f, Invariant.ParseFloat("0.5"));
            Assert.Equal("0.5", Invariant.Format(0.5f));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void WallClockComesFromTheInjectedProviderAndTheSystemLanguageMapsChinese()
    {
        // Half past eleven at night in UTC is already 8 March in zones east of it, so a slip into
        // local time there would show in the date. The date text has no leading zeros.
        var fixedTime = new FixedTime(new DateTimeOffset(2024, 3, 7, 23, 30, 0, TimeSpan.Zero));
        var host = new HeadlessHost(new HostOptions { TimeProvider = fixedTime });
        Assert.Equal("2024-3-7", WallClock.DateText(WallClock.UtcNow));
        Assert.Equal(1709854200, WallClock.UnixSeconds);
        Assert.True(WallClock.TryParse("2024-03-07 10:00:00", out var parsed));
        Assert.Equal(10, parsed.Hour);
        foreach (var (culture, lang) in new[] { ("zh-CN", SystemLanguage.Chinese), ("zh-Hant-TW", SystemLanguage.Chinese), ("en-US", SystemLanguage.English), ("fr-FR", SystemLanguage.French) })
        {
            host.App.CultureOverride = new CultureInfo(culture);
            Assert.Equal(lang, Application.SystemLanguage);
        }
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void SeededRandomIsRepeatable()
    {
        _ = new HeadlessHost(new HostOptions { RandomSeed = 42 });
        var a = Enumerable.Range(0, 10).Select(_ => Rand.Next(100)).ToArray();
        // A new host with the same seed starts the sequence again; drawing on from the first host
        // would give the next ten numbers.
        _ = new HeadlessHost(new HostOptions { RandomSeed = 42 });
        var b = Enumerable.Range(0, 10).Select(_ => Rand.Next(100)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 0, 99));
        // An empty range gives 0 instead of throwing.
        Assert.Equal(0, Rand.Next(0));
    }
}
