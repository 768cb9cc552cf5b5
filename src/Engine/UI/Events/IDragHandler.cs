namespace Sketla.Engine;

/// <summary>The pointer moved during this object's drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
