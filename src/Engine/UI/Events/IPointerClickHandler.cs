namespace Sketla.Engine;

/// <summary>The press this object took ended over it.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
