/*
 * Tries the pickups and triggers of the free maps one at a time on FreeFixture's flat ground, with
 * no scorer running. Each test adds its objects in the callback that the fixture runs while its
 * scene is being built, so they exist once the constructor returns. Most tests then raise the
 * trigger by hand with the car's hull and step time to just before and just after a deadline; one
 * drives the car into a coin through the physics instead.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Audio;
using Parklane.Game.Modes.Drift;
using Parklane.Game.Modes.Drift.Maps;

namespace Parklane.Game.Tests.Modes.Drift.Maps;

public class PickupTests
{
    /// <summary>
    /// Carries the coin out of the build callback. Each fixture overwrites it, so a test reads it
    /// after making its own; xUnit runs the tests of one class one after another.
    /// </summary>
    static GameObject? coinObject;

    static FreeFixture WithCoin(params (string key, int value)[] saved) => new(FreeScorer.None, (f, scene) =>
        coinObject = FreeMapScene.BuildCoin(scene, "Coin1", new Vector2(0, -30), f.Banner, null), saved);

    [Fact]
    public void ACoinPays500ShowsTheBannerFor2SecondsAndIsGoneThen()
    {
        using var map = WithCoin(("paras", 1200));
        var coin = coinObject!;

        PhysicsCallbacks.TriggerEnter(coin, map.Hull);
        Assert.Equal(1700, map.Game.Prefs.GetInt("paras"));
        Assert.True(map.Banner.ActiveSelf);
        // The disc vanishes at the touch, but the coin object lives on for its two seconds to take
        // the banner down again.
        Assert.False(coin.FindChild("Body/Disc")!.GetComponent<MeshRenderer>()!.Enabled);

        map.Seconds(1.9f);
        Assert.True(map.Banner.ActiveSelf);
        Assert.False(coin.IsDestroyed);
        map.Seconds(0.2f);
        Assert.False(map.Banner.ActiveSelf);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void DrivingBackIntoACoinWithinItsTwoSecondsPaysAgainButOtherCollidersPayNothing()
    {
        using var map = WithCoin();
        var coin = coinObject!;

        PhysicsCallbacks.TriggerEnter(coin, map.Game.Scene.Find("Ground")!.GetComponent<Collider>()!);
        Assert.Equal(0, map.Game.Prefs.GetInt("paras"));

        PhysicsCallbacks.TriggerEnter(coin, map.Hull);
        map.Seconds(1f);
        // One second in, the coin's trigger still works, so the sum is 500 + 500.
        PhysicsCallbacks.TriggerEnter(coin, map.Hull);
        Assert.Equal(1000, map.Game.Prefs.GetInt("paras"));
    }

    [Fact]
    public void ADrivenCarPicksACoinUpThroughThePhysicsWorld()
    {
        using var map = WithCoin();
        var keys = new HeldKeys(Key.Up);
        map.Game.Engine.InputSource = keys;
        // Six seconds on the gas carry the car from the origin over the coin 30 metres ahead. The
        // exact sum shows that one pass pays once.
        map.Seconds(6f);
        Assert.Equal(coin.Value, map.Game.Prefs.GetInt("paras"));
    }

    [Fact]
    public void ARespawnPadPutsTheCarAtItsSpawnStillMovingAndFacingAsItWas()
    {
        freespawn? pad = null;
        GameObject? spawn = null;
        using var map = new FreeFixture(FreeScorer.None, (f, scene) =>
        {
            spawn = scene.Create("Spawn").At(new Vector3(40, 0.5f, -60));
            // The fixture builds the car before it runs this callback, so f.Car is already set
            // here.
            pad = scene.Create("Pad").AddComponent(new freespawn { spawn = spawn.Transform, car = f.Car });
            pad.GameObject.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 4, 4) });
        });
        map.Seconds(0.2f);
        var body = map.Controller.Rigidbody;
        // No time is stepped between setting this velocity and the checks, so it can be compared
        // exactly.
        body.Velocity = new Vector3(3, 0, -12);
        var heading = map.Car.Transform.Rotation;

        PhysicsCallbacks.TriggerEnter(pad!.GameObject, map.Hull);
        Assert.Equal(spawn!.Transform.Position, map.Car.Transform.Position);
        Assert.Equal(heading, map.Car.Transform.Rotation);
        Assert.Equal(new Vector3(3, 0, -12), body.Velocity);
        Assert.True(map.Game.Log.Contains("spawn"));
    }

    [Fact]
    public void AMarkerSwitchesItsListsInOrderChimesAndIsGoneAFifthOfASecondLater()
    {
        DriftPoint? point = null;
        GameObject? next = null, old = null, both = null;
        using var map = new FreeFixture(FreeScorer.None, (f, scene) =>
        {
            next = scene.Create("Next");
            next.SetActive(false);
            old = scene.Create("Old");
            both = scene.Create("Both");
            point = scene.Create("DriftPoint1").AddComponent(new DriftPoint
            {
                acilcak = [next, both],
                kapancak = [old, both],
                okses = GameSounds.Source(scene.Create("Sounds"), GameSounds.Checkpoint),
            });
        });

        PhysicsCallbacks.TriggerEnter(point!.GameObject, map.Hull);
        Assert.True(next!.ActiveSelf);
        Assert.False(old!.ActiveSelf);
        // Listed to be switched both on and off, this object ends off only if the switching on
        // comes first.
        Assert.False(both!.ActiveSelf);
        Assert.True(point.okses!.IsPlaying);

        // The two waits look at the marker 0.15 s and 0.25 s after the touch, either side of its
        // 0.2 s.
        map.Seconds(0.15f);
        Assert.False(point.GameObject.IsDestroyed);
        map.Seconds(0.1f);
        Assert.True(point.GameObject.IsDestroyed);
    }

    [Fact]
    public void DestroyTimeWaitsItsSecondsAndStartDestroyRemovesItsTargetAtOnce()
    {
        GameObject? timed = null, target = null;
        using var map = new FreeFixture(FreeScorer.None, (f, scene) =>
        {
            timed = scene.Create("Smoke");
            timed.AddComponent(new DestroyTime { zaman = 1.5f });
            target = scene.Create("Sign");
            scene.Create("Remover").AddComponent(new StartDestroy { sil = target });
        });

        // The fixture's constructor has already run 0.1 s, enough for the removal to have
        // happened.
        Assert.True(target!.IsDestroyed);
        // That 0.1 s counts for the timer too: 0.1 + 1.25 = 1.35 s is short of 1.5, and the next
        // 0.2 s takes it to 1.55.
        map.Seconds(1.25f);
        Assert.False(timed!.IsDestroyed);
        map.Seconds(0.2f);
        Assert.True(timed.IsDestroyed);
    }
}
