namespace Sketla.ContentGen;

public static class UiContent
{
    public static void Generate(string outDir)
    {
    }
}
