/*
 * Turns saved part numbers and presets into what the car looks like and how it stands. Apply, run
 * at start and again by fakekapa, reads each category's fitted part and passes it to Show, then
 * sets suspension and camber on the wheels. Show saves nothing, so it can also preview a part
 * until Apply restores the saved one. PartPictures reads the same object arrays to draw the shop
 * tiles.
 */
#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Scenes;
using Parklane.Game.State;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Garage;

/// <summary>Puts the saved setup on the player's car: visible parts, ride height and camber.</summary>
public sealed class TunePrefs : Component
{
    public VehicleController? car;
    public GameObject?[] wheelsorj = [];
    /// <summary>
    /// Set n sits at index n - 1, and the wheels1 to wheels10 properties replace whole entries
    /// here. PartPictures draws the first object of each set, so that one must exist before the
    /// pictures are asked for.
    /// </summary>
    public readonly GameObject?[][] WheelSets = [[], [], [], [], [], [], [], [], [], []];
    public GameObject?[] spoilers = [];
    public GameObject?[] exhaust = [];
    public GameObject? exhaustorjin;
    public GameObject?[] kaputs = [];
    public GameObject?[] tavans = [];

    public GameObject?[] wheels1 { get => WheelSets[0]; set => WheelSets[0] = value; }
    public GameObject?[] wheels2 { get => WheelSets[1]; set => WheelSets[1] = value; }
    public GameObject?[] wheels3 { get => WheelSets[2]; set => WheelSets[2] = value; }
    public GameObject?[] wheels4 { get => WheelSets[3]; set => WheelSets[3] = value; }
    public GameObject?[] wheels5 { get => WheelSets[4]; set => WheelSets[4] = value; }
    public GameObject?[] wheels6 { get => WheelSets[5]; set => WheelSets[5] = value; }
    public GameObject?[] wheels7 { get => WheelSets[6]; set => WheelSets[6] = value; }
    public GameObject?[] wheels8 { get => WheelSets[7]; set => WheelSets[7] = value; }
    public GameObject?[] wheels9 { get => WheelSets[8]; set => WheelSets[8] = value; }
    public GameObject?[] wheels10 { get => WheelSets[9]; set => WheelSets[9] = value; }

    // Suspension distance per "airp" preset, front then rear; NaN leaves that pair as it is.
    static readonly float[] RideFront = [0.1f, 0.2f, 0.01f, 0.2f, float.NaN, 0.01f, float.NaN];
    /// <summary>
    /// Must be as long as RideFront, since Apply checks the preset against that length alone.
    /// Preset 3 gives 0.2 in front and leaves the rear as it was, even if an earlier Apply set it.
    /// </summary>
    static readonly float[] RideRear = [0.1f, 0.2f, 0.01f, float.NaN, 0.2f, float.NaN, 0.01f];
    // Camber degrees per "camberp" preset, front then rear.
    static readonly float[] CamberFront = [0f, 3f, 10f, float.NaN];
    /// <summary>
    /// Paired with CamberFront by index in the same way: preset 1 gives 3 degrees in front and 5
    /// behind, preset 3 changes the rear alone, to 10.
    /// </summary>
    static readonly float[] CamberRear = [0f, 5f, float.NaN, 10f];

    protected override void OnStart() => Apply();

    /// <summary>Shows the saved setup again, dropping any preview.</summary>
    public void fakekapa() => Apply();

    void Apply()
    {
        foreach (var category in PartCategory.All)
        {
            int fitted = Prefs.GetInt(category.FittedKey);
            // Values the game never writes leave the scene's objects as placed.
            if (fitted == 0 || category.InRange(fitted)) Show(category, fitted);
        }
        // The parts are already switched by now, so a scene without a controller still shows them.
        if (car is null) return;
        int air = Prefs.GetInt(SaveKeys.Suspension);
        // The cast rejects negatives in the same test: -1 becomes 4294967295, far above the
        // length.
        if ((uint)air < (uint)RideFront.Length)
        {
            SetPair(car.frontLeftWheel, car.frontRightWheel, RideFront[air], camber: false);
            SetPair(car.rearLeftWheel, car.rearRightWheel, RideRear[air], camber: false);
        }
        int camber = Prefs.GetInt(SaveKeys.Camber);
        if ((uint)camber < (uint)CamberFront.Length)
        {
            SetPair(car.frontLeftWheel, car.frontRightWheel, CamberFront[camber], camber: true);
            SetPair(car.rearLeftWheel, car.rearRightWheel, CamberRear[camber], camber: true);
        }
    }

    static void SetPair(VehicleWheel left, VehicleWheel right, float value, bool camber)
    {
        // NaN equals nothing, itself included, so a plain comparison would let it through to the
        // wheels.
        if (float.IsNaN(value)) return;
        if (camber) left.camberDegrees = right.camberDegrees = value;
        else left.suspensionTravel = right.suspensionTravel = value;
    }

    /// <summary>Switches a category's objects to part <paramref name="part"/>, 0 for none (the stock part where there is one).</summary>
    public void Show(PartCategory category, int part)
    {
        // The part number is not checked here: 11 would hide the stock wheels and show no set, so
        // callers test the range first.
        if (category == PartCategory.Wheels)
        {
            SetAll(wheelsorj, part == 0);
            for (int set = 1; set <= WheelSets.Length; set++) SetAll(WheelSets[set - 1], set == part);
        }
        else if (category == PartCategory.Exhausts)
        {
            ShowOne(exhaust, part);
            exhaustorjin?.SetActive(part == 0);
        }
        else ShowOne(PartsOf(category), part);
    }

    /// <summary>
    /// Whatever is not named falls through to the roofs, wheels included, so Show handles wheels
    /// before it gets here. A new category needs its own branch.
    /// </summary>
    GameObject?[] PartsOf(PartCategory category) =>
        category == PartCategory.Spoilers ? spoilers
        : category == PartCategory.Exhausts ? exhaust
        : category == PartCategory.Hoods ? kaputs
        : tavans;

    static void ShowOne(GameObject?[] parts, int part)
    {
        // Visits every entry so that the previous part goes off as the new one comes on; part 0
        // matches no index and hides them all.
        for (int i = 0; i < parts.Length; i++) parts[i]?.SetActive(i == part - 1);
    }

    static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (var obj in objects) obj?.SetActive(active);
    }
}
