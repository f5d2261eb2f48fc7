using EngineMaterial = Parklane.Engine.Graphics.Material;

namespace Parklane.Desktop;

/// <summary>
/// The materials of merged renderers, checked once a frame. One that changes now and then is merged
/// again with its new look; one that changes frame after frame would merge every frame, so it is
/// reported as restless and watched no more, and its renderers are drawn loose.
/// </summary>
sealed class MaterialWatch
{
    sealed class Watched(EngineMaterial material)
    {
        public readonly EngineMaterial Material = material;
        public int Version = material.Version;
        public int ChangedFrame = -10;
    }

    readonly List<Watched> watched = new();
    int frame;

    public void Add(EngineMaterial material)
    {
        for (int i = 0; i < watched.Count; i++)
            if (ReferenceEquals(watched[i].Material, material)) return;
        watched.Add(new Watched(material));
    }

    public void Clear() => watched.Clear();

    /// <summary>Moves on a frame and lists into <paramref name="changes"/> every material changed since the last.</summary>
    public void TakeChanges(List<(EngineMaterial Material, bool Restless)> changes)
    {
        frame++;
        changes.Clear();
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            var entry = watched[i];
            var material = entry.Material;
            if (material.Version == entry.Version) continue;
            entry.Version = material.Version;
            // Changed in one of the last two frames as well: a colour that keeps changing.
            bool restless = frame - entry.ChangedFrame <= 2;
            changes.Add((material, restless));
            if (restless) watched.RemoveAt(i);
            else entry.ChangedFrame = frame;
        }
    }
}
