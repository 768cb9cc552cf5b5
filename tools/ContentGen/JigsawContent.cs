namespace Sketla.ContentGen;

public static class JigsawContent
{
    public static void Generate(string outDir)
    {
    }
}
