/*
 * Checks where the driving camera stands for each view by measuring it in the car's own frame.
 * Drive loads a scene, hands it the held keys and waits out the countdown; Press taps a key and
 * lets the camera settle; Seen turns the camera's position into metres along and above the car.
 * The tests go round the views, look back at speed, and restart the engine on the same settings
 * folder to see the choice survive.
 */
using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Input;
using Parklane.Engine.Settings;
using Parklane.Game.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>C steps the driving camera round its views in every driving scene, B held looks back, and the settings keep the choice.</summary>
public sealed class DrivingViewTests
{
    /// <summary>Where the camera stands in the car's frame: along its nose (negative behind) and above its centre.</summary>
    static (float along, float above) Seen(FollowCamera camera)
    {
        var car = camera.Target!;
        var offset = camera.Transform.Position - car.Position;
        // Projecting the offset on the car's axes makes the result independent of where the car
        // stands or faces; the sideways part is left out.
        return (Vector3.Dot(offset, car.Forward), Vector3.Dot(offset, car.Up));
    }

    static void Press(GameEngine engine, HeldKeys keys, Key key)
    {
        keys.Hold(key);
        // The key must be down for a frame to be noticed, and the 30 frames after its release let
        // the camera reach its new place.
        engine.RunFrame();
        keys.Release(key);
        engine.RunFrames(30);
    }

    /// <summary>The scene started and run past its countdown, when the driving camera is live.</summary>
    static FollowCamera Drive(GameEngine engine, string scene, HeldKeys keys)
    {
        Assert.True(engine.Scenes.LoadNow(scene));
        engine.InputSource = keys;
        // The race takes longer to hand over to the driving camera, so it gets 11 s; a countdown
        // outlasting the wait fails the check below.
        engine.RunSeconds(scene == "race" ? 11f : 4.5f);
        var camera = engine.ActiveScene.FindObjectOfType<FollowCamera>()!;
        Assert.True(camera.IsActiveAndEnabled, $"{scene}: the driving camera is not live");
        return camera;
    }

    [Theory]
    [InlineData("park1")]
    [InlineData("drift1")]
    [InlineData("driftfree1")]
    [InlineData("driftfree2")]
    [InlineData("free")]
    [InlineData("race")]
    public void CStepsThroughChaseFarChaseAndBumperAndBHeldLooksBack(string scene)
    {
        using var game = new GameFixture();
        var keys = new HeldKeys();
        var camera = Drive(game.Engine, scene, keys);
        Assert.Equal(DrivingView.Chase, camera.View);
        var (chaseAlong, chaseAbove) = Seen(camera);
        // Distances are signed, so below -4 means more than 4 m behind the car.
        Assert.True(chaseAlong < -4f && chaseAbove > 1.5f, $"{scene}: chase at {chaseAlong:0.0} along, {chaseAbove:0.0} up");

        keys.Hold(FollowCamera.LookBackKey);
        // Two frames are all the camera gets, so looking back has to be a cut: a slow swing from
        // behind to 4 m in front would fail.
        game.Engine.RunFrames(2);
        Assert.True(camera.LookingBehind);
        Assert.True(Seen(camera).along > 4f, $"{scene}: looking back from {Seen(camera).along:0.0} along");
        keys.Release(FollowCamera.LookBackKey);
        game.Engine.RunFrames(2);
        Assert.True(Seen(camera).along < -4f, "the view comes back behind the car when the key goes up");

        Press(game.Engine, keys, FollowCamera.NextViewKey);
        Assert.Equal(DrivingView.FarChase, camera.View);
        var (farAlong, farAbove) = Seen(camera);
        // Far chase is judged against the chase measured above: if that stood at -5, this must be
        // beyond -7, and higher as well.
        Assert.True(farAlong < chaseAlong - 2f && farAbove > chaseAbove, $"{scene}: far chase at {farAlong:0.0} along, {farAbove:0.0} up");

        Press(game.Engine, keys, FollowCamera.NextViewKey);
        Assert.Equal(DrivingView.Bumper, camera.View);
        var (bumperAlong, bumperAbove) = Seen(camera);
        Assert.True(bumperAlong > 2f && bumperAbove < 0.5f, $"{scene}: bumper at {bumperAlong:0.0} along, {bumperAbove:0.0} up");
        keys.Hold(FollowCamera.LookBackKey);
        game.Engine.RunFrames(2);
        // From the bumper the look back moves to the other end of the car, so the sign flips to
        // negative, the reverse of the chase view.
        Assert.True(Seen(camera).along < -2f, "the rear bumper looks back");
        keys.Release(FollowCamera.LookBackKey);

        // The third press closes the circle from bumper to chase, and the settings must follow the
        // camera.
        Press(game.Engine, keys, FollowCamera.NextViewKey);
        Assert.Equal(DrivingView.Chase, camera.View);
        Assert.Equal(DrivingView.Chase, game.Engine.Settings.DrivingView);
    }

    /// <summary>At race speed the look-back view still stands its full distance ahead of the nose, the car small in it and the road behind in view.</summary>
    [Fact]
    public void LookingBackAtSpeedKeepsItsDistanceFromTheCar()
    {
        using var game = new GameFixture();
        var keys = new HeldKeys();
        var camera = Drive(game.Engine, "race", keys);
        keys.Hold(Key.Up);
        // Up stays held from here through the look back, so the camera is measured while the car
        // is still at speed.
        game.Engine.RunSeconds(7f);
        var car = camera.Target!.GameObject.GetComponent<VehicleController>()!;
        // ForwardSpeed is in metres per second; 90 km/h is 25 m/s.
        Assert.True(car.ForwardSpeed * 3.6f > 90f, $"only {car.ForwardSpeed * 3.6f:0} km/h");

        keys.Hold(FollowCamera.LookBackKey);
        game.Engine.RunFrames(30);
        // The limit scales with the camera's own Distance, leaving a tenth for lag behind the
        // moving car.
        Assert.True(Seen(camera).along > camera.Distance * 0.9f, $"looking back from {Seen(camera).along:0.0} m ahead at {car.ForwardSpeed * 3.6f:0} km/h");
    }

    [Fact]
    public void TheChosenViewIsSavedAndTheNextStartDrivesWithIt()
    {
        // A fresh folder per run means no stored view exists yet, so the first engine starts from
        // the default.
        string folder = Path.Combine(Path.GetTempPath(), "parklane-view-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var log = new DebugLog(TextWriter.Null);
        try
        {
            // This engine is disposed before the second opens the same folder, so the view can
            // reach the second one just through what was saved.
            using (var engine = new GameEngine(new EngineOptions { Log = log, Settings = GameSettings.Open(folder, log), RethrowExceptions = true }))
            {
                GameScenes.Register(engine.Scenes);
                var keys = new HeldKeys();
                Drive(engine, "drift3", keys);
                // Two taps go from chase over far chase to bumper, a view that differs from the
                // default and so proves the reload.
                Press(engine, keys, FollowCamera.NextViewKey);
                Press(engine, keys, FollowCamera.NextViewKey);
                Assert.Equal(DrivingView.Bumper, engine.Settings.DrivingView);
            }
            using (var engine = new GameEngine(new EngineOptions { Log = log, Settings = GameSettings.Open(folder, log), RethrowExceptions = true }))
            {
                GameScenes.Register(engine.Scenes);
                // No key is pressed in this run, and the scene is a different one, so the bumper
                // view must come from the settings.
                var camera = Drive(engine, "park2", new HeldKeys());
                Assert.Equal(DrivingView.Bumper, camera.View);
                Assert.True(Seen(camera).along > 2f, "the new start does not drive from the bumper");
            }
        }
        finally
        {
            // Both engines are disposed by the time this runs, also when an assertion failed.
            Directory.Delete(folder, recursive: true);
        }
    }
}
