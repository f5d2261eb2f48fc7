using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;

namespace Parklane.Game.Replay;

/// <summary>The ways a replay can be watched, in the order the CAMERA button steps through them.</summary>
public enum ReplayView { Chase, Orbit, Trackside }

/// <summary>
/// Where the replay's camera stands: behind the car as the driving camera does, round the car
/// wherever the player drags it (or turns it with the keys), or at fixed points beside the road
/// the car drove, cutting to the next one as the car comes by.
/// </summary>
public sealed class ReplayCameras
{
    public const float ChaseFieldOfView = 58f;
    const float ChaseBack = 6.5f, ChaseUp = 2.4f, Look = 0.8f;
    const float OrbitMin = 4f, OrbitMax = 30f;
    /// <summary>Trackside points stand this far apart along the road, beside it and above it.</summary>
    const float StationSpacing = 40f, StationSide = 7f, StationUp = 3f;
    /// <summary>A trackside point takes over this far before the car reaches it, so the car comes at the camera, then passes.</summary>
    const float StationLead = 16f;

    readonly PoseTrack track;
    // Ground covered along the road up to each sample, and the trackside points with where along it each stands.
    readonly float[] along;
    readonly List<(Vector3 position, float along)> stations = new();
    Vector3 chaseAt;
    bool snap = true;
    float yaw, pitch = 18f, distance = 9f;
    int station = -1;

    public ReplayView View { get; private set; }
    public float FieldOfView { get; private set; } = ChaseFieldOfView;
    /// <summary>The trackside point in use, or -1.</summary>
    public int Station => station;
    public IReadOnlyList<(Vector3 position, float along)> Stations => stations;

    /// <param name="world">The level's physics, to keep the trackside points clear of walls; null places them unchecked.</param>
    /// <param name="ignore">The parked car's own body, which no camera should mind.</param>
    public ReplayCameras(PoseTrack track, PhysicsWorld? world, Rigidbody? ignore)
    {
        this.track = track;
        along = new float[track.Count];
        for (int i = 1; i < track.Count; i++) along[i] = along[i - 1] + Vector3.Distance(track.Position(i), track.Position(i - 1));
        PlaceStations(world, ignore);
    }

    public void Show(ReplayView view)
    {
        View = view;
        snap = true;
        station = -1;
    }

    public void Next() => Show((ReplayView)(((int)View + 1) % 3));

    /// <summary>The car jumped (a skip): the chase camera goes straight to it instead of flying there.</summary>
    public void Snap() => snap = true;

    /// <summary>Where the camera stands and looks for the car at <paramref name="seconds"/> into the run.</summary>
    public (Vector3 eye, Vector3 target) Place(double seconds, InputState input, bool pointerOverUi, float dt)
    {
        var (car, rotation) = track.At(seconds);
        var target = car + Vector3.UnitY * Look;
        var nose = Flat(Vector3.Transform(-Vector3.UnitZ, rotation));
        switch (View)
        {
            case ReplayView.Orbit:
                if (snap) yaw = MathF.Atan2(-nose.X, -nose.Z) / MathUtil.Deg2Rad;
                snap = false;
                Steer(input, pointerOverUi, dt);
                FieldOfView = ChaseFieldOfView;
                float y = yaw * MathUtil.Deg2Rad, p = pitch * MathUtil.Deg2Rad;
                return (target + new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p)) * distance, target);
            case ReplayView.Trackside when stations.Count > 0:
                station = Nearest(PoseTrack.Between(along, seconds) + StationLead);
                var eye = stations[station].position;
                // Closer cars fill the frame as a trackside camera zooms; far ones stay in view.
                float range = Vector3.Distance(eye, target);
                FieldOfView = Math.Clamp(2f * MathF.Atan(4.5f / Math.Max(range, 1f)) / MathUtil.Deg2Rad, 18f, 65f);
                return (eye, target);
            default:
                var wanted = car - nose * ChaseBack + Vector3.UnitY * ChaseUp;
                // Eased, as a chase camera hangs back in the turns; the replay's speed eases it no faster.
                chaseAt = snap ? wanted : Vector3.Lerp(chaseAt, wanted, 1f - MathF.Exp(-6f * dt));
                snap = false;
                FieldOfView = ChaseFieldOfView;
                return (chaseAt, target);
        }
    }

    /// <summary>A drag turns the orbit round the car; A/D turn it, W/S raise and lower it, Q/E or the wheel bring it nearer and farther.</summary>
    void Steer(InputState input, bool pointerOverUi, float dt)
    {
        if (input.PointerHeld && !pointerOverUi)
        {
            var drag = input.PointerDelta / Math.Max(1f, input.ScreenHeight) * 1080f;
            yaw -= drag.X * 0.3f;
            pitch += drag.Y * 0.2f;
        }
        float turn = 90f * dt;
        if (input.GetKey(Key.A)) yaw -= turn;
        if (input.GetKey(Key.D)) yaw += turn;
        if (input.GetKey(Key.W)) pitch += turn * 0.6f;
        if (input.GetKey(Key.S)) pitch -= turn * 0.6f;
        float zoom = -input.ScrollWheel * 1.5f + ((input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f)) * 12f * dt;
        distance = Math.Clamp(distance + zoom, OrbitMin, OrbitMax);
        pitch = Math.Clamp(pitch, 4f, 80f);
    }

    int Nearest(float at)
    {
        int best = 0;
        for (int i = 1; i < stations.Count; i++)
            if (MathF.Abs(stations[i].along - at) < MathF.Abs(stations[best].along - at)) best = i;
        return best;
    }

    /// <summary>
    /// A point every <see cref="StationSpacing"/> along the road (at least three on a short one),
    /// beside it on the side with a clear view of the road there, or nearer it when both sides are shut in.
    /// </summary>
    void PlaceStations(PhysicsWorld? world, Rigidbody? ignore)
    {
        if (track.Count < 2) return;
        float total = along[^1];
        int count = Math.Max(3, (int)(total / StationSpacing));
        float spacing = total / count;
        int sample = 0;
        for (int n = 0; n < count; n++)
        {
            float at = spacing * (n + 0.5f);
            while (sample < along.Length - 2 && along[sample + 1] < at) sample++;
            var road = track.Position(sample);
            var heading = Flat(track.Position(Math.Min(sample + 1, track.Count - 1)) - track.Position(Math.Max(sample - 1, 0)));
            var side = new Vector3(-heading.Z, 0f, heading.X);
            var look = road + Vector3.UnitY * Look;
            Vector3? chosen = null;
            foreach (float reach in (ReadOnlySpan<float>)[StationSide, -StationSide, StationSide * 0.5f, -StationSide * 0.5f])
            {
                var eye = road + side * reach + Vector3.UnitY * StationUp;
                if (world is null || !world.RayCast(look, eye - look, Vector3.Distance(eye, look), out _, ignore))
                {
                    chosen = eye;
                    break;
                }
            }
            stations.Add((chosen ?? road + Vector3.UnitY * (StationUp + 3f), at));
        }
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }
}
