/*
 * Checks the snapshot preview prefab in two runs: how it scales itself round a picture, and what
 * its four buttons do. Each test instantiates "UI/Kit/Snapshot" under the root of a fresh KitUi,
 * calls ShowSnapshot with a blank texture and reads the result back from the named child objects.
 * Taps go through KitUi, and their effects are read from the fake share sheet, the action list and
 * the log. KRSnapshot.Current is static, so the first test also checks that it is emptied when the
 * object goes.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class SnapshotPopupTests : IDisposable
{
    private readonly KitUi _k = new();

    public void Dispose() => _k.Dispose();

    private sealed class Sheet : IShareSheet
    {
        /// <summary>
        /// Keeps each call in order, so a test can compare the whole list and catch a second share
        /// as well as a wrong one.
        /// </summary>
        public readonly List<(string, string)> Shared = new();

        public bool Share(string text, string imagePath)
        {
            Shared.Add((text, imagePath));
            return true;
        }
    }

    [Fact]
    public void The_preview_fits_the_picture_at_the_areas_height_and_keeps_its_buttons_shapes()
    {
        var go = TZUtils.InstantiatePrefab("UI/Kit/Snapshot", _k.Root.GameObject)!;
        var preview = go.GetComponent<KRSnapshot>()!;
        Assert.Same(preview, KRSnapshot.Current);
        var frame = TZUtils.FindObjectByName(go, "SnapshotBg")!;
        var mask = TZUtils.FindObjectByName(go, "MaskTexture")!;
        Assert.Equal((false, false), (frame.ActiveSelf, mask.ActiveSelf));
        Assert.Equal(0.01f, mask.GetComponent<UIWidget>()!.Alpha, 4);
        Assert.Equal((600, 900), (preview.TextureMaxWidth, preview.TextureMaxHeight));

        (int w, int h, float c)[] cases = [(1080, 1920, 0.5625f / (600f / 900f)), (1200, 900, 2f)];
        foreach (var (w, h, c) in cases)
        {
            preview.ShowSnapshot(new Texture2D(w, h));
            Assert.True(preview.IsVisible);
            // Only X is stretched, by the picture's aspect over the area's: 1080x1920 gives 0.5625
            // / 0.6667 = 0.84375, and 1200x900 gives 1.3333 / 0.6667 = 2.
            Assert.Equal(c, frame.Transform.LocalScale.X, 4);
            Assert.Equal(1f, frame.Transform.LocalScale.Y);
            // The buttons are children of the stretched frame, so each carries the inverse scale:
            // 2 x 0.5 = 1 leaves its shape unchanged.
            foreach (var b in new[] { "ButtonShare", "ButtonEmail", "ButtonPhotos", "ButtonClose" })
                Assert.Equal(new Vector3(1f / c, 1f, 1f), TZUtils.FindObjectByName(frame, b)!.Transform.LocalScale);
            var picture = TZUtils.FindComponent<UITexture>(frame, "SnapshotTexture")!;
            Assert.Equal((600, 900, Vector3.One), (picture.Width, picture.Height, picture.Transform.LocalScale));
            Assert.Equal(0.3f, mask.GetComponent<UIWidget>()!.Alpha, 4);
        }
        Assert.Equal(0.84375f, cases[0].c, 5);
        EngineObject.Destroy(go);
        // Current is read only after a step, which lets the destruction run its course.
        _k.Host.Step();
        Assert.Null(KRSnapshot.Current);
    }

    [Fact]
    public void The_buttons_share_mail_save_and_close_and_every_tap_goes_to_the_target()
    {
        var sheet = new Sheet();
        AndroidShare.Sheet = sheet;
        var go = TZUtils.InstantiatePrefab("UI/Kit/Snapshot", _k.Root.GameObject)!;
        var preview = go.GetComponent<KRSnapshot>()!;
        var closed = 0;
        go.GetComponent<Snapshot>()!.OnClickClose += () => closed++;
        preview.ShowSnapshot(new Texture2D(1080, 1920));
        _k.Host.Step();
        GameObject B(string name) => TZUtils.FindObjectByNameInAllChildren(go, name)!;

        _k.Tap(B("ButtonShare"));
        Assert.Equal([(Common.SHARE_URL, "")], sheet.Shared);          // no screenshot is captured in this build: no image
        _k.Tap(B("ButtonEmail"));
        // The argument is one string with bars between its fields: an empty first field, the
        // subject, the body ending in RATE_URL, and an empty last field.
        Assert.Contains((TZUtils.ACTION_VOID_SENDMAIL, "|Sketla!|Look at the best app for you!\n\nIt's the funnest Kids game.\n\nHere is a link to Sketla in the App Store: " + Common.RATE_URL + "|"), _k.Actions());
        _k.Tap(B("ButtonPhotos"));                                       // nothing captured, nothing to save
        Assert.True(preview.IsVisible);
        Assert.DoesNotContain(_k.T.Logs.Entries, e => e.Level >= LogLevel.Error);
        _k.Tap(B("ButtonClose"));
        Assert.False(preview.IsVisible);
        Assert.False(TZUtils.FindObjectByName(go, "MaskTexture")!.ActiveSelf);
        Assert.Equal(1, closed);
        Assert.Equal(1, _k.LogCount("not found SoundEffect key:Common:close"));
        Assert.True(go.ActiveSelf);                                     // the preview stays in the scene

        // A target naming a hook of its own reaches nothing.
        preview.ButtonClickTargetMethod = "OnDestroy";
        preview.SetSnapshotVisible();
        // The first close raised OnClickClose; with the method name changed, this one must leave
        // the count at 1 and the object alive.
        _k.Tap(B("ButtonClose"));
        Assert.Equal(1, closed);
        Assert.False(go.IsDestroyed);
    }
}
