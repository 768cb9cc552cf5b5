namespace Sketla.Engine;

/// <summary>Marks a component as a receiver of UI events (one of the 17 handler interfaces).</summary>
public interface IEventSystemHandler
{
}
