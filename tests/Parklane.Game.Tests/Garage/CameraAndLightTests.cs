/*
 * Checks the garage's orbiting camera, the glows that follow a light, and a delayed glow, mostly
 * in tiny scenes built for the purpose. OrbitScene and LightScene capture the objects while the
 * scene is built, start it, and hand back the fixture, which the caller must dispose. Camera tests
 * then call Drag, which plays one pointer position a frame, and read the camera's pitch, yaw and
 * place. The last test looks at the real garage car.
 */
using System.Numerics;
using Parklane.Engine;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;

namespace Parklane.Game.Tests.Garage;

public class CameraAndLightTests
{
    /// <summary>Moves the primary pointer through the given positions, one a frame; null lifts it.</summary>
    sealed class PointerPath(params Vector2?[] path) : IInputSource
    {
        int frame;
        public void Sample(GameEngine engine)
        {
            // Past the end of the path the last entry is repeated, so a path ending in null stays
            // lifted. The path must hold at least one entry.
            var at = path[Math.Min(frame++, path.Length - 1)];
            engine.Input.SetPointer(at ?? Vector2.Zero, at is not null);
        }
    }

    static (GameFixture game, OrbitCam orbit, GameObject target) OrbitScene()
    {
        var game = new GameFixture(false);
        OrbitCam? orbit = null;
        GameObject? target = null;
        game.Engine.Scenes.Register(new SceneDefinition("orbit", scene =>
        {
            target = scene.Create("Target").At(new Vector3(1, 0.5f, -2));
            // Much farther from the target than the orbit distance of 6, so the first orbit moves
            // the camera visibly; a camera still at this point has not orbited.
            var camera = scene.Create("Cam").At(new Vector3(30, 30, 30));
            camera.AddComponent(new Camera());
            orbit = camera.AddComponent(new OrbitCam { target = target, distance = 6f });
        }));
        game.Start("orbit");
        // Both locals are filled by the scene builder, which has run by the time Start returns.
        return (game, orbit!, target!);
    }

    /// <summary>
    /// Runs exactly one frame for each entry and then removes the source. Paths end in null so that
    /// the pointer is lifted before that; otherwise the next drag would not begin as a fresh touch.
    /// </summary>
    static void Drag(GameFixture game, params Vector2?[] path)
    {
        game.Engine.InputSource = new PointerPath(path);
        game.Engine.RunFrames(path.Length);
        game.Engine.InputSource = null;
    }

    /// <summary>
    /// The new position decides, not where the touch began: 470 to 480 does nothing while 470 to
    /// 481 orbits, so 480 itself is still outside. 900 to 900 is on the right side but has no
    /// movement.
    /// </summary>
    [Theory]
    [InlineData(400f, 480f, false)]
    [InlineData(470f, 480f, false)]
    [InlineData(470f, 481f, true)]
    [InlineData(900f, 1200f, true)]
    [InlineData(900f, 900f, false)]
    public void OnlyAMovingTouchRightOfTheLeftQuarterOrbits(float fromX, float toX, bool orbits)
    {
        var (game, orbit, _) = OrbitScene();
        using var ownedGame = game;
        Drag(game, new Vector2(fromX, 500), new Vector2(toX, 500), null);

        Assert.Equal(orbits, game.Log.Contains("Orbiting! 1 touch"));
        Assert.Equal(orbits, orbit.Transform.Position != new Vector3(30, 30, 30));
    }

    [Fact]
    public void AReleasedPointerDoesNotOrbit()
    {
        var (game, orbit, _) = OrbitScene();
        using var ownedGame = game;
        Drag(game, new Vector2(1000, 500), null, null);
        Assert.False(game.Log.Contains("Orbiting! 1 touch"));
    }

    /// <summary>
    /// A pixel turns the camera by 60 * 0.02 = 1.2 degrees, and dragging towards lower y raises the
    /// pitch. So -20 gives 24, while -400 would give 480 and stops at 60, and 400 stops at 10.
    /// </summary>
    [Theory]
    [InlineData(-400f, 60f)]
    [InlineData(400f, 10f)]
    [InlineData(-20f, 24f)]
    public void PitchStopsAtTheLimitsAndTheCameraCirclesAtItsDistance(float dy, float pitch)
    {
        var (game, orbit, target) = OrbitScene();
        using var ownedGame = game;
        Drag(game, new Vector2(1000, 500), new Vector2(1000, 500 + dy), null);

        Assert.Equal(pitch, orbit.Pitch, 3);
        Assert.Equal(0f, orbit.Yaw);
        var offset = orbit.Transform.Position - target.Transform.Position;
        Assert.Equal(6f, offset.Length(), 3);
        // The height above the target follows from distance and pitch: at 60 degrees it is 6 * sin
        // 60, about 5.2.
        Assert.Equal(6f * MathF.Sin(pitch * MathUtil.Deg2Rad), offset.Y, 3);
        // It looks at the target.
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), orbit.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void YawKeepsGrowingWithoutWrapping()
    {
        var (game, orbit, _) = OrbitScene();
        using var ownedGame = game;
        // Five rightward drags, a fresh touch each time: 1800 degrees, never wrapped.
        for (int i = 0; i < 5; i++) Drag(game, new Vector2(600, 500), new Vector2(900, 500), null);
        // Each drag of 300 pixels is a full 360 degrees, so a yaw that wrapped would come back to
        // about 0 and not reach 1800.
        Assert.Equal(5 * 300 * 60 * 0.02f, orbit.Yaw, 2);
    }

    /// <summary>
    /// One turn is added or taken away only beyond 360 either way, then the limits apply: -400
    /// becomes -40, -360 stays as it is, and 800 becomes 440, which is cut to 360.
    /// </summary>
    [Theory]
    [InlineData(30f, 10f, 60f, 30f)]
    [InlineData(5f, 10f, 60f, 10f)]
    [InlineData(75f, 10f, 60f, 60f)]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(-365f, -360f, 360f, -5f)]
    [InlineData(-360f, -360f, 360f, -360f)]
    [InlineData(800f, -360f, 360f, 360f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OrbitCam.ClampAngle(angle, min, max));

    static (GameFixture game, Light light, GameObject[] glows) LightScene(float intensity)
    {
        var game = new GameFixture(false);
        Light? light = null;
        GameObject[] glows = [];
        game.Engine.Scenes.Register(new SceneDefinition("lights", scene =>
        {
            var lamp = scene.Create("Lamp");
            light = lamp.AddComponent(new Light { Intensity = intensity });
            glows = [scene.Create("Glow A"), scene.Create("Glow B")];
            lamp.AddComponent(new lightac { LightTex = glows });
            // A lightac left without glows must start and update without throwing, since the
            // fixture has the engine rethrow exceptions.
            scene.Create("Empty").AddComponent(new lightac());
        }));
        game.Start("lights");
        return (game, light!, glows);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.29f, false)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void GlowFollowsTheLightAtThreshold(float intensity, bool lit)
    {
        var (game, light, glows) = LightScene(intensity);
        using var _ = game;
        Assert.All(glows, glow => Assert.Equal(lit, glow.ActiveSelf));

        // Crosses the threshold the other way, from either side, to show that the glow is kept up
        // to date after the start. 0.3 itself counts as lit.
        light.Intensity = lit ? 0.29f : 0.3f;
        game.Engine.RunFrame();
        Assert.All(glows, glow => Assert.Equal(!lit, glow.ActiveSelf));
    }

    [Fact]
    public void ZeroSecondDelayHidesOnStartAndShowsOnTheNextFrame()
    {
        var game = new GameFixture(false);
        using var _ = game;
        GameObject[] glows = [];
        game.Engine.Scenes.Register(new SceneDefinition("delay", scene =>
        {
            glows = [scene.Create("Glow A"), scene.Create("Glow B")];
            scene.Create("Sign").AddComponent(new lightacsure { saniye = 0, LightTex = glows });
        }));
        Assert.True(game.Engine.Scenes.LoadNow("delay"));
        // The first frame starts the component, which hides the glows; even a delay of zero ends
        // only in the following frame, so they're off for one frame.
        game.Engine.RunFrame();
        Assert.All(glows, glow => Assert.False(glow.ActiveSelf));
        game.Engine.RunFrame();
        Assert.All(glows, glow => Assert.True(glow.ActiveSelf));
    }

    [Fact]
    public void TheGarageCarGlowsUnderItsHeadlamp()
    {
        using var garage = new GarageFixture();
        var lamp = garage.Car.GameObject.FindChild("Model/Body/Headlamp")!.GetComponent<lightac>()!;
        // Needed before the next check, which passes on an empty list.
        Assert.NotEmpty(lamp.LightTex);
        Assert.All(lamp.LightTex, glow => Assert.True(glow!.ActiveSelf));
    }
}
