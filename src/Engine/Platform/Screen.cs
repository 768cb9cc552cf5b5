namespace Sketla.Engine;

/// <summary>The size of the drawing surface in pixels (the window, or the headless host's virtual screen).</summary>
public static class Screen
{
    public static int Width => Host.Current.ScreenWidth;

    public static int Height => Host.Current.ScreenHeight;

    public static float Dpi => Host.Current.ScreenDpi;
}
