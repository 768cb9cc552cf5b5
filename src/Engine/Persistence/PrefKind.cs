/*
 * Tags a stored value's type, so reading it as another kind answers the default.
 */
namespace Sketla.Engine;

public enum PrefKind
{
    Int,
    Float,
    String,
}
