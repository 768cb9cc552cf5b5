namespace Sketla.Engine;

/// <summary>A component other than a graphic that adds geometry at its object's place in the draw order (particles).</summary>
internal interface IUiDrawn
{
    void Draw(DrawList list, float alpha);
}
