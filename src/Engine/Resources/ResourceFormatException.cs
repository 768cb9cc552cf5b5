namespace Sketla.Engine;

/// <summary>A resource file that cannot be read: names the file and the line.</summary>
public sealed class ResourceFormatException : Exception
{
    public ResourceFormatException(string file, int line, string message)
        : base($"{file} line {line}: {message}")
    {
        File = file;
        Line = line;
        Reason = message;
    }

    public string File { get; }

    public int Line { get; }

    public string Reason { get; }
}
