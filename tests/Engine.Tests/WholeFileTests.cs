namespace Sketla.Engine.Tests;

/// <summary>A picture written in one go (--screenshot): a failure is a reason, never an exception or a half file.</summary>
public sealed class WholeFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sketla-whole-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void AWriteThatFailsSaysWhyAndLeavesNothingBehind()
    {
        var ok = Path.Combine(_dir, "new", "shot.png");
        Assert.Null(WholeFile.TryWrite(ok, [1, 2, 3]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(ok));

        var file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "");
        Assert.NotNull(WholeFile.TryWrite(Path.Combine(file, "shot.png"), [1]));
        Assert.Equal(0, new FileInfo(file).Length);

        if (!OperatingSystem.IsLinux()) return;
        // Every write to /dev/full fails as on a full disk; the device itself stays.
        Assert.Equal("No space left on device", WholeFile.TryWrite("/dev/full", new byte[5000]));
        Assert.Equal(DiskEntryKind.CharacterDevice, DiskEntry.Look("/dev/full", followLinks: false).Kind);
        Assert.NotNull(WholeFile.TryWrite("/proc/self/status", [1]));
    }
}
