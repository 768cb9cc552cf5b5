namespace Sketla.ContentGen;

// How a subject is varied for one use: mirrored, stretched (x by Stretch, y by 1/Stretch), turned.
public readonly record struct Variant(bool Mirror, double Stretch, double RotationDeg);
