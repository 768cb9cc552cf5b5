/*
 * Checks how asset bundles get into the data folder and how they are loaded from there. The
 * constructor makes a temporary "packaged" folder and names it as the app's streaming assets;
 * tests put files and a manifest there, or route them on the loopback server, then run
 * AssetsBundleUpdater. Its three callbacks write short lines into _events, and most checks compare
 * that journal with the files on disk and the logged warnings. The updater works over several host
 * steps, so tests step until a "finish" line appears. Other tests cover the manifest parser, the
 * LiteSM state machine and AssetsBundleManager.
 */
using System.IO.Compression;
using System.Text;
using KORVEL;
using Sketla.Engine;
using Sketla.Engine.Tests;

namespace Sketla.Game.Tests.Online;

[Collection(GameStaticsCollection.Name)]
public class BundleTests : IDisposable
{
    private readonly OnlineHost _o = new();
    private readonly string _packaged;
    /// <summary>
    /// The journal of updater callbacks in the order they came. It must be cleared before a second
    /// run in the same test, or the wait for "finish" ends at once on the old line.
    /// </summary>
    private readonly List<string> _events = new();

    public BundleTests()
    {
        // The suffix is joined to the folder's name, so the packaged files lie beside the data
        // folder and not in it; a run can only fill the data folder by copying.
        _packaged = Path.Combine(_o.DataPath + "-packaged");
        // Package does not create folders. Only "AssetsBundle/Model" is ready, and a test that
        // packages a file elsewhere makes the folder first.
        Directory.CreateDirectory(Path.Combine(_packaged, "AssetsBundle", "Model"));
        _o.Host.App.StreamingAssetsPath = _packaged;
    }

    public void Dispose()
    {
        _o.Dispose();
        Directory.Delete(_packaged, true);
    }

    private static byte[] Lzma() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "text.lzma"));

    private static string Text()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < 2000; i++) sb.Append($"line {i}: the quick brown fox jumps over the lazy dog {i * i % 97}\n");
        return sb.ToString();
    }

    private void Package(string path, byte[] bytes) => File.WriteAllBytes(Path.Combine(_packaged, path), bytes);

    /// <summary>
    /// Builds one manifest entry, with the size and MD5 taken from the bytes given. These need not
    /// be the bytes packaged under that path, which lets a test declare a wrong hash. The path goes
    /// into the JSON unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    private static string Entry(string path, byte[] bytes, bool lowerHash = false)
    {
        var hash = Md5Text.OfBytes(bytes);
        return $"{{\"path\":\"{path}\",\"size\":\"{bytes.Length}\",\"hash\":\"{(lowerHash ? hash.ToLowerInvariant() : hash)}\"}}";
    }

    /// <summary>
    /// Writes "key:state", and adds ":error" only when there is one, so a failed file is told from
    /// a good one by the text after "end".
    /// </summary>
    private void Download(int index, ref AssetsBundleUpdater.DownloadFile[] files, BundleUpdateState state, string? error) =>
        _events.Add($"{files[index].key}:{state}{(error == null ? "" : ":" + error)}");

    private void Predownload(ref AssetsBundleUpdater.DownloadFile[] files) => _events.Add("pre " + files.Length);

    private void Finish(bool ok) => _events.Add("finish " + ok);

    [Fact]
    public void TheManifestRoundTripsAndRefusesOutsidePaths()
    {
        var m = new AssetsBundleManifest();
        m.ResHashValues["a"] = new AssetsBundleManifest.BundleInfo("H", 3);
        Assert.Equal("[{\"path\":\"a\",\"size\":\"3\",\"hash\":\"H\"}]", m.ToJson());
        // Serialize reads JSON into the manifest, despite its name; here it is fed the manifest's
        // own output. The next call shows that a size may be a bare number as well as a quoted
        // one.
        m.Serialize(m.ToJson());
        Assert.Equal(3, m.ResHashValues["a"].size);
        m.Serialize("[{\"path\":\"b\",\"size\":7,\"hash\":\"X\"}]");
        Assert.Equal(7, m.ResHashValues["b"].size);
        Assert.Equal("[]", new AssetsBundleManifest().ToJson());
        // The six refused cases are an object instead of an array, text that is not JSON, a path
        // that climbs out, an absolute path, the same path twice, and a size that is not a number.
        foreach (var bad in new[] { "{}", "nope", "[{\"path\":\"../x\",\"size\":\"1\",\"hash\":\"H\"}]", "[{\"path\":\"/etc/x\",\"size\":\"1\",\"hash\":\"H\"}]",
                     "[{\"path\":\"a\",\"size\":\"1\",\"hash\":\"H\"},{\"path\":\"a\",\"size\":\"1\",\"hash\":\"H\"}]", "[{\"path\":\"a\",\"size\":\"x\",\"hash\":\"H\"}]" })
            Assert.Throws<FormatException>(() => m.Serialize(bad));
    }

    [Fact]
    public void TheStateMachineSwitchesOncePerUpdateAndLeavesAtOnceForNone()
    {
        var sm = new LiteSM();
        var j = new List<string>();
        sm.Add("A", s => j.Add("enter A from " + s.LastState), s => j.Add("update A " + s.LoopTimes), s => j.Add("exit A"));
        sm.Add("B", s => j.Add("enter B from " + s.LastState), null, null);
        sm.NextState = "A";
        // Naming the next state only requests it: no callback runs before Update.
        Assert.Empty(j);
        // The first update only enters A. The second and third run its update callback, so
        // LoopTimes reaches 2 and TickTime 0.2 after three updates of 0.1 s.
        sm.Update(0.1f);
        sm.Update(0.1f);
        sm.NextState = "B";
        sm.NextState = "A";                                   // the active state's own name cancels the switch
        sm.Update(0.1f);
        Assert.Equal(0.2f, sm.CurState!.TickTime, 3);
        sm.NextState = "None";                                // leaves at once
        Assert.Null(sm.CurState);
        // B was requested once before and cancelled, so the journal has a single entry into B, and
        // it comes from None because leaving had already cleared the current state.
        sm.NextState = "B";
        sm.Update(0);
        Assert.Equal(new[] { "enter A from None", "update A 1", "update A 2", "exit A", "enter B from None" }, j);
        // A state name can be added only once.
        Assert.Throws<ArgumentException>(() => sm.Add("A", new LiteState()));
    }

    [Fact]
    public void APackagedRunCopiesWhatDiffersAndUnpacksCompressedFilesInPlace()
    {
        var plain = Encoding.UTF8.GetBytes("plain model");
        var same = Encoding.UTF8.GetBytes("already here");
        var lz = Lzma();
        Package("AssetsBundle/Model/plain.assetbundle", plain);
        Package("AssetsBundle/Model/packed.assetbundle", lz);
        Package("AssetsBundle/Model/same.assetbundle", same);
        Package("AssetsBundle/Model/lower.assetbundle", same);
        Directory.CreateDirectory(Path.Combine(_o.DataPath, "AssetsBundle", "Model"));
        // Both files are already in place with the right bytes. "same" is skipped, while "lower"
        // is copied again because its manifest hash is in lower case and the comparison minds the
        // case.
        File.WriteAllBytes(Path.Combine(_o.DataPath, "AssetsBundle/Model/same.assetbundle"), same);
        File.WriteAllBytes(Path.Combine(_o.DataPath, "AssetsBundle/Model/lower.assetbundle"), same);
        // Five entries are listed, but "missing" has no packaged file. With "same" skipped, four
        // are left to fetch, hence "pre 4".
        File.WriteAllText(Path.Combine(_packaged, "AssetsBundle", "Manifest.json"), "[" + string.Join(",",
            Entry("AssetsBundle/Model/plain.assetbundle", plain), Entry("AssetsBundle/Model/packed.assetbundle", lz),
            Entry("AssetsBundle/Model/same.assetbundle", same), Entry("AssetsBundle/Model/lower.assetbundle", same, lowerHash: true),
            Entry("AssetsBundle/Model/missing.assetbundle", plain)) + "]");

        var updater = new GameObject("u").AddComponent<AssetsBundleUpdater>();
        updater.UpdateBundleFromStreamingAssets(Download, Predownload, Finish);
        updater.UpdateBundleFromStreamingAssets(Download, Predownload, Finish);   // ignored while running
        _o.StepUntil(() => _events.Contains("finish True"), 600);
        // Plain files pass through the "unzip" state too. The absent file ends with an error text
        // saying that copying it from StreamingAssets went wrong, yet the run goes on and still
        // finishes True.
        Assert.Equal(new[]
        {
            "pre 4",
            "AssetsBundle/Model/plain.assetbundle:begin", "AssetsBundle/Model/plain.assetbundle:unzip", "AssetsBundle/Model/plain.assetbundle:end",
            "AssetsBundle/Model/packed.assetbundle:begin", "AssetsBundle/Model/packed.assetbundle:unzip", "AssetsBundle/Model/packed.assetbundle:end",
            "AssetsBundle/Model/lower.assetbundle:begin", "AssetsBundle/Model/lower.assetbundle:unzip", "AssetsBundle/Model/lower.assetbundle:end",
            "AssetsBundle/Model/missing.assetbundle:begin", "AssetsBundle/Model/missing.assetbundle:end:拷贝StreamingAssets中的AssetsBundle/Model/missing.assetbundle错误!",
            "finish True",
        }, _events);
        var packed = Path.Combine(_o.DataPath, "AssetsBundle/Model/packed.assetbundle");
        Assert.Equal(Text(), File.ReadAllText(packed));
        // Unpacking goes through a neighbouring temporary file, which must be gone once the result
        // has taken the bundle's own name.
        Assert.False(File.Exists(packed + "_temp_uncompress"));
        Assert.Equal(plain, File.ReadAllBytes(Path.Combine(_o.DataPath, "AssetsBundle/Model/plain.assetbundle")));
        Assert.False(updater.IsUpdating);
        Assert.Null(updater.Fsm.CurState);
    }

    [Fact]
    public void AWebRunStopsAtTheFirstFailedFileAndAnEmptyManifestFinishesAtOnce()
    {
        var one = Encoding.UTF8.GetBytes("first bundle");
        // Both entries carry the same bytes and hash, so the 404 reply is the only thing that sets
        // "two" apart.
        _o.Server.Route("/base/AssetsBundle/Manifest.json", OnlineHost.Json("[" + Entry("AssetsBundle/UI/one.assetbundle", one) + "," + Entry("AssetsBundle/UI/two.assetbundle", one) + "]"));
        _o.Server.Route("/base/AssetsBundle/UI/one.assetbundle", LoopbackServer.Reply.Bytes(one));
        _o.Server.Route("/base/AssetsBundle/UI/two.assetbundle", LoopbackServer.Reply.Text(404, ""));
        var updater = new GameObject("u").AddComponent<AssetsBundleUpdater>();
        updater.UpdateBundleFromWebService(_o.Server.Url("/base"), Download, Predownload, Finish, null);
        _o.StepUntil(() => _events.Any(e => e.StartsWith("finish", StringComparison.Ordinal)), 600);
        Assert.Equal(new[]
        {
            "pre 2", "AssetsBundle/UI/one.assetbundle:begin", "AssetsBundle/UI/one.assetbundle:unzip", "AssetsBundle/UI/one.assetbundle:end",
            "AssetsBundle/UI/two.assetbundle:begin", "AssetsBundle/UI/two.assetbundle:end:HTTP/1.1 404 Not Found", "finish False",
        }, _events);
        Assert.Equal(one, File.ReadAllBytes(Path.Combine(_o.DataPath, "AssetsBundle/UI/one.assetbundle")));

        _events.Clear();
        _o.Server.Route("/empty/AssetsBundle/Manifest.json", OnlineHost.Json("[]"));
        // This address ends in a slash and "/base" did not; both must lead to the same manifest
        // path below them.
        updater.UpdateBundleFromWebService(_o.Server.Url("/empty/"), Download, Predownload, Finish, null);
        _o.StepUntil(() => _events.Count > 0, 600);
        // With nothing to fetch, the predownload callback is not called either: "finish True" is
        // the only event.
        Assert.Equal(new[] { "finish True" }, _events);
        _events.Clear();
        updater.UpdateBundleFromWebService(_o.Server.Url("/nothing/"), Download, Predownload, Finish, null);
        _o.StepUntil(() => _events.Count > 0, 600);
        Assert.Equal(new[] { "finish False" }, _events);                      // no manifest there
    }

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    /// <summary>
    /// Picks out the updater's own warnings by their prefix. The log is not cleared between runs,
    /// so after a second run in one test the count covers both.
    /// </summary>
    private string[] Warnings() => _o.T.Logs.LinesAt(LogLevel.Warning).Where(l => l.StartsWith("AssetsBundle: ", StringComparison.Ordinal)).ToArray();

    private string Local(string path) => Path.Combine(_o.DataPath, path);

    private void Manifest(params string[] entries) =>
        File.WriteAllText(Path.Combine(_packaged, "AssetsBundle", "Manifest.json"), "[" + string.Join(",", entries) + "]");

    /// <summary>
    /// Runs the packaged update to its end and returns the updater with the last event. Passing an
    /// updater in reuses it for another run; the journal is cleared first, and both checks confirm
    /// that it is idle and ready for the next request.
    /// </summary>
    private (AssetsBundleUpdater Updater, string Finish) RunPackaged(AssetsBundleUpdater? updater = null)
    {
        _events.Clear();
        updater ??= new GameObject("u").AddComponent<AssetsBundleUpdater>();
        updater.UpdateBundleFromStreamingAssets(Download, Predownload, Finish);
        _o.StepUntil(() => _events.Any(e => e.StartsWith("finish", StringComparison.Ordinal)), 600);
        Assert.False(updater.IsUpdating);
        Assert.Null(updater.Fsm.CurState);
        return (updater, _events[^1]);
    }

    [Fact]
    public void AnEntryThatCannotBeWrittenEndsAsFailedAndTheRunGoesOnToItsEnd()
    {
        // "AssetsBundle/UI" is a folder in the data folder: the packaged file of that name cannot land there.
        var ok = Encoding.UTF8.GetBytes("a model");
        Package("AssetsBundle/Model/ok.assetbundle", ok);
        Package("AssetsBundle/UI", ok);
        Manifest(Entry("AssetsBundle/UI", ok), Entry("AssetsBundle/Model/ok.assetbundle", ok));
        // An entry that fails to be written makes the whole run finish False, but the entry after
        // it is still copied.
        var (updater, finish) = RunPackaged();
        Assert.Equal("finish False", finish);
        Assert.Equal("pre 2", _events[0]);
        Assert.Equal("AssetsBundle/UI:begin", _events[1]);
        Assert.StartsWith("AssetsBundle/UI:end:", _events[2]);
        Assert.Equal(new[] { "AssetsBundle/Model/ok.assetbundle:begin", "AssetsBundle/Model/ok.assetbundle:unzip", "AssetsBundle/Model/ok.assetbundle:end" }, _events[3..6]);
        Assert.Equal(ok, File.ReadAllBytes(Local("AssetsBundle/Model/ok.assetbundle")));
        Assert.Single(Warnings(), l => l.StartsWith("AssetsBundle: AssetsBundle/UI: ", StringComparison.Ordinal));

        // The same from a web server, and the updater takes the next request.
        _o.Server.Route("/w/AssetsBundle/Manifest.json", OnlineHost.Json("[" + Entry("AssetsBundle/Model", ok) + "," + Entry("AssetsBundle/Model/web.assetbundle", ok) + "]"));
        // Every path without a route of its own answers with these bytes, so both downloads
        // succeed and only the writing over the folder "AssetsBundle/Model" can fail.
        _o.Server.Default = LoopbackServer.Reply.Bytes(ok);
        _events.Clear();
        updater.UpdateBundleFromWebService(_o.Server.Url("/w"), Download, Predownload, Finish, null);
        _o.StepUntil(() => _events.Any(e => e.StartsWith("finish", StringComparison.Ordinal)), 600);
        Assert.Equal("finish False", _events[^1]);
        Assert.StartsWith("AssetsBundle/Model:end:", _events[2]);
        Assert.Contains("AssetsBundle/Model/web.assetbundle:end", _events);
        Assert.Equal(ok, File.ReadAllBytes(Local("AssetsBundle/Model/web.assetbundle")));
        Assert.False(updater.IsUpdating);
        // One warning from the packaged run and one from the web run.
        Assert.Equal(2, Warnings().Length);
    }

    [Fact]
    public void ABundleThatWillNotUnpackIsDeletedFailsTheRunAndIsFetchedAgainNextTime()
    {
        var good = Fixture("python.lzma");
        var cut = good[..(good.Length / 2)];
        // Nine bytes are fewer than the 13 of an LZMA header, so this one fails before any data is
        // decoded.
        var shortOne = good[..9];                                            // starts like a compressed bundle
        var huge = (byte[])good.Clone();
        // Bytes 5 to 12 of the header hold the unpacked size, low byte first; 1L << 40 is
        // 1,099,511,627,776. The size has to be refused, not reserved in memory or on disk.
        BitConverter.GetBytes(1L << 40).CopyTo(huge, 5);                      // declares a terabyte
        var damaged = (byte[])good.Clone();
        // The exclusive or with a value other than zero always changes the byte, whatever the
        // fixture holds there.
        damaged[200] ^= 0xA5;
        var files = new[] { ("good", good), ("cut", cut), ("short", shortOne), ("huge", huge), ("damaged", damaged) };
        foreach (var (name, bytes) in files) Package($"AssetsBundle/Model/{name}.assetbundle", bytes);
        // Each entry has the hash of its own damaged bytes, so the copy matches the manifest and
        // the failure comes from the unpacking alone.
        Manifest(files.Select(f => Entry($"AssetsBundle/Model/{f.Item1}.assetbundle", f.Item2)).ToArray());

        var (updater, finish) = RunPackaged();
        Assert.Equal("finish False", finish);
        Assert.Equal(Fixture("python.bin"), File.ReadAllBytes(Local("AssetsBundle/Model/good.assetbundle")));   // byte-identical
        // Neither the packed file nor the temporary one may stay: a leftover packed file would
        // match its manifest hash and be skipped on the next run.
        foreach (var name in new[] { "cut", "short", "huge", "damaged" })
        {
            Assert.False(File.Exists(Local($"AssetsBundle/Model/{name}.assetbundle")), name);
            Assert.False(File.Exists(Local($"AssetsBundle/Model/{name}.assetbundle_temp_uncompress")), name);
            Assert.Contains(_events, e => e.StartsWith($"AssetsBundle/Model/{name}.assetbundle:end:LZMA: ", StringComparison.Ordinal));
        }
        Assert.Equal(4, Warnings().Length);
        Assert.Contains(Warnings(), l => l.Contains("shorter than the 13-byte header", StringComparison.Ordinal));

        // The next run fetches the four again (and the unpacked good one, whose bytes now differ from the manifest's).
        RunPackaged(updater);
        Assert.Equal("pre 5", _events[0]);
    }

    [Fact]
    public void APathOutsideTheBundleFolderIsRefusedWithOneLine()
    {
        var prefs = Local("prefs.json");
        Directory.CreateDirectory(_o.DataPath);
        File.WriteAllText(prefs, "the player's progress");
        var bytes = Encoding.UTF8.GetBytes("not progress");
        Package("prefs.json", bytes);
        // "AssetsBundleX" begins with the same letters as the bundle folder, so a bare prefix
        // check without the separator would let it through.
        Directory.CreateDirectory(Path.Combine(_packaged, "AssetsBundleX"));
        Package("AssetsBundleX/x.assetbundle", bytes);
        Package("AssetsBundle/Model/in.assetbundle", bytes);
        Manifest(Entry("prefs.json", bytes), Entry("AssetsBundleX/x.assetbundle", bytes), Entry("AssetsBundle/Model/in.assetbundle", bytes));

        var (updater, finish) = RunPackaged();
        Assert.Equal("finish False", finish);
        // Refused entries are taken out before the count, so "pre 1" covers only the inner file
        // and they get no begin or end. They still turn the finish to False.
        Assert.Equal(new[] { "pre 1", "AssetsBundle/Model/in.assetbundle:begin", "AssetsBundle/Model/in.assetbundle:unzip", "AssetsBundle/Model/in.assetbundle:end" }, _events[..^1]);
        Assert.Equal("the player's progress", File.ReadAllText(prefs));
        Assert.False(File.Exists(Local("AssetsBundleX/x.assetbundle")));
        Assert.Equal(new[] { "AssetsBundle: prefs.json: the path is not inside the bundle folder; refused",
            "AssetsBundle: AssetsBundleX/x.assetbundle: the path is not inside the bundle folder; refused" }, Warnings());

        // The forced copy reads the same manifest by another route, so it must keep to the same
        // folder rule.
        updater.ForceReplaceBundleFromStreamingAssets();
        Assert.Equal("the player's progress", File.ReadAllText(prefs));
        Assert.False(File.Exists(Local("AssetsBundleX/x.assetbundle")));
        Assert.Equal(bytes, File.ReadAllBytes(Local("AssetsBundle/Model/in.assetbundle")));
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("/etc/passwd")]
    [InlineData("AssetsBundle/./x.assetbundle")]
    public void AManifestWithAnEntryThatIsNotAPlainPathIsRefusedWithOneLineNamingIt(string path)
    {
        var bytes = Encoding.UTF8.GetBytes("not progress");
        // The good entry comes first on purpose: one bad path refuses the whole manifest, so even
        // this file must not be copied.
        Manifest(Entry("AssetsBundle/Model/in.assetbundle", bytes), Entry(path, bytes));

        var (updater, finish) = RunPackaged();
        Assert.Equal("finish False", finish);
        Assert.Equal([$"AssetsBundle: AssetsBundle/Manifest.json: the packaged manifest is refused: '{path}' is not a plain relative path"], Warnings());
        updater.ForceReplaceBundleFromStreamingAssets();
        // The run and the forced copy each log one line, and the two are identical.
        Assert.Equal(2, Warnings().Length);
        Assert.Equal(Warnings()[0], Warnings()[1]);
        Assert.False(File.Exists(Local("AssetsBundle/Model/in.assetbundle")));
    }

    [Fact]
    public void ForceReplaceRefusesAShortCompressedFileAndCopiesTheRest()
    {
        var plain = Encoding.UTF8.GetBytes("plain model");
        Package("AssetsBundle/Model/a.assetbundle", [0x5D, 0x00, 0x00, 0x40, 0x00, 0x01, 0x02]);   // 7 bytes that start like LZMA
        Package("AssetsBundle/Model/b.assetbundle", plain);
        Package("AssetsBundle/Model/c.assetbundle", Fixture("python.lzma"));
        // Every entry has the hash of the plain bytes, which is wrong for a and c. The forced copy
        // still unpacks c, so it does not depend on that hash.
        Manifest(Entry("AssetsBundle/Model/a.assetbundle", plain), Entry("AssetsBundle/Model/b.assetbundle", plain), Entry("AssetsBundle/Model/c.assetbundle", plain));
        // No step follows: the forced copy has done its work when the call returns.
        new GameObject("u").AddComponent<AssetsBundleUpdater>().ForceReplaceBundleFromStreamingAssets();
        Assert.False(File.Exists(Local("AssetsBundle/Model/a.assetbundle")));
        Assert.Equal(plain, File.ReadAllBytes(Local("AssetsBundle/Model/b.assetbundle")));
        Assert.Equal(Fixture("python.bin"), File.ReadAllBytes(Local("AssetsBundle/Model/c.assetbundle")));
        Assert.Equal(new[] { "AssetsBundle: AssetsBundle/Model/a.assetbundle: LZMA: 7 bytes is shorter than the 13-byte header" }, Warnings());
    }

    [Fact]
    public void TheManagerKeepsBundlesOpenMakesModelsAndKeepsAtlases()
    {
        var model = Path.Combine(_o.DataPath, "AssetsBundle", "Model");
        var ui = Path.Combine(_o.DataPath, "AssetsBundle", "UI");
        Directory.CreateDirectory(model);
        Directory.CreateDirectory(ui);
        Zip(Path.Combine(model, "trees.assetbundle"), ("oak.prefab.json", "{\"name\":\"oak\"}"));
        Zip(Path.Combine(ui, "icons.assetbundle"), ("icons.prefab.json", "{\"name\":\"icons\",\"components\":[{\"type\":\"UIAtlas\"}]}"));
        // Loading the same model twice gives two separate objects from one bundle that stays open,
        // so the count of loaded bundles is 1.
        var a = AssetsBundleManager.LoadModel("trees", "oak")!;
        var b = AssetsBundleManager.LoadModel("trees", "oak")!;
        Assert.NotSame(a, b);
        Assert.Equal(1, AssetsBundleManager.Instance.LoadedBundleCount);
        Assert.Null(AssetsBundleManager.LoadModel("shrubs", "oak"));
        Assert.Null(AssetsBundleManager.LoadModel("../trees", "oak"));
        var atlas = AssetsBundleManager.LoadUIAtlas("icons")!;
        // An atlas is shared, unlike a model: the second load returns the same object.
        Assert.Same(atlas, AssetsBundleManager.LoadUIAtlas("icons"));
        Assert.Equal("_Assets_Bundle_Manager", AssetsBundleManager.Instance.GameObject.Name);

        AssetsBundleManager.UnloadAllBundles();
        _o.Host.Step();
        // Uses the engine's own == operator, which treats a destroyed object as null although the
        // variable still holds a reference. Assert.Null would look at the reference and fail.
        Assert.True(atlas == null);
        Assert.NotSame(atlas, AssetsBundleManager.LoadUIAtlas("icons"));
        AssetsBundleManager.ClearCache();
        Assert.False(Directory.Exists(Path.Combine(_o.DataPath, "AssetsBundle")));
        // The order matters: ClearCache has removed the folder, and reading ModelPath creates it
        // again.
        Assert.True(Directory.Exists(AssetsBundlePathSetting.ModelPath));
    }

    /// <summary>
    /// Writes a bundle as the manager reads it: a zip with one prefab JSON text per entry. The path
    /// must not exist yet, and each entry's stream is closed at the end of its pass because a zip
    /// being created allows only one open entry at a time.
    /// </summary>
    private static void Zip(string path, params (string Name, string Text)[] entries)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            using var s = zip.CreateEntry(name).Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
    }
}
