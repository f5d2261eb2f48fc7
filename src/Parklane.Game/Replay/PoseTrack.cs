using System.Numerics;

namespace Parklane.Game.Replay;

/// <summary>
/// A car's run as poses sampled every <see cref="Interval"/> seconds of game time from the start,
/// with the run's result. Stored compactly: positions to the millimetre and rotations to 1/32767,
/// each as the change from the sample before in variable-length integers, so a minute of driving
/// takes a few kilobytes.
/// </summary>
public sealed class PoseTrack
{
    /// <summary>Ten samples a second: between them a car at speed bends its path by a centimetre or two.</summary>
    public const float Interval = 0.1f;
    const int Magic = 0x54484750; // "PGHT"
    const int FormatVersion = 1;
    /// <summary>Half an hour; a longer run keeps its first half-hour.</summary>
    public const int MaxSamples = 18000;

    readonly List<Vector3> positions;
    readonly List<Quaternion> rotations;

    public PoseTrack() : this(0) { }

    PoseTrack(int capacity)
    {
        positions = new(capacity);
        rotations = new(capacity);
    }

    /// <summary>A track with room for a run of <paramref name="seconds"/>, so taping one that long grows nothing mid-run.</summary>
    public static PoseTrack For(float seconds) => new(SamplesFor(seconds));

    /// <summary>How many samples a run of <paramref name="seconds"/> takes, up to <see cref="MaxSamples"/>.</summary>
    public static int SamplesFor(float seconds) => (int)Math.Clamp(MathF.Floor(seconds / Interval) + 1, 1, MaxSamples);

    public int Count => positions.Count;
    public double Result { get; set; }
    public float Seconds => Math.Max(0, Count - 1) * Interval;

    /// <summary>Adds the next sample; false once the track is full.</summary>
    public bool Add(Vector3 position, Quaternion rotation)
    {
        if (positions.Count >= MaxSamples) return false;
        positions.Add(position);
        rotations.Add(rotation);
        return true;
    }

    public void Clear()
    {
        positions.Clear();
        rotations.Clear();
    }

    public Vector3 Position(int sample) => positions[sample];
    public Quaternion Rotation(int sample) => rotations[sample];

    /// <summary>The pose at <paramref name="seconds"/> from the start, between the two samples either side; held at the ends.</summary>
    public (Vector3 position, Quaternion rotation) At(double seconds)
    {
        if (Count == 0) return (Vector3.Zero, Quaternion.Identity);
        double f = Math.Max(0, seconds / Interval);
        int i = (int)Math.Min(f, Count - 1);
        if (i >= Count - 1) return (positions[Count - 1], rotations[Count - 1]);
        float t = (float)(f - i);
        // Through the samples on a curve, not straight between them: at speed a car covers two metres a sample.
        var before = positions[Math.Max(0, i - 1)];
        var after = positions[Math.Min(Count - 1, i + 2)];
        return (CatmullRom(before, positions[i], positions[i + 1], after, t), Quaternion.Slerp(rotations[i], rotations[i + 1], t));
    }

    /// <summary>A value kept per sample (a wheel's angle, ground covered), at <paramref name="seconds"/>: straight between the samples either side, held at the ends; 0 for none.</summary>
    public static float Between(IReadOnlyList<float> perSample, double seconds)
    {
        if (perSample.Count == 0) return 0f;
        double f = Math.Clamp(seconds / Interval, 0, perSample.Count - 1);
        int i = (int)f;
        if (i >= perSample.Count - 1) return perSample[^1];
        return perSample[i] + (perSample[i + 1] - perSample[i]) * (float)(f - i);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    public byte[] ToBytes()
    {
        var stream = new MemoryStream(16 + Count * 10);
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(Result);
            writer.Write(Count);
            Span<int> last = stackalloc int[7];
            Span<int> now = stackalloc int[7];
            for (int s = 0; s < Count; s++)
            {
                Quantise(positions[s], rotations[s], now);
                for (int k = 0; k < 7; k++)
                {
                    writer.Write7BitEncodedInt(ZigZag(now[k] - last[k]));
                    last[k] = now[k];
                }
            }
        }
        return stream.ToArray();
    }

    /// <summary>The track in <paramref name="bytes"/>; throws <see cref="InvalidDataException"/> when they are not one.</summary>
    public static PoseTrack FromBytes(byte[] bytes)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes));
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != FormatVersion) throw new InvalidDataException("not a ghost file of this game");
            double result = reader.ReadDouble();
            int count = reader.ReadInt32();
            if (count is < 1 or > MaxSamples || !double.IsFinite(result)) throw new InvalidDataException($"{count} samples, result {result}");
            var track = new PoseTrack(count) { Result = result };
            Span<int> value = stackalloc int[7];
            for (int s = 0; s < count; s++)
            {
                for (int k = 0; k < 7; k++) value[k] += UnZigZag(reader.Read7BitEncodedInt());
                var rotation = new Quaternion(value[3], value[4], value[5], value[6]);
                if (rotation.LengthSquared() < 0.5f * 32767f * 32767f) throw new InvalidDataException($"sample {s} has no rotation");
                track.Add(new Vector3(value[0], value[1], value[2]) / 1000f, Quaternion.Normalize(rotation));
            }
            if (reader.BaseStream.Position != bytes.Length) throw new InvalidDataException("bytes after the last sample");
            return track;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or OverflowException)
        {
            throw new InvalidDataException("the samples end early or are damaged", e);
        }
    }

    static void Quantise(Vector3 position, Quaternion rotation, Span<int> into)
    {
        into[0] = Millimetres(position.X);
        into[1] = Millimetres(position.Y);
        into[2] = Millimetres(position.Z);
        // q and -q are the same turn: keep w positive so neighbouring samples stay close.
        if (rotation.W < 0) rotation = -rotation;
        rotation = Quaternion.Normalize(rotation);
        into[3] = (int)MathF.Round(rotation.X * 32767f);
        into[4] = (int)MathF.Round(rotation.Y * 32767f);
        into[5] = (int)MathF.Round(rotation.Z * 32767f);
        into[6] = (int)MathF.Round(rotation.W * 32767f);
    }

    static int Millimetres(float metres) => (int)Math.Clamp(MathF.Round(metres * 1000f), -1e9f, 1e9f);

    static int ZigZag(int value) => (value << 1) ^ (value >> 31);
    static int UnZigZag(int value) => (int)((uint)value >> 1) ^ -(value & 1);
}
