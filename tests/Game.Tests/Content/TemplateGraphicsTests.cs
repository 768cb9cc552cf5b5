/*
 * Walks the object tree of each *.prefab.json under the resources folder and collects the objects
 * whose components include more than one Graphic. The walk only records paths and the assertion
 * comes after the last file, so one failing run names all the offenders.
 */
using System.Text.Json;
using Sketla.Engine;

namespace Sketla.Game.Tests.Content;

public class TemplateGraphicsTests
{
    // An object draws (and is hit through) its first graphic only; a second one on it never shows.
    [Fact]
    public void No_template_object_carries_two_graphics()
    {
        _ = typeof(GameScene).Assembly;                      // the game's component classes, for the lookups by name
        var doubled = new List<string>();
        foreach (var file in Directory.EnumerateFiles(UiAssetFiles.Resources, "*.prefab.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Walk(doc.RootElement, Path.GetRelativePath(UiAssetFiles.Resources, file) + ":");
        }
        Assert.True(doubled.Count == 0, "two graphics on one object: " + string.Join(", ", doubled));

        void Walk(JsonElement node, string path)
        {
            // The parameter is a copy, so siblings extend their parent's path and not one
            // another's.
            path += "/" + (node.TryGetProperty("name", out var n) ? n.GetString() : "?");
            if (node.TryGetProperty("components", out var comps))
            {
                // Component names that are missing or that the registry does not resolve are left
                // out. Subclasses of Graphic count, and the same type twice counts as two.
                var graphics = comps.EnumerateArray()
                    .Select(c => c.TryGetProperty("type", out var t) ? t.GetString() : null)
                    .Where(t => t != null && ComponentRegistry.Resolve(t) is { } type && typeof(Graphic).IsAssignableFrom(type))
                    .ToList();
                if (graphics.Count > 1) doubled.Add(path + " (" + string.Join(" + ", graphics) + ")");
            }
            if (node.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Walk(child, path);
        }
    }
}
