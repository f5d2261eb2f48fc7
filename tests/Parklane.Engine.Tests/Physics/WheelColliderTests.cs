using System.Numerics;
using Parklane.Engine.Diagnostics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Engine.Tests.Physics;

/// <summary>A body on four wheels, each with its own mass, tyre and travel.</summary>
public class WheelColliderTests
{
    const float Radius = 0.34f, Travel = 0.1f;

    /// <summary>A 1200 kg body on four wheels on the ground, its right-hand pair on a kerb <paramref name="kerb"/> metres high.</summary>
    static (GameEngine Engine, Rigidbody Body, WheelCollider[] Wheels) Car(float kerb)
    {
        var engine = new GameEngine(new EngineOptions { RethrowExceptions = true, Log = new DebugLog(TextWriter.Null) });
        Rigidbody body = null!;
        var wheels = new WheelCollider[4];
        engine.Scenes.Add(new SceneDefinition("wheels", scene =>
        {
            scene.Create("Ground").At(new Vector3(0, -0.5f, 0)).AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) });
            if (kerb > 0f) scene.Create("Kerb").At(new Vector3(2.78f, kerb / 2f, 0)).AddComponent(new BoxCollider { Size = new Vector3(4f, kerb, 8f) });
            // Dropped from a little above where it rides.
            var car = scene.Create("Car").At(new Vector3(0, Radius + Travel + 0.05f + kerb / 2f, 0));
            car.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 0.5f, 4.2f), Center = new Vector3(0, 0.2f, 0) });
            body = car.AddComponent(new Rigidbody { Mass = 1200f });
            int i = 0;
            foreach (float z in new[] { -1.32f, 1.32f })
                foreach (float x in new[] { -0.78f, 0.78f })
                    wheels[i++] = scene.Create("Wheel", car).At(new Vector3(x, -0.05f, z)).AddComponent(new WheelCollider
                    {
                        Radius = Radius, SuspensionDistance = Travel, Mass = 40f, Spring = 44000f, Damper = 4200f, TyreStiffness = 210000f,
                    });
        }));
        engine.Scenes.LoadNow("wheels");
        return (engine, body, wheels);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    public void ACarAtRestStaysAtRest(float kerb)
    {
        var (engine, body, wheels) = Car(kerb);
        using var _ = engine;
        engine.RunSeconds(3f);
        var rest = body.Position;
        float fastest = 0f, moved = 0f;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            engine.RunFrame();
            fastest = Math.Max(fastest, body.Velocity.Length());
            moved = Math.Max(moved, Vector3.Distance(rest, body.Position));
        }

        Assert.True(fastest < 0.01f, $"the car shook at up to {fastest:0.0000} m/s");
        Assert.True(moved < 0.002f, $"the car crept {moved:0.0000} m");
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        if (kerb == 0f)
        {
            // The tyre's give is in its radius: the wheels stand the body where they always did.
            foreach (var w in wheels) Assert.Equal(Radius + Travel * (1f - w.TargetPosition), w.Transform.Position.Y, 0.004f);
        }
    }
}
