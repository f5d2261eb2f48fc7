/*
 * Measures the game's renderer and a simple draw loop in turn on the same scenes and prints one
 * line of figures for each scene. Run builds an engine, a FrameRig and a NaiveLoop per scene, and
 * the loop borrows the rig's GPU resources. In each round Measure times the rig's frames, Export
 * copies the scene as they left it, and Measure times the loop drawing that copy. Export must come
 * before Frame, which draws only what was last exported. Medians over the rounds go into the
 * printed line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Parklane.Desktop;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Prefs;
using Parklane.Engine.Scenes;
using Parklane.Engine.Settings;
using Parklane.Game.Scenes;
using Raylib_cs;
using Camera = Parklane.Engine.Graphics.Camera;
using EngineMaterial = Parklane.Engine.Graphics.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Parklane.Bench;

/// <summary>
/// The game's renderer against the plain loop any engine starts from: every mesh of the scene in
/// view, one draw each with the same lit shader, after a shadow pass over every caster in the sun's square. Rounds
/// alternate in one window so both see the same machine load, and both draw the same UI on top;
/// the ratio is the game's frame rate over the plain loop's (above 1: the game is faster).
/// </summary>
static class RenderComparison
{
    /// <param name="redrawShadows">The game's shadow square slides along the road every frame, as while a car drives, so its map is drawn every frame.</param>
    public static int Run(string[] scenes, double seconds, int rounds, GraphicsQuality quality, bool redrawShadows = false)
    {
        // Checked before anything is created, so a machine without a display gets a message and
        // exit code 1.
        if (DesktopHost.MissingDisplayMessage(Environment.GetEnvironmentVariable) is { } message)
        {
            Console.Error.WriteLine(message);
            return 1;
        }
        // The process id keeps runs at the same time out of each other's preferences; the scenes
        // of one run share the folder.
        var folder = Path.Combine(Path.GetTempPath(), "parklane-render-bench-" + Environment.ProcessId);
        var log = new DebugLog(TextWriter.Null);
        Console.WriteLine($"quality {quality}, 1280x720, {rounds} rounds of {seconds} s each side{(redrawShadows ? ", the game's shadow square moving every frame as while driving" : "")}; "
            + "cpu = the process's processor time a frame (the rasteriser's threads included), thread = the drawing thread's share of it");
        Console.WriteLine($"{"scene",-12} {"game fps",9} {"plain fps",9} {"ratio",6} {"range",11} {"game cpu",8} {"plain cpu",9} {"ratio",6} {"thread",6}  game draws/lamp-lit/switches/shadow/vertices  plain draws/shadow  merged");
        try
        {
            foreach (var name in scenes)
            {
                using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = PreferenceStore.Open(folder, log), Ads = new NoAdsService() });
                GameScenes.Register(engine.Scenes);
                if (!engine.Scenes.LoadNow(name))
                {
                    Console.Error.WriteLine($"No scene called '{name}'.");
                    continue;
                }
                using var rig = new FrameRig(engine, 1280, 720, quality);
                rig.Scene.ShadowSquareMovesEveryFrame = redrawShadows;
                // Declared last and so disposed first: its shader and shadow map go before the rig
                // and engine it depends on.
                using var naive = new NaiveLoop(rig.Gpu, log);
                // Warm up: first uploads, first contacts, first text measures, the batches merged.
                for (int i = 0; i < 60; i++) rig.Frame();
                var gameFps = new List<double>();
                var plainFps = new List<double>();
                var gameCpu = new List<double>();
                var plainCpu = new List<double>();
                var gameThread = new List<double>();
                for (int round = 0; round < rounds; round++)
                {
                    var (fps, cpu, thread) = Measure(seconds, rig.Frame);
                    gameFps.Add(fps);
                    gameCpu.Add(cpu);
                    // The drawing thread's share: 2 ms of a 5 ms frame prints as 40 %. Where
                    // thread time can't be read it is 0.
                    gameThread.Add(thread / cpu);
                    // Outside the timed part, so the plain loop isn't charged for walking the
                    // scene.
                    naive.Export(engine.ActiveScene);
                    (fps, cpu, _) = Measure(seconds, () => naive.Frame(engine, rig.Scene, rig.Ui));
                    plainFps.Add(fps);
                    plainCpu.Add(cpu);
                }
                var ratios = new List<double>();
                var cpuRatios = new List<double>();
                // Neighbouring measurements are paired, so a slow spell of the machine touches
                // both sides of a ratio. Processor time is divided the other way round from frame
                // rate, so above 1 favours the game in both: 120 against 60 fps and 4 against 8 ms
                // each give 2.
                for (int i = 0; i < rounds; i++)
                {
                    ratios.Add(gameFps[i] / plainFps[i]);
                    cpuRatios.Add(plainCpu[i] / gameCpu[i]);
                }
                // Sorted for the range, whose ends are the first and last entries; Median needs no
                // sorted input.
                ratios.Sort();
                var renderer = rig.Scene;
                var (mergedRenderers, batches, merges, scans) = renderer.Merged;
                // The placeholders don't follow argument order: {15} to {20} sit among the earlier
                // ones. Append new arguments at the end, since one put in the middle renumbers
                // those after it, and keep the header above in step.
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "{0,-12} {1,9:F1} {2,9:F1} {3,6:F2} {4,5:F2}-{5,-5:F2} {15,8:F1} {16,9:F1} {17,6:F2} {19,6:P0}  {6,5}/{20}/{7}/{8}/{18,-9}  {9,5}/{10,-12}  {11} in {12} ({13} merges, {14} scans)",
                    name, Median(gameFps), Median(plainFps), Median(ratios), ratios[0], ratios[^1],
                    renderer.DrawCalls, renderer.MaterialSwitches, renderer.ShadowDraws, naive.Draws, naive.ShadowDraws, mergedRenderers, batches, merges, scans,
                    Median(gameCpu), Median(plainCpu), Median(cpuRatios), renderer.Vertices, Median(gameThread), renderer.LampDraws));
            }
        }
        finally
        {
            // A folder that was never made raises DirectoryNotFoundException, which is an
            // IOException, so it is ignored too.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Field order and size must match what clock_gettime writes on 64-bit Linux: seconds, then
    /// nanoseconds, 64 bits each.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec time);

    /// <summary>Processor time of the calling thread in milliseconds: what the draw loop itself costs, whatever the machine's other load.</summary>
    static double ThreadMilliseconds()
    {
        const int threadCpuClock = 3;
        // The platform test comes first, so libc isn't called elsewhere. 2 s and 500,000,000 ns
        // give 2500 ms; without a reading the result is 0.
        return OperatingSystem.IsLinux() && ClockGetTime(threadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;
    }

    /// <summary>Frames a second, and the processor time a frame took in the whole process and on the drawing thread.</summary>
    static (double Fps, double CpuMs, double ThreadMs) Measure(double seconds, Action frame)
    {
        using var process = Process.GetCurrentProcess();
        var processBefore = process.TotalProcessorTime;
        double cpuBefore = ThreadMilliseconds();
        var clock = Stopwatch.StartNew();
        int frames = 0;
        // The limit is tested between frames, so the last one may run past it; the wall time is
        // therefore read again afterwards instead of using the requested seconds.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        double wall = clock.Elapsed.TotalSeconds;
        // Both readings must come from the thread that calls frame, because the clock counts the
        // calling thread alone.
        double thread = (ThreadMilliseconds() - cpuBefore) / frames;
        // Drops cached process figures before the second reading. The total sums all threads, so
        // it can exceed the wall time: three threads busy for 10 ms count as 30.
        process.Refresh();
        return (frames / wall, (process.TotalProcessorTime - processBefore).TotalMilliseconds / frames, thread);
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count averages the middle two:
    /// 1, 2, 4, 9 gives 3. An empty list gives 0.
    /// </summary>
    public static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Each object in view one draw, one shader, shadows from every caster in the square, no merging, no kept shadow.</summary>
    sealed class NaiveLoop : IDisposable
    {
        /// <summary>
        /// Transform is already transposed for raylib; Centre and Radius are the world-space sphere
        /// used for culling.
        /// </summary>
        readonly record struct Item(RlMesh Mesh, Matrix4x4 Transform, EngineMaterial? Material, bool CastsShadow, Vector3 Centre, float Radius);

        /// <summary>
        /// Borrowed from the rig, so Dispose leaves it alone.
        /// </summary>
        readonly GpuResources gpu;
        readonly ShadowMap shadowMap;
        readonly LitShader lit;
        readonly FrameLight light = new();
        readonly List<Item> items = new();
        Camera3D view;
        float nearClip = 0.1f, farClip = 1000f;
        Parklane.Engine.Graphics.Color background;

        public NaiveLoop(GpuResources gpu, DebugLog log)
        {
            this.gpu = gpu;
            shadowMap = new ShadowMap(log);
            // The white texture stands in when the shadow map couldn't be made ready, so the
            // shader still has a texture to take.
            lit = new LitShader(shadowMap.Ready ? shadowMap.Texture : gpu.White, log);
        }

        /// <summary>Meshes drawn in the view and into the shadow map in the last frame.</summary>
        public int Draws { get; private set; }
        public int ShadowDraws { get; private set; }

        /// <summary>Takes what the scene shows now: every live mesh with its world matrix and material, the lights, the main camera.</summary>
        public void Export(Scene scene)
        {
            items.Clear();
            light.Clear();
            Camera? main = null;
            foreach (var obj in scene.Objects)
            {
                if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
                foreach (var component in obj.Components)
                {
                    if (!component.IsActiveAndEnabled) continue;
                    switch (component)
                    {
                        case MeshRenderer r:
                            // A renderer without a material passes this test and casts; only an
                            // unlit material or CastShadows switched off rules it out.
                            bool casts = r.CastShadows && r.Material is not { Unlit: true };
                            var world = r.Transform.LocalToWorld;
                            var (centre, radius) = gpu.WorldSphere(r.Mesh, world);
                            // System.Numerics keeps the translation in the last row, raylib in the
                            // last column, hence the transpose. The sphere above is worked out
                            // from the untransposed matrix.
                            items.Add(new Item(gpu.Mesh(r.Mesh), Matrix4x4.Transpose(world), r.Material, casts, centre, radius));
                            break;
                        case Light l:
                            light.Add(l);
                            break;
                        // The highest depth wins and a tie goes to the later camera: of depths 0,
                        // 1, 1 the third is taken. Cameras covering part of the screen are passed
                        // over.
                        case Camera c when CameraView.IsFullScreen(c.Viewport) && (main is null || c.Depth >= main.Depth):
                            main = c;
                            break;
                    }
                }
            }
            var t = main?.Transform;
            view = t is null
                ? new Camera3D(new Vector3(0, 10, 10), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective)
                : new Camera3D(t.Position, t.Position + t.Forward, t.Up, main!.FieldOfView, CameraProjection.Perspective);
            // Without a main camera the clip planes keep their previous values, at first 0.1 and
            // 1000.
            if (main is not null) (nearClip, farClip) = (main.NearClip, main.FarClip);
            // Comes after the walk, when all lights are in and the view position is known.
            light.Finish(view.Position);
            background = main?.Background ?? new Parklane.Engine.Graphics.Color(0.55f, 0.75f, 0.95f);
        }

        /// <summary>The scene as exported under a plain sky, then the game's own vignette and UI.</summary>
        public void Frame(GameEngine engine, SceneRenderer renderer, UiRenderer ui)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            var horizon = Sky.Horizon(background);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GpuResources.ToRaylib(horizon));
            Raylib.DrawRectangleGradientV(0, 0, width, height / 2, GpuResources.ToRaylib(Sky.Zenith(background)), GpuResources.ToRaylib(horizon));
            var sun = light.SunDirection;
            var focus = ShadowMap.Focus(view.Position, view.Target - view.Position, sun);
            // Built from the same focus and sun as the shadow map's Begin below, so casters are
            // culled against the area the map covers.
            var square = new ViewFrustum(ShadowMap.LightMatrix(focus, sun));
            Draws = ShadowDraws = 0;
            // The shadow pass runs before the 3D view opens, because the lit draws read its map.
            // If Begin returns false the pass is skipped and ShadowDraws stays 0.
            if (shadowMap.Begin(focus, sun))
            {
                foreach (var item in items)
                {
                    if (!item.CastsShadow || !square.Intersects(item.Centre, item.Radius)) continue;
                    shadowMap.Draw(item.Mesh, item.Transform);
                    ShadowDraws++;
                }
                shadowMap.End();
            }
            // Must precede BeginMode3D, which builds its projection from the current clip planes;
            // the culling frustum below uses the same two values.
            Rlgl.SetClipPlanes(nearClip, farClip);
            Raylib.BeginMode3D(view);
            lit.SetFrame(light, view.Position, background, horizon, shadowMap);
            var frustum = ViewFrustum.ForCamera(view.Position, view.Target - view.Position, view.Up, view.FovY, width / (float)height, nearClip, farClip);
            foreach (var item in items)
            {
                if (!frustum.Intersects(item.Centre, item.Radius)) continue;
                // Set again for each mesh, even when the material repeats: that cost is part of
                // the plain loop being compared.
                lit.SetSurface(item.Material, gpu);
                Raylib.DrawMesh(item.Mesh, lit.Material, item.Transform);
                Draws++;
            }
            // Back to screen coordinates before the vignette and UI, which are drawn in pixels.
            Raylib.EndMode3D();
            renderer.DrawVignette(width, height);
            ui.Draw(engine, width, height);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            lit.Dispose();
            shadowMap.Dispose();
        }
    }
}
