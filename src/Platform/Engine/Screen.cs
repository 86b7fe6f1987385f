namespace SpeedGates.Platform.Engine;

/// <summary>Size of the window's drawing area in pixels.</summary>
public static class Screen
{
    public static int width => Host.Current.screenWidth;
    public static int height => Host.Current.screenHeight;
}
