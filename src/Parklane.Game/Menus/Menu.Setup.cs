#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Game.State;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Menus;

/// <summary>Ride height, camber and paint: free settings that act on the garage car at once.</summary>
public sealed partial class Menu
{
    public Material? CarBody;
    public Texture?[] cartexture = new Texture?[12];
    public AudioSource? air, spray;

    public void Boya()
    {
        click?.Play();
        SetActive(false, modified);
        SetActive(true, carpanit);
    }

    public void normal() => RideHeight(0, 0.1f, 0.1f);
    public void yukari() => RideHeight(1, 0.2f, 0.2f);
    // The garage lowers to 0.02 m; the saved preset re-applies as 0.01 m.
    public void asagi() => RideHeight(2, 0.02f, 0.02f);

    public void onyukari()
    {
        if (car is not null && car.frontLeftWheel.suspensionTravel < 0.19f) RideHeight(3, 0.2f, float.NaN);
    }

    public void arkayukari()
    {
        if (car is not null && car.rearLeftWheel.suspensionTravel < 0.19f) RideHeight(4, float.NaN, 0.2f);
    }

    public void onasagi()
    {
        if (car is not null && car.frontLeftWheel.suspensionTravel > 0.09f) RideHeight(5, 0.02f, float.NaN);
    }

    public void arkaasagi()
    {
        if (car is not null && car.rearLeftWheel.suspensionTravel > 0.09f) RideHeight(6, float.NaN, 0.02f);
    }

    /// <param name="front">Metres for the front pair; NaN leaves it.</param>
    void RideHeight(int preset, float front, float rear) =>
        WheelPreset(SaveKeys.Suspension, preset, air, front, rear, static (wheel, metres) => wheel.suspensionTravel = metres);

    public void camberyok() => Camber(0, 0f, 0f);
    public void cambervar() => Camber(1, 3f, 5f);
    public void oncamber() => Camber(2, 10f, float.NaN);
    public void arkacamber() => Camber(3, float.NaN, 10f);

    /// <param name="front">Degrees for the front pair; NaN leaves it.</param>
    void Camber(int preset, float front, float rear) =>
        WheelPreset(SaveKeys.Camber, preset, matkap, front, rear, static (wheel, degrees) => wheel.camberDegrees = degrees);

    /// <summary>Saves a setup preset, plays its sound and sets <paramref name="front"/> and <paramref name="rear"/> on each axle's pair of wheels (NaN leaves that pair).</summary>
    void WheelPreset(string key, int preset, AudioSource? sound, float front, float rear, Action<VehicleWheel, float> set)
    {
        Prefs.SetInt(key, preset);
        sound?.Play();
        if (car is null) return;
        if (!float.IsNaN(front))
        {
            set(car.frontRightWheel, front);
            set(car.frontLeftWheel, front);
        }
        if (!float.IsNaN(rear))
        {
            set(car.rearRightWheel, rear);
            set(car.rearLeftWheel, rear);
        }
    }

    public void cartex1() => Paint(1);
    public void cartex2() => Paint(2);
    public void cartex3() => Paint(3);
    public void cartex4() => Paint(4);
    public void cartex5() => Paint(5);
    public void cartex6() => Paint(6);
    public void cartex7() => Paint(7);
    public void cartex8() => Paint(8);
    public void cartex9() => Paint(9);
    public void cartex10() => Paint(10);
    public void cartex11() => Paint(11);
    public void cartex12() => Paint(12);
    public void cartexsil() => Paint(0);

    /// <summary>Paints the body with picture <paramref name="n"/> (0: plain), untinted; kept in memory only.</summary>
    void Paint(int n)
    {
        spray?.Play();
        if (CarBody is null) return;
        CarBody.MainTexture = n >= 1 && n <= cartexture.Length ? cartexture[n - 1] : null;
        CarBody.Color = Color.White;
    }
}
