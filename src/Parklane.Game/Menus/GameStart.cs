#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Audio;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Menus;

/// <summary>The title prompt: keeps the screen awake and opens the main menu on the first tap, Enter, Space or the gamepad's A.</summary>
public sealed class GameStart : Component
{
    public GameObject? menu, money, pressbtn;
    public AudioSource? click;

    protected override void OnStart()
    {
        Platform.KeepScreenOn = true;
        menu?.SetActive(false);
        pressbtn?.SetActive(true);
        money?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var input = Input;
        bool start = input.PointerDown || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter) || input.GetKeyDown(Key.Space)
            || input.GetButtonDown(GamepadButton.RightFaceDown) || input.GetButtonDown(GamepadButton.MiddleRight);
        if (!start) return;
        menu?.SetActive(true);
        pressbtn?.SetActive(false);
        money?.SetActive(true);
        click?.Play();
    }
}
