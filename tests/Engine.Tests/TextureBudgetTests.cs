using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

public class TextureBudgetTests
{
    private const long MB = 1024 * 1024;

    /// <summary>A budget of 4 MB over 1-MB copies, on a clock the test moves; copies named in <c>pinned</c> cannot be made again.</summary>
    private sealed class Rig
    {
        public double Now;
        public readonly HashSet<GpuTexture> Pinned = [];
        public readonly TextureBudget Budget;
        public readonly GpuTexture[] T;

        public Rig(int copies)
        {
            Budget = new TextureBudget(4 * MB, 5.0, () => Now, g => !Pinned.Contains(g));
            T = [.. Enumerable.Range(0, copies).Select(_ => new GpuTexture())];
        }

        /// <summary>Uploads (first time) or draws the copies, then ends the frame after evicting; answers what went.</summary>
        public List<int> Frame(double seconds, params int[] drawn)
        {
            foreach (int i in drawn)
                if (T[i].Tracked) Budget.Drawn(T[i]);
                else Budget.Track(T[i], MB);
            var gone = new List<int>();
            while (Budget.TakeVictim() is { } v) gone.Add(Array.IndexOf(T, v));
            Now += seconds;
            Budget.EndFrame();
            return gone;
        }
    }

    [Fact]
    public void WithinTheBudgetNothingGoesHoweverLongItWaits()
    {
        var rig = new Rig(4);
        rig.Frame(0.1, 0, 1, 2, 3);
        Assert.Empty(rig.Frame(60));
        Assert.Empty(rig.Frame(60));
        Assert.Equal((4, 4 * MB), (rig.Budget.ResidentCount, rig.Budget.ResidentBytes));
    }

    [Fact]
    public void OverTheBudgetTheLeastRecentlyDrawnIdleCopiesGoUntilItFits()
    {
        var rig = new Rig(8);
        rig.Frame(1, 0, 1, 2, 3);
        rig.Frame(1, 4, 5);
        rig.Frame(1, 0);                     // 0 drawn again: now the newest of the first four
        // Six copies, 2 MB over; nothing is idle for 5 s yet, so all stay (within twice the budget).
        Assert.Empty(rig.Frame(3));
        // 1, 2, 3 are idle for 6 s, 4 and 5 for 5 s, 0 for 4 s: 1 and 2 go, oldest first, and the total fits.
        Assert.Equal([1, 2], rig.Frame(1));
        Assert.Equal((4, 4 * MB), (rig.Budget.ResidentCount, rig.Budget.ResidentBytes));
        Assert.Equal(2, rig.Budget.Evictions);
        // Back over: 3 is the oldest idle copy.
        Assert.Equal([3], rig.Frame(1, 6));
        Assert.False(rig.T[3].Tracked);
    }

    [Fact]
    public void AboveTwiceTheBudgetRecentCopiesGoTooButNeverOneDrawnThisFrame()
    {
        var rig = new Rig(12);
        rig.Frame(0.1, 0, 1, 2, 3, 4, 5, 6, 7);    // 8 MB: at twice the budget, still nothing goes
        Assert.Empty(rig.Frame(0.1));
        // Four more in one frame: 12 MB. The oldest recent copies go until the total is back at twice the
        // budget; this frame's four stay.
        Assert.Equal([0, 1, 2, 3], rig.Frame(0.1, 8, 9, 10, 11));
        Assert.Equal(8 * MB, rig.Budget.ResidentBytes);
        // Drawn every frame, more than twice the budget on its own: none of it goes.
        var all = Enumerable.Range(0, 12).ToArray();
        Assert.Empty(rig.Frame(10, all));
        Assert.Empty(rig.Frame(10, all));
        Assert.Equal(12 * MB, rig.Budget.ResidentBytes);
    }

    [Fact]
    public void CopiesThatCannotBeMadeAgainStayAndTheNextOldestGoes()
    {
        var rig = new Rig(6);
        rig.Frame(10, 0, 1, 2, 3, 4, 5);
        rig.Pinned.Add(rig.T[0]);
        rig.Pinned.Add(rig.T[1]);
        Assert.Equal([2, 3], rig.Frame(10));
        Assert.True(rig.T[0].Tracked && rig.T[1].Tracked);
        // A copy freed for another reason (its texture destroyed) leaves the totals and the order.
        rig.Budget.Untrack(rig.T[4]);
        rig.Budget.Untrack(rig.T[4]);
        Assert.Equal((3, 3 * MB), (rig.Budget.ResidentCount, rig.Budget.ResidentBytes));
        // 2 and 3 come back this frame and stay; 5 has waited longest of those that can go.
        Assert.Equal([5], rig.Frame(10, 2, 3));
        Assert.Equal((4, 4 * MB), (rig.Budget.ResidentCount, rig.Budget.ResidentBytes));
    }

    [Fact]
    public void OnlyPicturesTheirFileMakesAgainAsDrawnMayLoseTheirGpuCopy()
    {
        _ = new HeadlessHost();
        var png = PictureCodec.EncodePng(new byte[4 * 4 * 4], 4, 4);
        GpuTexture For(Texture2D t) => new() { Owner = new WeakReference<Texture2D>(t), Version = t.Version };

        var loaded = Texture2D.FromPng("a", png)!;
        var read = Texture2D.FromPng("b", png)!;
        _ = read.GetPixel(1, 1);
        var written = Texture2D.FromPng("c", png)!;
        written.SetPixel(1, 1, Color.Red);
        var handedOut = Texture2D.FromPng("d", png)!;
        _ = handedOut.GetPixel(0, 0);
        _ = handedOut.Pixels;
        var pending = Texture2D.FromPng("e", png)!;
        var pendingCopy = For(pending);
        pending.Apply();
        var made = new Texture2D(4, 4);
        var destroyed = Texture2D.FromPng("f", png)!;
        var destroyedCopy = For(destroyed);
        Object.DestroyImmediate(destroyed);

        var cases = new (string What, GpuTexture Copy, bool CanGo)[]
        {
            ("loaded, never read", For(loaded), true),
            ("loaded and read", For(read), true),
            ("written by code", For(written), false),
            ("pixel array handed out", For(handedOut), false),
            ("a change not yet uploaded", pendingCopy, false),
            ("made in code", For(made), false),
            ("destroyed", destroyedCopy, false),
            ("no texture", new GpuTexture(), false),
        };
        foreach (var (what, copy, canGo) in cases)
            Assert.True(RaylibTextures.CanEvict(copy) == canGo, what);
    }
}
