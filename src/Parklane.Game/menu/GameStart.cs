using Parklane.Engine;

namespace Parklane.Game;

/// <summary>The title prompt: keeps the screen awake and opens the main menu on the first tap.</summary>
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
        if (!Input.PointerDown) return;
        menu?.SetActive(true);
        pressbtn?.SetActive(false);
        money?.SetActive(true);
        click?.Play();
    }
}
