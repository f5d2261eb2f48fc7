namespace Parklane.Engine.Diagnostics;

/// <summary>
/// Managed bytes allocated per frame once a warm-up is over: scene loads, first contacts and
/// caches filling allocate; the frames after them should not.
/// </summary>
public sealed class FrameAllocationMeter
{
    readonly long warmUpFrames;
    long baseline;

    public FrameAllocationMeter(long warmUpFrames)
    {
        this.warmUpFrames = Math.Max(0, warmUpFrames);
        if (this.warmUpFrames == 0) baseline = GC.GetAllocatedBytesForCurrentThread();
    }

    public long Frames { get; private set; }

    /// <summary>Call once at the end of every frame.</summary>
    public void FrameDone()
    {
        Frames++;
        if (Frames == warmUpFrames) baseline = GC.GetAllocatedBytesForCurrentThread();
    }

    public long BytesPerFrame =>
        Frames > warmUpFrames ? (GC.GetAllocatedBytesForCurrentThread() - baseline) / (Frames - warmUpFrames) : 0;
}
