// Placeholder until the physics branch lands; replaced whole by the real controller.
using Parklane.Engine;

namespace Parklane.Game;

public enum MobileControlMode { TouchButtons = 0, Tilt = 1, OnScreenWheel = 2 }

public sealed class ControllerSettings
{
    public MobileControlMode mobileControlMode = MobileControlMode.TouchButtons;
    public int behaviourPreset = 1;
    public bool automaticGear = true;
    public void setMobileControlMode(MobileControlMode mode) => mobileControlMode = mode;
    public void setBehaviourPreset(int index) => behaviourPreset = index;
}

public sealed class VehicleController : Component
{
    public bool controlEnabled = true;
    public bool sleeping;
    public bool engineRunning = true;
    public float fuelInput;
    public float brakeAmount;
    public bool isDrifting;
    public void stopEngine() { engineRunning = false; fuelInput = 0; }
    public void startEngine() => engineRunning = true;
    public VehicleWheel frontLeftWheel = new(), frontRightWheel = new(), rearLeftWheel = new(), rearRightWheel = new();
}

public sealed class VehicleWheel
{
    /// <summary>Suspension distance in metres; a longer one lifts the body.</summary>
    public float suspensionTravel = 0.1f;
    /// <summary>Tilt of the drawn wheel, degrees.</summary>
    public float camberDegrees;
}
