/*
 * Checks how saved part numbers, ride height, camber and paint reach the car, both in the garage
 * and in a driven level. Garage tests act through the menu of a GarageFixture and then read the
 * car, the tune object or the preferences. Level tests go through Level, which hands over the
 * saved values before the scene starts and returns the car built there. Wheels fixes the wheel
 * order, so expected arrays read front, front, rear, rear. Some presets give different results in
 * the two places, so a garage figure cannot be copied into a level test.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Garage;

public class TuneTests
{
    /// <summary>
    /// Neither value occurs among the numeric results in the preset tables, so a wheel still
    /// showing one was left alone by the preset.
    /// </summary>
    const float SceneTravel = 0.15f, SceneCamber = 2f;

    /// <summary>A level with the player's car, whose scene gives its wheels their own travel and camber.</summary>
    static (GameFixture game, CarModel car) Level(params (string key, int value)[] saved)
    {
        // The caller owns the returned game and has to dispose it.
        var game = new GameFixture(false, saved);
        CarModel? model = null;
        // The builder runs when the scene is started, so model stays null until then.
        game.Engine.Scenes.Register(new SceneDefinition("park-test", scene =>
        {
            model = CarModel.BuildPlayerCar(scene, null, Vector3.Zero, "Player(Park)");
            foreach (var wheel in Wheels(model.Controller!))
            {
                // Set while the scene is built, so a preset applied afterwards overwrites them and
                // a skipped axle still shows them.
                wheel.suspensionTravel = SceneTravel;
                wheel.camberDegrees = SceneCamber;
            }
        }));
        game.Start("park-test");
        return (game, model!);
    }

    static VehicleWheel[] Wheels(VehicleController car) => [car.frontLeftWheel, car.frontRightWheel, car.rearLeftWheel, car.rearRightWheel];

    [Fact]
    public void AFreshInstallShowsTheStockCar()
    {
        using var garage = new GarageFixture();
        foreach (var category in PartCategory.All) Assert.Equal(0, garage.Shown(category));
        Assert.All(garage.Tune.wheelsorj, wheel => Assert.True(wheel!.ActiveSelf));
        // The same figures that preset 0 of "airp" and "camberp" gives in a level.
        Assert.All(Wheels(garage.Car), wheel => Assert.Equal((0.1f, 0f), (wheel.suspensionTravel, wheel.camberDegrees)));
    }

    [Fact]
    public void ALevelShowsEverySavedPart()
    {
        var (game, car) = Level(("wheelp", 7), ("spoilerp", 10), ("egzozp", 1), ("kaputp", 3), ("tavanp", 7));
        using var _ = game;
        // Saved numbers count from 1 and the arrays from 0, so "wheelp" 7 is WheelSets[6]; 0 means
        // stock.
        Assert.All(car.WheelSets[6], wheel => Assert.True(wheel.ActiveSelf));
        Assert.All(car.StockWheels, wheel => Assert.False(wheel.ActiveSelf));
        Assert.True(car.Spoilers[9].ActiveSelf);
        Assert.True(car.Exhausts[0].ActiveSelf);
        Assert.False(car.ExhaustStock.ActiveSelf);
        Assert.True(car.Hoods[2].ActiveSelf);
        Assert.True(car.Roofs[6].ActiveSelf);
        // Four single parts plus one wheel set, counted by its first wheel, make 5; a second part
        // showing in any category would raise the sum.
        Assert.Equal(5, car.Spoilers.Concat(car.Exhausts).Concat(car.Hoods).Concat(car.Roofs).Count(p => p.ActiveSelf) + car.WheelSets.Count(s => s[0].ActiveSelf));
    }

    [Theory]
    [InlineData("tavanp", 8)]
    [InlineData("wheelp", 11)]
    [InlineData("egzozp", -1)]
    [InlineData("kaputp", 99)]
    public void AnOutOfRangeIndexLeavesThatCategoryAsPlacedAndAppliesTheRest(string key, int value)
    {
        using var garage = new GarageFixture(("spoilerp", 4), ("bwheel3", 1));
        // Scene-placed state that only a valid index may change.
        garage.Tune.tavans[2]!.SetActive(true);
        // Number 6, switched on by hand without being saved, so it stays on only if its category
        // is skipped.
        garage.Tune.exhaust[5]!.SetActive(true);
        garage.Tune.kaputs[1]!.SetActive(true);
        foreach (var wheel in garage.Tune.wheels3) wheel!.SetActive(true);
        // Zero is valid and clears the hand-placed part. The tested key is overwritten afterwards,
        // so it is the only one out of range.
        garage.Prefs.SetInt("tavanp", 0);
        garage.Prefs.SetInt("egzozp", 0);
        garage.Prefs.SetInt("kaputp", 0);
        garage.Prefs.SetInt("wheelp", 0);
        garage.Prefs.SetInt(key, value);
        garage.Prefs.SetInt("spoilerp", 6);
        // Applies the saved numbers again, now that they have changed.
        garage.Tune.fakekapa();

        // With "tavanp" at 8 the roof placed by hand stays on, while the exhaust, hood and wheels
        // go off because their keys hold 0.
        Assert.Equal(key == "tavanp", garage.Tune.tavans[2]!.ActiveSelf);
        Assert.Equal(key == "egzozp", garage.Tune.exhaust[5]!.ActiveSelf);
        Assert.Equal(key == "kaputp", garage.Tune.kaputs[1]!.ActiveSelf);
        Assert.Equal(key == "wheelp", garage.Tune.wheels3[0]!.ActiveSelf);
        Assert.True(garage.Tune.spoilers[5]!.ActiveSelf);
    }

    /// <summary>A saved ride height ("airp", suspension travel) or camber ("camberp", degrees) preset as a level's wheels take it.</summary>
    [Theory]
    [InlineData("airp", 0, 0.1f, 0.1f)]
    [InlineData("airp", 1, 0.2f, 0.2f)]
    [InlineData("airp", 2, 0.01f, 0.01f)]
    [InlineData("airp", 3, 0.2f, SceneTravel)]
    [InlineData("airp", 4, SceneTravel, 0.2f)]
    [InlineData("airp", 5, 0.01f, SceneTravel)]
    [InlineData("airp", 6, SceneTravel, 0.01f)]
    [InlineData("airp", 7, SceneTravel, SceneTravel)]
    [InlineData("airp", -1, SceneTravel, SceneTravel)]
    [InlineData("camberp", 0, 0f, 0f)]
    [InlineData("camberp", 1, 3f, 5f)]
    [InlineData("camberp", 2, 10f, SceneCamber)]
    [InlineData("camberp", 3, SceneCamber, 10f)]
    [InlineData("camberp", 4, SceneCamber, SceneCamber)]
    public void WheelPresetsInALevel(string key, int preset, float front, float rear)
    {
        var (game, car) = Level((key, preset));
        using var _ = game;
        // Preset 3 of "airp" raises the front to 0.2 and leaves the rear at the scene's 0.15; in
        // the garage the rear reads 0.1 for the same number.
        Assert.Equal([front, front, rear, rear], Wheels(car.Controller!).Select(w => key == "airp" ? w.suspensionTravel : w.camberDegrees));
    }

    /// <summary>
    /// The sound count tells a skipped tap from one that took effect. After "yukari" the front is
    /// already up, so "onyukari" changes neither the saved number nor the wheels and one sound is
    /// heard; after "normal" it counts, giving two.
    /// </summary>
    [Theory]
    [InlineData("yukari onyukari", 1, 0.2f, 0.2f, 1)]
    [InlineData("normal onyukari", 3, 0.2f, 0.1f, 2)]
    [InlineData("yukari arkayukari", 1, 0.2f, 0.2f, 1)]
    [InlineData("normal arkayukari", 4, 0.1f, 0.2f, 2)]
    [InlineData("asagi onasagi", 2, 0.02f, 0.02f, 1)]
    [InlineData("normal onasagi", 5, 0.02f, 0.1f, 2)]
    [InlineData("asagi arkaasagi", 2, 0.02f, 0.02f, 1)]
    [InlineData("yukari arkaasagi", 6, 0.2f, 0.02f, 2)]
    [InlineData("onasagi onyukari", 3, 0.2f, 0.1f, 2)]
    public void GarageRideHeightGuardsSkipWholeSteps(string taps, int airp, float front, float rear, int airSounds)
    {
        using var garage = new GarageFixture();
        garage.Menu.wheeldistac();
        foreach (var tap in taps.Split(' '))
            garage.Press(garage.Game.Object("Canvas/Suspension/Strip/" + Caption(tap)));

        Assert.Equal(airp, garage.Prefs.GetInt("airp"));
        Assert.Equal([front, front, rear, rear], Wheels(garage.Car).Select(w => w.suspensionTravel));
        Assert.Equal(airSounds, garage.Menu.air!.PlayCount);
    }

    /// <summary>
    /// Turns a menu method's name into its button's name, so the taps go through the real buttons.
    /// The last arm serves "arkaasagi", but a mistyped name would land there too.
    /// </summary>
    static string Caption(string method) => method switch
    {
        "normal" => "NORMAL", "yukari" => "UP", "asagi" => "DOWN", "onyukari" => "FRONT UP",
        "arkayukari" => "REAR UP", "onasagi" => "FRONT DOWN", _ => "REAR DOWN",
    };

    [Fact]
    public void TheLoweredGarageCarSinksAnotherCentimetreOnBackAndTheBodyFollows()
    {
        using var garage = new GarageFixture();
        // The body rides on its springs: give it a second to settle after each change.
        garage.Game.Engine.RunFrames(90);
        // The resting height at stock travel, which the later heights are measured against.
        float normalHeight = garage.Car.Transform.Position.Y;
        garage.Menu.wheeldistac();
        garage.Menu.asagi();
        garage.Game.Engine.RunFrames(90);
        Assert.Equal(0.02f, garage.Car.rearRightWheel.suspensionTravel);
        float lowered = garage.Car.Transform.Position.Y;
        // Travel drops by 0.08, from 0.1 to 0.02; the body has to follow by more than 0.03.
        Assert.True(lowered < normalHeight - 0.03f, $"lowered {lowered} vs normal {normalHeight}");

        garage.Menu.Back();
        garage.Game.Engine.RunFrames(90);
        // Leaving the section takes the travel from 0.02 to 0.01, the figure a level uses for
        // preset 2.
        Assert.All(Wheels(garage.Car), wheel => Assert.Equal(0.01f, wheel.suspensionTravel));
        Assert.True(garage.Car.Transform.Position.Y < lowered - 0.003f);
    }

    [Fact]
    public void CamberCombinesInTheGarageButAFreshLevelKeepsItsOwnRear()
    {
        using var garage = new GarageFixture();
        garage.Menu.camberac();
        garage.Press(garage.Game.Object("Canvas/Camber/Strip/ALL"));
        garage.Press(garage.Game.Object("Canvas/Camber/Strip/FRONT"));
        // ALL leaves the rear at 5, then FRONT takes only the front to 10. The single saved
        // number, 2, records just the front change, which is why the level below keeps its own
        // rear camber.
        Assert.Equal([10f, 10f, 5f, 5f], Wheels(garage.Car).Select(w => w.camberDegrees));
        Assert.Equal(2, garage.Prefs.GetInt("camberp"));
        // The drawn front-left wheel leans its top inwards, towards the car's middle.
        garage.Game.Engine.RunFrame();
        var wheel = garage.Car.GameObject.FindChild("WheelFL/Model")!;
        // Removes the car's own rotation, leaving the wheel's lean in the car's axes.
        var lean = Quaternion.Inverse(garage.Car.Transform.Rotation) * wheel.Transform.Rotation;
        // At 10 degrees the tilted up vector has a sideways part of about 0.17, so 0.1 leaves some
        // margin.
        Assert.True(Vector3.Transform(Vector3.UnitY, lean).X > 0.1f);

        var (game, car) = Level(("camberp", garage.Prefs.GetInt("camberp")));
        using var _ = game;
        Assert.Equal([10f, 10f, SceneCamber, SceneCamber], Wheels(car.Controller!).Select(w => w.camberDegrees));
    }

    [Fact]
    public void WheelControlGivesALowCamberedStance()
    {
        var game = new GameFixture(false);
        using var _ = game;
        VehicleController? car = null;
        game.Engine.Scenes.Register(new SceneDefinition("stance", scene =>
        {
            // One unit high and centred at -0.5, so its top lies at height 0, below the car's
            // starting point.
            scene.Create("Ground").AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20), Center = new Vector3(0, -0.5f, 0) });
            car = CarPrefab.Build(scene, "Car", "Player", Color.White, new Vector3(0, 0.5f, 0));
            car.GameObject.AddComponent(new WheelControl { car = car });
        }));
        game.Start("stance");
        Assert.All(Wheels(car!), wheel => Assert.Equal((0.01f, 5f), (wheel.suspensionTravel, wheel.camberDegrees)));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(0)]
    public void PaintingTintsNothingAndLastsForTheProgramOnly(int picture)
    {
        using var garage = new GarageFixture();
        // A red tint beforehand makes the later check for white prove that painting resets the
        // colour.
        garage.Menu.CarBody!.Color = Color.Red;
        garage.Menu.Boya();
        garage.Press(garage.Game.Object(picture == 0 ? "Canvas/CarPaint/Strip/Plain" : "Canvas/CarPaint/Strip/Paint" + picture));

        var body = garage.Game.Engine.GetService<CarPaint>().Body;
        // Picture numbers count from 1, so Paint12 is All[11]; 0 stands for the Plain button,
        // which leaves no texture.
        Assert.Same(picture == 0 ? null : PaintPictures.All[picture - 1], body.MainTexture);
        Assert.Equal(Color.White, body.Color);
        Assert.Equal(1, garage.Menu.spray!.PlayCount);
        // The next scene's car uses the same material.
        garage.Game.Start("Garage");
        Assert.Same(body, garage.Game.Component<Game.Menus.Menu>().CarBody);

        // A second fixture has its own engine and paint service, standing in for a restart of the
        // program.
        using var restarted = new GameFixture();
        Assert.Null(restarted.Engine.GetService<CarPaint>().Body.MainTexture);
    }
}
