using System.Diagnostics;
using System.Net.Sockets;
using Sketla.App;
using Sketla.Engine.CrashChild;

namespace Sketla.Engine.Tests;

/// <summary>
/// Whatever someone else put at the names of the data folder: something that is not a file where the game reads,
/// a link where it writes, a lock file deleted under a running copy. The game says so in one line and goes on,
/// writing nothing outside the folder and losing nothing.
/// </summary>
// One at a time: a child process started by one test holds, until it runs, a copy of the lock the other just let go.
[Collection("data folder locks")]
public sealed class DataFolderIntruderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sketla-intruder-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("sketla-outside-").FullName;

    private readonly List<Socket> _sockets = [];

    public void Dispose()
    {
        foreach (var s in _sockets) s.Dispose();
        foreach (var d in new[] { _dir, _outside })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }

    private void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "socket":
                // Kept bound: the runtime removes a socket's file when the socket is closed.
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                _sockets.Add(socket);
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
        }
    }

    [Theory]
    [InlineData("fifo", "prefs.json", "a FIFO")]
    [InlineData("fifo", "prefs.json.bak", "a FIFO")]
    [InlineData("socket", "prefs.json", "a socket")]
    [InlineData("device", "prefs.json", "a character device")]
    [InlineData("directory", "prefs.json", "a folder")]
    [InlineData("directory", "prefs.json.bak", "a folder")]
    public async Task SomethingNotAFileAtAPreferenceNameIsSetAsideWithOneLineAndTheOtherCopyUsed(string kind, string name, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        var seed = FilePrefsStore.InFolder(_dir, Product.PrefsFormat);
        seed.SetInt("1001", 3);
        seed.Save();
        // Beside the main file, the last good copy; beside the last good copy, no main file.
        if (name == "prefs.json") File.Copy(seed.FilePath, seed.BackupPath, overwrite: true);
        File.Delete(seed.FilePath);
        var path = Path.Combine(_dir, name);
        Plant(kind, path);

        var host = new HeadlessHost();
        // On a thread of its own with a safety net only: a loader that opens a FIFO waits for a writer for ever.
        var loaded = await Task.Run(() =>
        {
            host.MakeCurrent();
            return FilePrefsStore.InFolder(_dir, Product.PrefsFormat);
        }).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(name == "prefs.json" ? 3 : 0, loaded.GetInt("1001"));
        var line = Assert.Single(host.Logs.LinesAt(LogLevel.Error), l => l.Contains(path + " "));
        Assert.Contains($"it is {said}, not a file", line);
        Assert.DoesNotContain(host.Logs.Lines, l => l.Contains("interrupted save"));
        Assert.False(Path.Exists(path));
        Assert.NotNull(loaded.LastDamagedCopy);
        loaded.SetInt("1001", 4);
        loaded.Save();
        Assert.Equal(4, FilePrefsStore.InFolder(_dir, Product.PrefsFormat).GetInt("1001"));
    }

    [Theory]
    [InlineData(DataFolder.LogFileName)]
    [InlineData(DataFolder.LockFileName)]
    [InlineData("prefs.json.tmp")]
    [InlineData("write-test")]
    public void ALinkPlantedAtANameTheGameWritesIsRefusedWithOneLineAndNothingOutsideIsWritten(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var seed = FilePrefsStore.InFolder(_dir, Product.PrefsFormat);
        seed.SetInt("1001", 3);
        seed.Save();
        var good = File.ReadAllBytes(seed.FilePath);
        var target = Path.Combine(_outside, "precious");
        File.WriteAllText(target, "keep me\n");
        if (name == "write-test") name = $".write-test-{Environment.ProcessId}";
        var link = Path.Combine(_dir, name);
        File.CreateSymbolicLink(link, target);

        var console = new StringWriter();
        var host = new HeadlessHost();
        using (var folder = DataFolder.Open(_dir, console))
        {
            folder.Announce();
            folder.Log?.Write(new LogEntry(LogLevel.Info, "a line for the log"));
            Assert.Equal(3, folder.Prefs!.GetInt("1001"));
            folder.Prefs.SetInt("1001", 4);
            folder.Prefs.Save();
            folder.Prefs.SetInt("1001", 5);
            folder.Prefs.Save();
        }

        Assert.Equal("keep me\n", File.ReadAllText(target));
        Assert.Single(Directory.GetFiles(_outside));
        Assert.Equal(DiskEntryKind.Link, DiskEntry.Look(link, followLinks: false).Kind);
        var said = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Concat(host.Logs.LinesAt(LogLevel.Error)).Where(l => l.Contains("symbolic link")).ToList();
        var line = Assert.Single(said);
        Assert.Contains(link + " is a symbolic link, which the game does not follow", line);
        // Goes on as for a file that cannot be written: the log to the console only, or nothing saved.
        var kept = FilePrefsStore.InFolder(_dir, Product.PrefsFormat).GetInt("1001");
        if (name == DataFolder.LogFileName) Assert.Equal(5, kept);
        else
        {
            Assert.Equal(3, kept);
            Assert.Equal(good, File.ReadAllBytes(seed.FilePath));
        }
    }

    [Fact]
    public void DeletingTheLockFileUnderARunningCopyDoesNotLetASecondOneIn()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_dir, DataFolder.LockFileName);
        using (var child = Child.StartAndWaitFor("held", "lock", path))
        {
            File.Delete(path);
            using (var second = DataFolder.Open(_dir, TextWriter.Null))
            {
                Assert.True(second.HeldElsewhere);
                Assert.Null(second.Prefs);
            }
            child.Kill();
        }
        using var after = DataFolder.Open(_dir, TextWriter.Null);
        Assert.False(after.HeldElsewhere);
        Assert.Null(after.CannotSave);
    }
}
