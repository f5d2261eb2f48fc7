#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Menus;

/// <summary>
/// A level's pause menu. It flips between three overlapping panels (driving controls, pause,
/// steering options), sets the steering control, restarts the level or leaves for the garage.
/// While the pause or the options panel is up the game stands still, as behind an advert: clocks,
/// timers, routines, physics and sounds hold, and go on from there on the way back to driving.
/// </summary>
public sealed class pause : Component
{
    public GameObject? DriveCanvas, PauseCanvas, OptionCanvas;
    public AudioSource? click;

    bool holding;

    /// <summary>True while this menu holds the game still.</summary>
    public bool Holding => holding;

    // The menu itself must hear the back key and take taps while the game stands still.
    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        // An advert that paused the game owns the screen: the menu waits under it.
        if (Engine.IsPaused && !holding) return;
        // An advert that ended while the menu was up lets the game go; the menu takes it back.
        if (holding && !Engine.IsPaused) Engine.SetPaused(true);
        // Held, not just pressed: holding the back key (or a gamepad's Start) keeps the pause panel up.
        if (Input.GetKey(Key.Escape) || Input.GetButton(GamepadButton.MiddleRight)) pauseclick();
    }

    // A load replacing the level ends the pause with it, so the next scene starts running.
    protected override void OnDestroy() => Hold(false);

    public void pauseclick()
    {
        DriveCanvas?.SetActive(false);
        PauseCanvas?.SetActive(true);
        OptionCanvas?.SetActive(false);
        HoldWhileMenuShows();
        click?.Play();
    }

    public void options()
    {
        DriveCanvas?.SetActive(false);
        PauseCanvas?.SetActive(false);
        OptionCanvas?.SetActive(true);
        HoldWhileMenuShows();
        click?.Play();
    }

    public void Resume()
    {
        click?.Play();
        DriveCanvas?.SetActive(true);
        PauseCanvas?.SetActive(false);
        HoldWhileMenuShows();
    }

    public void back()
    {
        click?.Play();
        DriveCanvas?.SetActive(true);
        PauseCanvas?.SetActive(false);
        OptionCanvas?.SetActive(false);
        HoldWhileMenuShows();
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
        HoldWhileMenuShows();
    }

    void HoldWhileMenuShows() => Hold(PauseCanvas is { ActiveSelf: true } || OptionCanvas is { ActiveSelf: true });

    void Hold(bool hold)
    {
        if (hold == holding) return;
        holding = hold;
        Engine.SetPaused(hold);
    }
}
