namespace Sketla.ContentGen;

public static class AudioContent
{
    public static void Generate(string outDir)
    {
    }
}
