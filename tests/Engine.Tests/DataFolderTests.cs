using Sketla.App;
using Sketla.Engine.CrashChild;

namespace Sketla.Engine.Tests;

/// <summary>The data folder as the executable opens it: the lock against a second copy, the log, the store's saving.</summary>
// One at a time: a child process started by one test holds, until it runs, a copy of the lock the other just let go.
[Collection("data folder locks")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sketla-data-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void TheLockKeepsASecondHolderOutAndALockLeftByAKilledProcessNeverBlocks()
    {
        var path = Path.Combine(_dir, "Sketla.lock");
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(path, out var first, out _));
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(path, out var second, out _));
        Assert.Null(second);
        first!.Dispose();
        TakeSoon(path).Dispose();

        // Another process holds it; killed with SIGKILL, it leaves the file, and the lock is free at once.
        using (var child = Child.StartAndWaitFor("held", "lock", path))
        {
            Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(path, out _, out _));
            child.Kill();
        }
        Assert.True(File.Exists(path));
        TakeSoon(path).Dispose();

        // A lock file that cannot be made is no lock at all.
        File.WriteAllText(Path.Combine(_dir, "file"), "");
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryTake(Path.Combine(_dir, "file", "Sketla.lock"), out _, out var problem));
        Assert.NotNull(problem);
    }

    // A lock let go is free again once no process holds a copy of its handle: a child another test forks in this
    // moment holds one until it execs, and a killed child until it is gone. Neither lasts; a lock still held after
    // two seconds is a fault.
    private static DataFolderLock TakeSoon(string path)
    {
        for (int i = 0; ; i++)
        {
            var outcome = DataFolderLock.TryTake(path, out var taken, out _);
            if (outcome == DataFolderLock.Outcome.Taken) return taken!;
            Assert.True(outcome == DataFolderLock.Outcome.HeldElsewhere && i < 200, $"the lock was not free again: {outcome}");
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void ASecondOpeningOfTheFolderIsRefusedWhileTheFirstHoldsIt()
    {
        using var first = DataFolder.Open(_dir, TextWriter.Null);
        Assert.False(first.HeldElsewhere);
        Assert.Null(first.CannotSave);
        Assert.True(first.Prefs!.AutoSave);
        using var second = DataFolder.Open(_dir, TextWriter.Null);
        Assert.True(second.HeldElsewhere);
        Assert.Null(second.Prefs);
        Assert.Null(second.Log);
    }

    [Fact]
    public void AFolderWhoseLockCannotBeMadePlaysFromWhatItHoldsAndSaysOnceThatNothingIsSaved()
    {
        var seed = FilePrefsStore.InFolder(_dir, Product.PrefsFormat);
        seed.SetInt("1001", 3);
        seed.Save();
        var good = File.ReadAllBytes(seed.FilePath);
        Directory.CreateDirectory(Path.Combine(_dir, DataFolder.LockFileName));

        using var folder = DataFolder.Open(_dir, TextWriter.Null);
        Assert.False(folder.HeldElsewhere);
        Assert.Contains("lock file cannot be made", folder.CannotSave);
        var host = new HeadlessHost(new HostOptions { Prefs = folder.Prefs });
        folder.Announce();
        Assert.Equal(3, Prefs.GetInt("1001"));
        Prefs.SetInt("1001", 4);
        host.Step(120);
        host.QuitNow();
        Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.StartsWith("[Prefs] Progress cannot be saved", StringComparison.Ordinal));
        Assert.Equal(good, File.ReadAllBytes(seed.FilePath));
    }

    [Fact]
    public void ALogThatCannotBeOpenedOrWrittenIsDroppedWithOneLineAndNeverThrows()
    {
        Directory.CreateDirectory(Path.Combine(_dir, DataFolder.LogFileName));
        var console = new StringWriter();
        using (var folder = DataFolder.Open(_dir, console))
        {
            Assert.Null(folder.Log);
            Assert.Null(folder.CannotSave);
        }
        var line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Sketla: the log {Path.Combine(_dir, DataFolder.LogFileName)} cannot be written", line);

        // A full disk: every write fails (/dev/full), the first failure says so once, closing never throws.
        if (!File.Exists("/dev/full")) return;
        var full = new StringWriter();
        var sink = new FileLogSink("/dev/full", full);
        Assert.True(sink.IsOpen);
        for (int i = 0; i < 20; i++) sink.Write(new LogEntry(LogLevel.Info, new string('x', 5000)));
        sink.Dispose();
        sink.Write(new LogEntry(LogLevel.Info, "after closing"));
        var said = Assert.Single(full.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/dev/full cannot be written", said);
    }

    [Theory]
    [InlineData(60, 8)]      // past the coalescing delay: the last write is on disk
    [InlineData(30, 7)]      // within it: the write before, which autosave took at once
    public void AWriteThatNothingSavesSurvivesAKillAfterTheCoalescingDelay(int framesAfter, int hints)
    {
        using (Child.StartAndWaitFor("stepped", "autosave", _dir, framesAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
        }
        Assert.Equal(hints, FilePrefsStore.InFolder(_dir, Product.PrefsFormat).GetInt("GA-AwardTipsTimes", -1));
    }

    [Fact]
    public void PathsThatCannotBeUsedAreRefusedBeforeTheWindowWithOneLine()
    {
        var file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "");
        Directory.CreateDirectory(Path.Combine(_dir, "shots"));
        Assert.Null(PathChecks.DataDirProblem(Path.Combine(_dir, "new", "data")));
        Assert.True(Directory.Exists(Path.Combine(_dir, "new", "data")));
        Assert.Equal($"--data-dir {file} is a file, not a folder", PathChecks.DataDirProblem(file));
        Assert.Equal($"--data-dir {file}/sub cannot be made: {file} is a file", PathChecks.DataDirProblem(file + "/sub"));

        Assert.Null(PathChecks.ScreenshotProblem(Path.Combine(_dir, "out", "shot.png")));
        Assert.False(File.Exists(Path.Combine(_dir, "out", "shot.png")));    // looked at, not left behind
        Assert.Null(PathChecks.ScreenshotProblem(file));                        // an existing file is replaced later
        Assert.Equal($"--screenshot {_dir}/shots is a folder, not a file", PathChecks.ScreenshotProblem(Path.Combine(_dir, "shots")));
        Assert.Equal($"--screenshot {file}/shot.png cannot be written: {file} is a file", PathChecks.ScreenshotProblem(file + "/shot.png"));
    }
}
