/*
 * Runs a car into a wall in a headless engine and checks what the crash feedback gives back.
 * WallRun builds the scene through Drive, RollInto launches the car and stops on the frame the hit
 * counter moves, and HitAt adds the measuring of sound, shake and sparks around it. One test
 * compares three speeds in a single run, so the hits share one car, camera and set of voices. The
 * other calls RollInto directly to measure allocation.
 */
using System.Numerics;
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Game.Audio;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>A car driven into a wall knocks, shakes the camera and throws sparks, the more the faster it hit.</summary>
[Collection(FrameAllocation.Name)]
public sealed class CrashFeedbackTests
{
    sealed class WallRun : IDisposable
    {
        public readonly Drive Drive;
        /// <summary>
        /// Assigned by the setup callback while Drive's constructor loads the scene, ahead of the
        /// wall callback, whose follow camera needs its Transform.
        /// </summary>
        public CrashFeedback Feedback = null!;
        public FollowCamera Camera = null!;

        public WallRun()
        {
            Drive = new Drive(scene =>
            {
                scene.Create("Wall").At(new Vector3(0, 1f, -40f)).AddComponent(new BoxCollider { Size = new Vector3(30f, 2f, 1f) });
                var view = scene.Create("DriveCamera");
                view.AddComponent(new Camera());
                Camera = view.AddComponent(new FollowCamera { Target = Feedback.Transform });
            }, setup: car => Feedback = car.GameObject.AddComponent(new CrashFeedback()));
        }

        /// <summary>Rolls the car at the wall from 12 m out at <paramref name="kmh"/> and runs to the frame it hits; false if it never does.</summary>
        public bool RollInto(float kmh)
        {
            var body = Drive.Car.Rigidbody;
            body.Position = new Vector3(0, CarPrefab.OriginHeight + 0.02f, -38.5f + 2.15f + 12f);
            body.Rotation = Quaternion.Identity;
            body.AngularVelocity = Vector3.Zero;
            // The wall lies towards negative Z, so the speed is negated; 64 km/h becomes about
            // -17.8 m/s.
            body.Velocity = new Vector3(0, 0, -kmh / 3.6f);
            // The car may have come to rest after an earlier hit, and a sleeping body would not
            // roll.
            body.WakeUp();
            // Hits keeps counting across runs, so a new hit is a rise above this snapshot, and the
            // loop gives up after 240 frames.
            int hits = Feedback.Hits;
            for (int i = 0; i < 240 && Feedback.Hits == hits; i++) Drive.Engine.RunFrame();
            return Feedback.Hits > hits;
        }

        /// <summary>What a hit at <paramref name="kmh"/> gave: strength, loudness, largest shake, most sparks.</summary>
        public (float strength, float volume, float shake, int sparks) HitAt(float kmh)
        {
            var voices = Drive.Car.GameObject.Components.OfType<AudioSource>().Where(s => s.Clip == GameSounds.Impact).ToArray();
            // Play counts from before the roll show which voice this hit used; Single below then
            // fails if none or several of them played.
            var played = voices.Select(v => v.PlayCount).ToArray();
            Assert.True(RollInto(kmh), $"no hit felt at {kmh} km/h");
            // Strength and volume are read on the hit frame, before later contacts can replace
            // them, while shake and sparks are taken as peaks over the next 20 frames.
            float strength = Feedback.LastStrength;
            var voice = voices.Where((v, i) => v.PlayCount > played[i]).Single();
            Assert.True(voice.IsPlaying);
            float volume = voice.Volume, shake = 0f;
            int sparks = 0;
            for (int i = 0; i < 20; i++)
            {
                Drive.Engine.RunFrame();
                shake = Math.Max(shake, Camera.ShakeOffset);
                sparks = Math.Max(sparks, Feedback.Live);
            }
            return (strength, volume, shake, sparks);
        }

        public void Dispose() => Drive.Dispose();
    }

    [Fact]
    public void AHarderHitIsLouderShakesMoreAndThrowsMoreSparks()
    {
        using var run = new WallRun();
        var gentle = run.HitAt(15f);
        var medium = run.HitAt(35f);
        var hard = run.HitAt(64f);

        Assert.True(gentle.strength > 0f && gentle.strength < medium.strength && medium.strength < hard.strength, $"strengths {gentle.strength:0.00} {medium.strength:0.00} {hard.strength:0.00}");
        Assert.True(gentle.volume < medium.volume && medium.volume < hard.volume, $"volumes {gentle.volume:0.00} {medium.volume:0.00} {hard.volume:0.00}");
        Assert.True(gentle.shake > 0f && gentle.shake < hard.shake, $"shakes {gentle.shake:0.00} {hard.shake:0.00}");
        Assert.True(gentle.sparks >= 4 && gentle.sparks < medium.sparks && medium.sparks < hard.sparks, $"sparks {gentle.sparks} {medium.sparks} {hard.sparks}");
        Assert.True(hard.strength > 0.9f, $"a 64 km/h hit is only {hard.strength:0.00} of the hardest");
    }

    [Fact]
    public void AHitAndItsSparksAllocateNothing()
    {
        using var run = new WallRun();
        // The first hit gets one-time costs such as JIT compilation out of the way before the
        // counter is read.
        run.HitAt(50f);
        run.Drive.Engine.RunSeconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // RollInto is used here because HitAt itself allocates arrays and message strings, which
        // would count against the feedback.
        bool hit = run.RollInto(50f);
        run.Drive.Engine.RunFrames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hit);
        Assert.True(run.Feedback.Hits >= 2);
        Assert.Equal(0, allocated);
    }
}
