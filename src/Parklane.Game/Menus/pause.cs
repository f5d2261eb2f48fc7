#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Menus;

/// <summary>
/// A level's pause menu. It flips between three overlapping panels (driving controls, pause,
/// steering options), sets the steering control, restarts the level or leaves for the garage; the
/// level's clocks and physics keep running behind it.
/// </summary>
public sealed class pause : Component
{
    public GameObject? DriveCanvas, PauseCanvas, OptionCanvas;
    public AudioSource? click;

    protected override void OnUpdate()
    {
        // Held, not just pressed: holding the back key (or a gamepad's Start) keeps the pause panel up.
        if (Input.GetKey(Key.Escape) || Input.GetButton(GamepadButton.MiddleRight)) pauseclick();
    }

    public void pauseclick()
    {
        DriveCanvas?.SetActive(false);
        PauseCanvas?.SetActive(true);
        OptionCanvas?.SetActive(false);
        click?.Play();
    }

    public void options()
    {
        DriveCanvas?.SetActive(false);
        PauseCanvas?.SetActive(false);
        OptionCanvas?.SetActive(true);
        click?.Play();
    }

    public void Resume()
    {
        click?.Play();
        DriveCanvas?.SetActive(true);
        PauseCanvas?.SetActive(false);
    }

    public void back()
    {
        click?.Play();
        DriveCanvas?.SetActive(true);
        PauseCanvas?.SetActive(false);
        OptionCanvas?.SetActive(false);
    }

    public void Menu()
    {
        click?.Play();
        Scenes.Load("Garage");
    }

    public void Restart()
    {
        click?.Play();
        Scenes.Load(Scene.Name);
    }

    public void opsteer() => ChooseControl(MobileControlMode.OnScreenWheel);
    public void opbutton() => ChooseControl(MobileControlMode.TouchButtons);
    public void opsensor() => ChooseControl(MobileControlMode.Tilt);

    void ChooseControl(MobileControlMode mode)
    {
        click?.Play();
        Engine.GetService<ControllerSettings>().setMobileControlMode(mode);
        DriveCanvas?.SetActive(true);
        PauseCanvas?.SetActive(false);
        OptionCanvas?.SetActive(false);
    }
}
