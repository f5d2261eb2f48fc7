using Parklane.Engine;
using Parklane.Engine.Settings;
using Raylib_cs;

namespace Parklane.Desktop;

/// <summary>
/// A window that draws the engine's scene frame by frame at a fixed size and graphics quality, with
/// vsync off: what the frame-time benchmarks measure. Needs a display (run under xvfb-run).
/// </summary>
public sealed class FrameRig : IDisposable
{
    readonly GameEngine engine;
    readonly GpuResources gpu;
    readonly Fonts fonts;
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly DesktopSettings settings;

    public FrameRig(GameEngine engine, int width, int height, GraphicsQuality quality)
    {
        if (DesktopHost.MissingDisplayMessage(Environment.GetEnvironmentVariable) is { } message) throw new InvalidOperationException(message);
        this.engine = engine;
        engine.Settings.Set(Setting.GraphicsQuality, (int)quality);
        engine.Settings.Set(Setting.VSync, 0);
        Raylib.SetConfigFlags(DesktopSettings.WindowFlags(engine.Settings, vsyncAllowed: true) & ~ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Parklane frame rig");
        // Bound before the first measured frame, whatever the machine's load.
        NativeCalls.BindInBackground().Wait();
        gpu = new GpuResources(engine.Log);
        fonts = new Fonts(engine.Log);
        scene = new SceneRenderer(gpu, fonts, engine.Log);
        ui = new UiRenderer(gpu, fonts);
        settings = new DesktopSettings(engine.Settings, scene, engine.Log, vsyncAllowed: true);
    }

    internal GpuResources Gpu => gpu;
    internal SceneRenderer Scene => scene;
    internal UiRenderer Ui => ui;

    /// <summary>One whole frame: the engine's update at 60 Hz of game time, the scene and the UI drawn, the buffers swapped.</summary>
    public void Frame()
    {
        engine.Input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Update(GameEngine.DefaultFrameTime);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        scene.Draw(engine.ActiveScene, width, height);
        ui.Draw(engine, width, height);
        Raylib.EndDrawing();
        engine.EndFrame();
    }

    public void Dispose()
    {
        settings.Dispose();
        scene.Dispose();
        fonts.Dispose();
        gpu.Dispose();
        Raylib.CloseWindow();
    }
}
