namespace Sketla.Engine;

/// <summary>The kinds of <see cref="DrawCommand"/> (see <see cref="DrawList"/> for the contract).</summary>
public enum DrawCommandKind
{
    Quad = 0,
    Text = 1,
    ClipPush = 2,
    ClipPop = 3,
    /// <summary>Draw the screen pass of the scene list whose index is in GlyphStart (3D meshes and GL triangles).</summary>
    Scene = 4,
}
