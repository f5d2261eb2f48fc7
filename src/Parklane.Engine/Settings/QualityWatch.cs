namespace Parklane.Engine.Settings;

/// <summary>
/// Chooses the graphics level while the player leaves it on Auto: first from the opening frames,
/// then one level down whenever play stays slow for a few seconds, so the heaviest map the player
/// drives teaches the machine's level once and for good. It never steps up by itself: a level that
/// went up and down again would change the look back and forth.
/// </summary>
public sealed class QualityWatch(GameSettings settings)
{
    /// <summary>Frames that load meshes and textures are slow for a reason that passes; they are not counted.</summary>
    public const int WarmupFrames = 30;

    /// <summary>The first frames are measured over this many frames or this many seconds, whichever ends first.</summary>
    public const int MeasuredFrames = 120;
    public const double MeasuredSeconds = 2.0;

    /// <summary>The frame by which a level has been picked from the first frames.</summary>
    public const int PickedBy = WarmupFrames + MeasuredFrames;

    /// <summary>Play is judged over this many seconds of drawn frames at a time.</summary>
    public const double WatchedSeconds = 3.0;

    /// <summary>A frame this long is a scene loading or a hitch, not the drawing, and is left out.</summary>
    public const double StallSeconds = 0.25;

    /// <summary>Slower than this on average (55 frames a second) steps down.</summary>
    public const double SlowFrameSeconds = 1.0 / 55;

    int frames;
    int counted;
    double seconds;

    /// <summary>Frames a second over the last judged stretch.</summary>
    public double LastRate { get; private set; }

    /// <summary>Counts one drawn frame; returns the new level when it picked or stepped down one.</summary>
    public GraphicsQuality? FrameDone(double frameSeconds)
    {
        if (settings.Quality != GraphicsQuality.Auto)
        {
            frames = counted = 0;
            seconds = 0;
            return null;
        }
        if (settings.MeasuringQuality)
        {
            if (++frames <= WarmupFrames) return null;
            Count(frameSeconds);
            if (counted < MeasuredFrames && seconds < MeasuredSeconds) return null;
            return Learn(GraphicsProfile.Pick(Judge()));
        }
        var learned = settings.DrawnQuality;
        if (learned == GraphicsQuality.Low || frameSeconds > StallSeconds || double.IsNaN(frameSeconds)) return null;
        Count(frameSeconds);
        if (seconds < WatchedSeconds) return null;
        return Judge() > SlowFrameSeconds ? Learn(learned - 1) : null;
    }

    void Count(double frameSeconds)
    {
        counted++;
        seconds += Math.Max(0, frameSeconds);
    }

    /// <summary>The average frame of the stretch, which starts over.</summary>
    double Judge()
    {
        double average = seconds / Math.Max(1, counted);
        LastRate = 1.0 / Math.Max(average, 1e-6);
        counted = 0;
        seconds = 0;
        return average;
    }

    GraphicsQuality Learn(GraphicsQuality level)
    {
        settings.Set(Setting.AutoQuality, (int)level);
        return level;
    }
}
