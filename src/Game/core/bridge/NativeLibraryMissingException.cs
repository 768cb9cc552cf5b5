namespace Sketla.Game;

/// <summary>What a call into a native class that is not there raises.</summary>
public sealed class NativeLibraryMissingException : Exception
{
    public NativeLibraryMissingException(string message) : base(message) { }
}
