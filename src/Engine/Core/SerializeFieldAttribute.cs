namespace Sketla.Engine;

/// <summary>
/// Marks a non-public field as part of a component's saved state: templates may set it and cloning copies it.
/// Public fields are saved state without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
