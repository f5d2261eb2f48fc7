using Parklane.Desktop;
using Parklane.Engine;
using Parklane.Engine.Ads;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Prefs;
using Parklane.Game.Scenes;

namespace Parklane.Bench;

/// <summary>
/// Where a scene's vertices are: every live renderer's shape at its full detail, summed by object
/// name (digits dropped) and shape, the heaviest first, beside what their far versions weigh. The software rasteriser pays for each one
/// sent, so this says what to make lighter.
/// </summary>
static class VertexCensus
{
    public static int Run(string scene)
    {
        var log = new DebugLog(TextWriter.Null);
        using var engine = new GameEngine(new EngineOptions { Log = log, Prefs = PreferenceStore.OpenWithoutSaving(Path.GetTempPath(), log), Ads = new NoAdsService() });
        GameScenes.Register(engine.Scenes);
        if (!engine.Scenes.LoadNow(scene))
        {
            Console.Error.WriteLine($"No scene called '{scene}'.");
            return 2;
        }
        for (int i = 0; i < 5; i++) engine.RunFrame(GameEngine.DefaultFrameTime);
        var kinds = new Dictionary<string, (int Count, long Vertices, long Triangles, long Far)>();
        long total = 0, totalFar = 0;
        foreach (var obj in engine.ActiveScene.Objects)
        {
            if (obj.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } || !obj.ActiveInHierarchy) continue;
            var geometry = PrimitiveGeometry.Build(mesh);
            int far = PrimitiveGeometry.Coarse(mesh).Positions.Length;
            string key = $"{new string(obj.Name.Where(c => !char.IsDigit(c)).ToArray()).Trim()} ({mesh.Name})";
            var kind = kinds.GetValueOrDefault(key);
            kinds[key] = (kind.Count + 1, kind.Vertices + geometry.Positions.Length, kind.Triangles + geometry.TriangleCount, kind.Far + far);
            total += geometry.Positions.Length;
            totalFar += far;
        }
        int lamps = engine.ActiveScene.Objects.Count(o => o.ActiveInHierarchy && o.GetComponent<Light>() is { Enabled: true, Kind: not LightKind.Directional });
        Console.WriteLine($"{scene}: {total} vertices at full detail, {totalFar} in the far versions, {lamps} point and spot lights");
        Console.WriteLine($"{"vertices",9} {"far",7} {"objects",7} {"triangles",9}  kind");
        foreach (var (key, kind) in kinds.OrderByDescending(k => k.Value.Vertices).Take(30))
            Console.WriteLine($"{kind.Vertices,9} {kind.Far,7} {kind.Count,7} {kind.Triangles,9}  {key}");
        return 0;
    }
}
