#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
namespace Parklane.Game.Vehicle;

/// <summary>Which on-screen control drives the car.</summary>
public enum MobileControlMode
{
    TouchButtons = 0,
    Tilt = 1,
    OnScreenWheel = 2,
}

/// <summary>
/// The driving settings every car shares: control mode, handling preset and gearbox. One object
/// for the whole process (an engine service), so it survives scene loads; it is never saved.
/// </summary>
public sealed class ControllerSettings
{
    public const int Parking = 0;
    public const int Race = 1;
    public const int Drift = 2;

    public MobileControlMode MobileControlMode { get; private set; } = MobileControlMode.TouchButtons;
    public int BehaviourPreset { get; private set; } = Race;
    public bool automaticGear = true;

    public void setMobileControlMode(MobileControlMode mode) => MobileControlMode = mode;

    /// <summary>0 parking, 1 race and free roam, 2 drift; anything else is refused.</summary>
    public void setBehaviourPreset(int index)
    {
        if (index < Parking || index > Drift) throw new ArgumentOutOfRangeException(nameof(index), index, "Handling presets are 0 parking, 1 race, 2 drift.");
        BehaviourPreset = index;
    }
}
