/*
 * Plays the app's showcase scenes with their real resource files and watches them frame by frame.
 * Open builds the host and the scene; the tests then look up components by type, advance in steps
 * of 1/60 s and sample what is visible. Only changes are recorded, so the assertions concern the
 * order of clips or captions, not their exact timing. An error in the log fails either test.
 */
using Sketla.App;
using Sketla.Game;

namespace Sketla.Engine.Tests;

/// <summary>The showcases' corners run headless: the walker paced by its clip events under the follow camera, and the sprite sheet paced by its animator's state events.</summary>
public class ShowcaseCornerTests
{
    /// <summary>
    /// The host must exist before the scene delegate runs. Two frames pass before returning, so
    /// callers look up components in a scene that is already running.
    /// </summary>
    private static HeadlessHost Open(Action<Host> scene)
    {
        var host = new HeadlessHost(new HostOptions
        {
            ScreenWidth = 540,
            ScreenHeight = 960,
            Resources = new FolderResourceProvider(FolderResourceProvider.Locate()!),
        });
        scene(host);
        host.Step(2);
        return host;
    }

    [Fact]
    public void The_walker_waves_between_its_walks_and_the_follow_camera_keeps_it_in_view()
    {
        var host = Open(Kit3DScene.Open);
        var walker = EngineObject.FindObjectOfType<Entity>()!;
        var follow = EngineObject.FindObjectOfType<AutoFollowingCamera>()!;
        var view = follow.GetComponent<Camera>()!;
        Assert.NotNull(view.TargetTexture);
        var names = new List<string>();
        for (int i = 0; i < 60 * 9; i++)
        {
            host.Step(1f / 60);
            // Repeats are collapsed: a clip is added only when it differs from the last one, so
            // nine seconds of frames shrink to a short sequence.
            if (names.Count == 0 || names[^1] != walker.CurrentAnimationName) names.Add(walker.CurrentAnimationName);
            var seen = view.WorldToViewportPoint(walker.Transform.Position + new System.Numerics.Vector3(0, 1.5f, 0));
            // The point tested lies 1.5 units above the walker's position. Positive Z means in
            // front of the camera, and X and Y between 0 and 1 mean inside the picture. Frames 0
            // to 60 are exempt, which leaves the camera about a second to catch up.
            if (i > 60) Assert.True(seen.Z > 0 && seen.X is > 0 and < 1 && seen.Y is > 0 and < 1, $"the walker left the follow camera's view at frame {i}: {seen}");
        }
        Assert.Equal([Kit3DDriver.WalkClip, Kit3DDriver.WaveClip, Kit3DDriver.WalkClip], names.Take(3));
        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_sprite_sheet_plays_while_its_animator_hops_and_rests_and_the_caption_follows_the_state_events()
    {
        var host = Open(Sketla.App.KitScene.Open);
        var sheet = EngineObject.FindObjectOfType<KRSpriteSheet>()!;
        Assert.Equal(KitSheetArt.Columns * KitSheetArt.Rows, sheet.SegmentTextures.Count);
        var captions = new List<string>();
        var frames = new HashSet<Texture2D?>();
        for (int i = 0; i < 60 * 4; i++)
        {
            host.Step(1f / 60);
            // First throws when no label matches, so a Hop or Rest caption has to be present in
            // all 240 frames.
            var caption = EngineObject.FindObjectsOfType<UILabel>().Select(l => l.Text).First(t => t.StartsWith("Hop", StringComparison.Ordinal) || t.StartsWith("Rest", StringComparison.Ordinal));
            // Only the first word is compared, so a caption whose later words change does not
            // count as a new state.
            if (captions.Count == 0 || captions[^1].Split(' ')[0] != caption.Split(' ')[0]) captions.Add(caption);
            frames.Add(sheet.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        }
        Assert.StartsWith("Hop", captions[0]);
        Assert.Contains(captions, c => c.StartsWith("Rest", StringComparison.Ordinal));
        // The set holds distinct textures, so this requires at least as many different pictures as
        // the sheet has cells.
        Assert.True(frames.Count >= KitSheetArt.Columns * KitSheetArt.Rows);
        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
    }
}
