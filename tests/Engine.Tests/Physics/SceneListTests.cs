/*
 * Checks the scene part of the draw list that a frame leaves behind: which camera passes it holds,
 * the order of their items, and the triangles drawn through GL calls. The test builds objects with
 * Item, steps the host, and only then reads the list from UiSystem. Items carry no object name, so
 * NameOf traces them back through their material.
 */
namespace Sketla.Engine.Tests;

public class SceneListTests
{
    /// <summary>
    /// Makes a one-triangle object with a material of its own. NameOf depends on that: a material
    /// shared by two items would make their names ambiguous.
    /// </summary>
    private static GameObject Item(string name, Vector3 at, string shader, float alpha = 1)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        go.AddComponent<MeshRenderer>().Material = new Material(Shader.Find(shader)!) { Color = new Color(1, 1, 1, alpha) };
        return go;
    }

    private sealed class PostRenderTriangle : Behaviour
    {
        public Material? Material;

        protected override void OnPostRender()
        {
            // The material is chosen before the triangle begins, and the push and pop keep the
            // orthographic matrix from reaching later drawing.
            Material!.SetPass(0);
            GL.PushMatrix();
            GL.LoadOrtho();
            GL.Begin(GL.TRIANGLES);
            GL.Color(Color.Red);
            GL.Vertex3(0, 0, 0);
            GL.Vertex3(1, 0, 0);
            GL.Vertex3(0, 1, 0);
            GL.End();
            GL.PopMatrix();
        }
    }

    [Fact]
    public void CameraPassesListTargetsFirstSolidItemsNearToFarThenSeeThroughOnesFarToNearAndTheirGlTriangles()
    {
        var host = UiKit.Host();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var post = cam.GameObject.AddComponent<PostRenderTriangle>();
        post.Material = new Material(Shader.Find("KRShader/Scratch")!);
        Item("far solid", new Vector3(0, 0, 20), "KRShader/Diffuse");
        Item("near solid", new Vector3(0, 0, 5), "KRShader/Unlit");
        Item("far glass", new Vector3(0, 0, 15), "KRShader/Unlit", 0.5f);
        Item("near liquid", new Vector3(0, 0, 8), "KRShader/Fluid Wave");
        Item("flat", new Vector3(0, 0, 8), "KRShader/Color");          // a 2D routine: not in the scene list
        var targetCam = new GameObject("target cam").AddComponent<Camera>();
        targetCam.TargetTexture = new RenderTexture(64, 32);
        // Only layer 4 is seen and no item is put there, so this pass exists but has no items.
        targetCam.CullingMask = 1 << 4;
        targetCam.Enabled = false;
        targetCam.Render();
        host.Step();

        var list = UiSystem.Of(host).DrawList;
        var scene = list.Scene;
        Assert.Equal(2, scene.Passes.Length);
        Assert.Same(targetCam, scene.Passes[0].Camera);                // asked for once though disabled
        Assert.Equal(0, scene.Passes[0].ItemCount);
        var screen = scene.Passes[1];
        // Items of different passes share one list, and each pass marks its own range in it.
        var names = scene.Items.Slice(screen.FirstItem, screen.ItemCount).ToArray().Select(i => i.Mesh.Name.Length == 0 ? NameOf(i) : i.Mesh.Name);
        // Solids come at depths 5 and 20, then see-through items at 15 and 8. The liquid counts as
        // see-through by its shader, although its alpha is 1.
        Assert.Equal(new[] { "near solid", "far solid", "far glass", "near liquid" }, names);
        Assert.Equal(3, scene.Batches[0].VertexCount);
        Assert.Equal(Color.Red, scene.Vertices[0].Color);
        var sceneCommand = list.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Scene);
        // Two passes still give a single scene command; the expected 1 equals the index of the
        // screen pass.
        Assert.Equal(1, sceneCommand.GlyphStart);

        host.Step();
        Assert.Single(UiSystem.Of(host).DrawList.Scene.Passes.ToArray());   // the disabled camera drew once only
    }

    private static string NameOf(SceneItem item)
    {
        // Compares by reference, because separate materials may hold equal shaders and colours.
        foreach (var r in Object.FindObjectsOfType<MeshRenderer>())
            if (ReferenceEquals(r.Material, item.Material)) return r.GameObject.Name;
        return "?";
    }
}
