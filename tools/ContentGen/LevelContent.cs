namespace Sketla.ContentGen;

public static class LevelContent
{
    public static void Generate(string outDir)
    {
    }
}
