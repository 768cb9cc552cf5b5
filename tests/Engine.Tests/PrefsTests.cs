/*
 * Checks the preference stores: values in memory, the file store's saving, backup and recovery,
 * and the host's part in saving on quit or automatically. A restart is played by opening a second
 * FilePrefsStore on the same folder, which sees only what reached the disk. Recovery tests first
 * build a good main file and a backup, then damage the main file and expect the backup's value
 * with an error in the log. The host must be made before the load or save whose message is read,
 * and Prefs then works on the store given in its options.
 */
using Sketla.Engine.CrashChild;

namespace Sketla.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own and may run
    /// beside the others.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sketla-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that used only the memory store never made the folder; the
        // DirectoryNotFoundException this raises is an IOException and is passed over.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    public static IEnumerable<object[]> Stores() => [["memory"], ["file"]];

    /// <summary>
    /// Both kinds run through the same theory, so a rule asserted there binds the memory store and
    /// the file store alike.
    /// </summary>
    private IPrefsStore Make(string kind) => kind == "memory" ? new MemoryPrefsStore() : FilePrefsStore.InFolder(_dir);

    [Theory]
    [MemberData(nameof(Stores))]
    public void WritesAreVisibleAtOnceAndUnknownKeysAnswerTheDefault(string kind)
    {
        var s = Make(kind);
        Assert.Equal(7, s.GetInt("GA-Missing", 7));
        Assert.Equal(1.5f, s.GetFloat("missing", 1.5f));
        Assert.Equal("none", s.GetString("missing", "none"));
        // Stored as 0 and read back below with default 1, so a store that took zero for missing
        // would be caught.
        s.SetInt("isFirstRunAfterInstall2", 0);
        s.SetFloat("volume", 0.25f);
        s.SetString("Jigasw_Key", "中文 text");
        Assert.Equal(0, s.GetInt("isFirstRunAfterInstall2", 1));
        Assert.Equal(0.25f, s.GetFloat("volume"));
        Assert.Equal("中文 text", s.GetString("Jigasw_Key"));
        // A key holds one kind of value; reading another kind answers the default.
        Assert.Equal(-1, s.GetInt("volume", -1));
        // Writing another kind under the same key replaces the float; the int is then what the key
        // holds.
        s.SetInt("volume", 3);
        Assert.Equal(3, s.GetInt("volume"));
        Assert.True(s.HasKey("volume"));
        s.DeleteKey("volume");
        Assert.False(s.HasKey("volume"));
        s.DeleteAll();
        Assert.False(s.HasKey("Jigasw_Key"));
        // Runs after DeleteAll, so it also shows that an emptied store still takes writes.
        Assert.Equal(int.MinValue, ((Func<int>)(() => { s.SetInt("min", int.MinValue); return s.GetInt("min"); }))());
    }

    [Fact]
    public void AValueSurvivesARestartOnlyAfterSave()
    {
        var s = FilePrefsStore.InFolder(_dir);
        s.SetInt("saved", 1);
        s.Save();
        s.SetInt("unsaved", 2);
        // The first store is still open and holds both values in memory; the second knows only the
        // file, which was written before the second SetInt.
        var again = FilePrefsStore.InFolder(_dir);
        Assert.Equal(1, again.GetInt("saved"));
        Assert.False(again.HasKey("unsaved"));
        Assert.True(File.Exists(again.FilePath));
    }

    [Fact]
    public void OrderlyQuitAndWindowCloseFlushTheStore()
    {
        var host = new HeadlessHost(new HostOptions { Prefs = FilePrefsStore.InFolder(_dir) });
        Prefs.SetInt("hint stock", 3);   // never saved by its writer
        host.Step();
        host.RequestQuit();              // the window's close button takes the same path
        // The quit is carried out in this step. AutoSave is off by default, so the value read next
        // can only have come from the flush on quit.
        host.Step();
        Assert.Equal(3, FilePrefsStore.InFolder(_dir).GetInt("hint stock"));
    }

    [Fact]
    public void ASaveWithNothingChangedSinceTheFileWritesNothingButTheFileMissingAfterAnInterruptedSaveIsWritten()
    {
        var s = FilePrefsStore.InFolder(_dir);
        s.SetInt("level", 1);
        s.Save();
        // A first save has no earlier file to keep, so it leaves no backup.
        Assert.False(File.Exists(s.BackupPath));

        // A start that only reads: the same values set again and saved leave both files as they were.
        var again = FilePrefsStore.InFolder(_dir);
        var written = File.GetLastWriteTimeUtc(again.FilePath);
        // Setting a key to the value it already has does not make the store dirty, so Save leaves
        // the file's time alone and makes no backup.
        again.SetInt("level", 1);
        again.Save();
        Assert.False(again.IsDirty);
        Assert.False(File.Exists(again.BackupPath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(again.FilePath));
        again.SetInt("level", 2);
        again.Save();
        // A save with a real change keeps the previous file as the backup: main now holds 2 and
        // the backup 1, which is why the value falls back to 1 once main is deleted.
        Assert.True(File.Exists(again.BackupPath));
        Assert.Equal(2, FilePrefsStore.InFolder(_dir).GetInt("level"));

        // Read from the last good copy: the main file is written at the next save, changed or not.
        File.Delete(again.FilePath);
        var fromBackup = FilePrefsStore.InFolder(_dir);
        Assert.Equal(1, fromBackup.GetInt("level"));
        // Nothing was set since loading, but main is missing, so this Save must write all the
        // same.
        fromBackup.Save();
        Assert.True(File.Exists(fromBackup.FilePath));
        Assert.Equal(1, FilePrefsStore.InFolder(_dir).GetInt("level"));
    }

    [Fact]
    public void ADamagedFileIsMovedAsideAndTheLastGoodCopyUsed()
    {
        foreach (var damage in new Func<byte[], byte[]>[]
        {
            b => b[..(b.Length / 2)],                                   // cut short
            b => { var c = (byte[])b.Clone(); c[^10] ^= 0x01; return c; }, // a flipped bit (checksum)
            _ => "not json at all"u8.ToArray(),
        })
        {
            // Each kind of damage gets its own folder, so files left by one round cannot help the
            // next; all lie under _dir and go with it.
            var dir = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
            var s = FilePrefsStore.InFolder(dir);
            s.SetInt("level", 1);
            s.Save();
            s.SetInt("level", 2);
            s.Save();                                     // prefs.json = 2, prefs.json.bak = 1
            File.WriteAllBytes(s.FilePath, damage(File.ReadAllBytes(s.FilePath)));
            // Made after the good saves and before the load, so that the load's error reaches this
            // log.
            var host = new HeadlessHost();
            var loaded = FilePrefsStore.InFolder(dir);
            Assert.Equal(1, loaded.GetInt("level"));
            Assert.NotNull(loaded.LastDamagedCopy);
            Assert.True(File.Exists(loaded.LastDamagedCopy));
            Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("damaged"));
            // A recovered store must stay usable: the new save becomes main while the damaged copy
            // remains for inspection.
            loaded.SetInt("level", 3);
            loaded.Save();
            Assert.Equal(3, FilePrefsStore.InFolder(dir).GetInt("level"));
            Assert.True(File.Exists(loaded.LastDamagedCopy)); // never overwritten
        }
    }

    /// <summary>A file the store would accept as its own: the values' bytes under their right checksum.</summary>
    private static byte[] Signed(string values)
    {
        // The checksum covers the text of the values alone, byte for byte, so that same text must
        // go into the file unchanged.
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(values)));
        return System.Text.Encoding.UTF8.GetBytes($"{{\"format\":\"{FilePrefsStore.DefaultFormat}\",\"version\":1,\"sha256\":\"{hash}\",\"values\":{values}}}\n");
    }

    /// <summary>
    /// The checksum is right in each case, so only a check of the entries can refuse them. An entry
    /// holds exactly one of "i", "f" or "s" with a value of that kind in range: 4294967296 is 2^32,
    /// past int, and 1e40 is past float's largest value of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{\"RetainedTime\":{\"s\":null}}")]
    [InlineData("{\"level\":{\"i\":\"3\"}}")]
    [InlineData("{\"level\":{\"i\":1.5}}")]
    [InlineData("{\"level\":{\"i\":4294967296}}")]
    [InlineData("{\"level\":{\"i\":true}}")]
    [InlineData("{\"volume\":{\"f\":null}}")]
    [InlineData("{\"volume\":{\"f\":\"loud\"}}")]
    [InlineData("{\"volume\":{\"f\":1e40}}")]
    [InlineData("{\"name\":{\"s\":5}}")]
    [InlineData("{\"level\":3}")]
    [InlineData("{\"level\":null}")]
    [InlineData("{\"level\":{}}")]
    [InlineData("{\"level\":{\"i\":3,\"s\":\"3\"}}")]
    [InlineData("{\"level\":{\"x\":3}}")]
    public void AChecksumValidFileWithAnEntryOfTheWrongShapeIsDamagedAndTheLastGoodCopyUsed(string values)
    {
        var s = FilePrefsStore.InFolder(_dir);
        s.SetInt("level", 1);
        s.Save();
        // One save makes no backup, so it is copied by hand; File.Copy would throw if one were
        // already there.
        File.Copy(s.FilePath, s.BackupPath);               // prefs.json.bak holds level 1 too
        File.WriteAllBytes(s.FilePath, Signed(values));
        var host = new HeadlessHost();
        var loaded = FilePrefsStore.InFolder(_dir);
        Assert.Equal(1, loaded.GetInt("level"));
        Assert.NotNull(loaded.LastDamagedCopy);
        // The words "entry '" tell this refusal from a checksum failure.
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("is damaged (entry '"));
    }

    [Fact]
    public void WhatTheStoreWritesItReadsBackIncludingNonFiniteFloatsAndEmptyTexts()
    {
        var s = FilePrefsStore.InFolder(_dir);
        // JSON has no number for NaN or the infinities, so these test that the store's reader
        // accepts whatever form its writer chose for them.
        s.SetFloat("nan", float.NaN);
        s.SetFloat("inf", float.NegativeInfinity);
        s.SetFloat("max", float.MaxValue);
        s.SetString("empty", "");
        s.SetInt("min", int.MinValue);
        s.Save();
        var again = FilePrefsStore.InFolder(_dir);
        Assert.Null(again.LastDamagedCopy);
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        // The default "x" tells a stored empty text from a missing key. NaN is checked apart
        // because it never equals itself.
        Assert.Equal((float.NegativeInfinity, float.MaxValue, "", int.MinValue), (again.GetFloat("inf"), again.GetFloat("max"), again.GetString("empty", "x"), again.GetInt("min")));
    }

    [Fact]
    public void AFileLargerThanTheCapIsNotReadWholeAndCountsAsDamaged()
    {
        var s = FilePrefsStore.InFolder(_dir);
        s.SetInt("level", 1);
        s.Save();
        File.Copy(s.FilePath, s.BackupPath);
        using (var f = new FileStream(s.FilePath, FileMode.Create))
        {
            f.Write(Signed("{\"level\":{\"i\":2}}"));
            // SetLength pads with zeros to one byte over the cap. The valid start holds level 2,
            // so reading 1 below shows that it was not used.
            f.SetLength(FilePrefsStore.MaxFileBytes + 1L);           // a valid start, then more than the cap
        }
        var host = new HeadlessHost();
        var loaded = FilePrefsStore.InFolder(_dir);
        Assert.Equal(1, loaded.GetInt("level"));
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains($"larger than {FilePrefsStore.MaxFileBytes} bytes"));

        // Nor does it ever write one: the good file stays, and the refusal is said.
        loaded.SetString("huge", new string('x', FilePrefsStore.MaxFileBytes));
        loaded.Save();
        Assert.Equal(1, FilePrefsStore.InFolder(_dir).GetInt("level"));
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("more than a preference file may hold"));
    }

    [Fact]
    public void ASaveThatKeepsFailingIsSaidOnceLeavesTheFilesAndSucceedsLater()
    {
        var file = FilePrefsStore.InFolder(_dir);
        file.SetInt("level", 1);
        file.Save();
        var good = File.ReadAllBytes(file.FilePath);
        var host = new HeadlessHost(new HostOptions { Prefs = file });
        file.AutoSave = true;
        // A folder standing at TempPath makes creating a file of that name fail, while main stays
        // readable.
        Directory.CreateDirectory(file.TempPath);           // the temporary file cannot be made, as on a full disk
        // 300 steps are about five seconds, time for several failed attempts, yet the log may hold
        // one error.
        for (int i = 0; i < 300; i++)
        {
            Prefs.SetInt("hint stock", i);
            host.Step();
        }
        Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("saving") && l.Contains("failed"));
        Assert.Equal(good, File.ReadAllBytes(file.FilePath));
        // Staying dirty is what lets a later step try again once the obstacle is gone.
        Assert.True(file.IsDirty);

        Directory.Delete(file.TempPath);
        host.Step(60);
        Assert.Equal(299, FilePrefsStore.InFolder(_dir).GetInt("hint stock"));
        Assert.Contains(host.Logs.LinesAt(LogLevel.Info), l => l.Contains("works again"));
        Assert.False(File.Exists(file.TempPath));
    }

    [Fact]
    public void AReadOnlyStoreKeepsItsValuesInMemoryAndNeverWrites()
    {
        var s = FilePrefsStore.InFolder(_dir);
        s.SetInt("level", 4);
        s.Save();
        // ToList reads the bytes now; left lazy, the query would run after the read-only store had
        // acted and compare the files with themselves.
        var before = Directory.GetFiles(_dir).Order().Select(f => (f, File.ReadAllBytes(f))).ToList();
        var ro = FilePrefsStore.InFolder(_dir);
        ro.ReadOnly = true;
        ro.SetInt("level", 5);
        ro.Save();
        Assert.Equal(5, ro.GetInt("level"));
        Assert.Equal(before.Select(b => b.f), Directory.GetFiles(_dir).Order());
        foreach (var (f, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(f));
    }

    [Fact]
    public void AutosaveIsOffByDefaultAndCoalescesToOnceASecond()
    {
        var file = FilePrefsStore.InFolder(_dir);
        var host = new HeadlessHost(new HostOptions { Prefs = file });
        Prefs.SetInt("a", 1);
        host.Step(120);
        Assert.Equal(0, file.SaveCount);
        file.AutoSave = true;
        for (int i = 0; i < 150; i++)
        {
            Prefs.SetInt("a", i);
            host.Step();
        }
        // 150 steps at 60 a second are 2.5 seconds, hence two or three saves for 150 writes.
        Assert.InRange(file.SaveCount, 2, 3);
        host.Step(60);                         // the last write lands within a second
        Assert.Equal(149, FilePrefsStore.InFolder(_dir).GetInt("a"));
        int saves = file.SaveCount;
        host.Step(120);                        // nothing dirty: nothing written
        Assert.Equal(saves, file.SaveCount);
    }

    [Fact]
    public void KilledWhileSavingTheStoreHoldsACompleteStateAndLosesNoFinishedSave()
    {
        var r = CrashTrials.Run(trials: 56, parallel: 8, seed: 7, workDir: _dir, maxDelayMs: 40);
        // Failures are joined into the message so that a broken trial can be read from the test
        // output. The check on Saves keeps the test from passing when no child finished a save.
        Assert.True(r.Failures.Count == 0, string.Join("\n", r.Failures));
        Assert.True(r.Saves > 0);
    }
}
