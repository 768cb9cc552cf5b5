/*
 * Runs an action on a path and returns that same path, so that building and changing it fit in one
 * expression.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

static class PathExtensions
{
    public static SKPath Also(this SKPath p, Action<SKPath> f)
    {
        f(p);
        return p;
    }
}
