using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Camera = Parklane.Engine.Graphics.Camera;

namespace Parklane.Desktop;

/// <summary>
/// What one frame draws, gathered from the scene: loose meshes split into opaque and see-through,
/// 3D texts, cameras in depth order, the lights and what gets a blob shadow. The scene is scanned
/// only when objects come or go or leave a merged batch; each frame then keeps what is switched on,
/// so objects made or destroyed mid-scene show at once and nothing is allocated.
/// </summary>
sealed class DrawLists
{
    readonly StaticBatches statics;

    // What the scene holds besides merged scenery, gathered again only when objects come or go.
    readonly List<MeshRenderer> looseRenderers = new();
    readonly List<TextMesh> allTexts = new();
    readonly List<Camera> allCameras = new();
    readonly List<Light> allLights = new();
    readonly List<GameObject> allBlobCasters = new();
    Scene? scannedScene;
    int scannedVersion = -1;
    bool scannedLive;

    readonly List<MeshRenderer> opaque = new();
    readonly List<MeshRenderer> transparent = new();
    readonly List<TextMesh> texts = new();
    readonly List<GameObject> blobCasters = new();
    readonly List<Camera> cameras = new();

    public DrawLists(StaticBatches statics) => this.statics = statics;

    public IReadOnlyList<MeshRenderer> Opaque => opaque;

    /// <summary>See-through loose meshes, the farthest first once <see cref="SortSeeThrough"/> has run.</summary>
    public IReadOnlyList<MeshRenderer> Transparent => transparent;
    public IReadOnlyList<TextMesh> Texts => texts;
    public IReadOnlyList<GameObject> BlobCasters => blobCasters;

    /// <summary>The live cameras, the lowest depth first; equal depths keep creation order.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    public FrameLight Lights { get; } = new();

    /// <summary>How many times the scene was sorted into merged and loose since it began.</summary>
    public int Scans { get; private set; }

    /// <summary>Fills the lists for this frame; true when <paramref name="scene"/> is another scene than last frame's.</summary>
    public bool Collect(Scene scene)
    {
        bool otherScene = !ReferenceEquals(scene, scannedScene);
        if (otherScene) statics.Reset(scene);
        // Leaving a batch and joining the loose list happen in the same frame, so nothing blinks.
        statics.Refresh();
        if (otherScene || scene.ContentVersion != scannedVersion || scene.IsLive != scannedLive || statics.TakeMembershipChange())
        {
            Scan(scene);
            statics.Refresh();
        }

        opaque.Clear();
        transparent.Clear();
        texts.Clear();
        blobCasters.Clear();
        cameras.Clear();
        Lights.Clear();
        for (int i = 0; i < looseRenderers.Count; i++)
        {
            var renderer = looseRenderers[i];
            if (!renderer.IsActiveAndEnabled) continue;
            if (renderer.Material is { } m && m.Color.A < 0.999f) transparent.Add(renderer);
            else opaque.Add(renderer);
        }
        for (int i = 0; i < allTexts.Count; i++)
            if (allTexts[i].IsActiveAndEnabled && allTexts[i].Text.Length > 0) texts.Add(allTexts[i]);
        for (int i = 0; i < allCameras.Count; i++)
            if (allCameras[i].IsActiveAndEnabled) AddCamera(allCameras[i]);
        for (int i = 0; i < allLights.Count; i++)
            if (allLights[i].IsActiveAndEnabled) Lights.Add(allLights[i]);
        for (int i = 0; i < allBlobCasters.Count; i++)
            if (allBlobCasters[i].ActiveInHierarchy && !allBlobCasters[i].IsDestroyed) blobCasters.Add(allBlobCasters[i]);
        return otherScene;
    }

    /// <summary>Sorts the scene's drawables into merged scenery and loose lists; runs only when objects come, go or leave a batch.</summary>
    void Scan(Scene scene)
    {
        Scans = ReferenceEquals(scene, scannedScene) ? Scans + 1 : 1;
        scannedScene = scene;
        scannedVersion = scene.ContentVersion;
        scannedLive = scene.IsLive;
        looseRenderers.Clear();
        allTexts.Clear();
        allCameras.Clear();
        allLights.Clear();
        allBlobCasters.Clear();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed) continue;
            if (obj.CastsBlobShadow) allBlobCasters.Add(obj);
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case { IsDestroyed: true }:
                        break;
                    case MeshRenderer renderer:
                        if (!statics.Offer(renderer)) looseRenderers.Add(renderer);
                        break;
                    case TextMesh text:
                        allTexts.Add(text);
                        break;
                    case Camera cam:
                        allCameras.Add(cam);
                        break;
                    case Light lamp:
                        allLights.Add(lamp);
                        break;
                }
            }
        }
        // Offering may have merged nothing new, but any leave seen during the scan is already accounted for.
        statics.TakeMembershipChange();
        // Room for all of them switched on at once: objects switched on later in the scene (a checkpoint,
        // the finish's cameras) then grow nothing.
        opaque.EnsureCapacity(looseRenderers.Count);
        transparent.EnsureCapacity(looseRenderers.Count);
        texts.EnsureCapacity(allTexts.Count);
        cameras.EnsureCapacity(allCameras.Count);
        blobCasters.EnsureCapacity(allBlobCasters.Count);
    }

    void AddCamera(Camera camera)
    {
        int i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > camera.Depth) i--;
        cameras.Insert(i, camera);
    }

    /// <summary>See-through surfaces blend correctly only over what lies behind them, so the far ones draw first.</summary>
    public void SortSeeThrough(Vector3 eye)
    {
        var renderers = transparent;
        for (int i = 1; i < renderers.Count; i++)
        {
            var item = renderers[i];
            float d = Vector3.DistanceSquared(item.Transform.Position, eye);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(renderers[j].Transform.Position, eye) < d)
            {
                renderers[j + 1] = renderers[j];
                j--;
            }
            renderers[j + 1] = item;
        }
    }
}
