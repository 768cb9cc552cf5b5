namespace Sketla.Game;

/// <summary>A record's start or end codes: a comma-separated list such as "2,4", searched without splitting it.</summary>
public static class RecordCodes
{
    public static bool Has(string list, string code)
    {
        var codes = list.AsSpan();
        foreach (var range in codes.Split(','))
            if (codes[range].SequenceEqual(code)) return true;
        return false;
    }
}
