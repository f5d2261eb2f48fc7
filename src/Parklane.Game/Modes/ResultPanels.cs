using Parklane.Engine.Audio;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Modes;

/// <summary>What the levels' rules and result panels share.</summary>
public static class ResultPanels
{
    /// <summary>
    /// A level's end, won or lost: its music stops, the car stops under the player and the win or
    /// the lose panel shows, the other goes.
    /// </summary>
    public static void End(AudioSource? music, VehicleController? car, GameObject? over, GameObject? finish, bool won)
    {
        music?.Stop();
        if (car is not null)
        {
            car.controlEnabled = false;
            car.stopEngine();
        }
        over?.SetActive(!won);
        finish?.SetActive(won);
    }

    /// <summary>
    /// A watched continue after a game over: the level's music plays again, the game is no longer
    /// over, the car drives again and both result panels go.
    /// </summary>
    public static void Resume(AudioSource? music, ref bool gameoverf, VehicleController? car, GameObject? over, GameObject? finish)
    {
        music?.Play();
        gameoverf = false;
        if (car is not null)
        {
            car.controlEnabled = true;
            car.startEngine();
        }
        over?.SetActive(false);
        finish?.SetActive(false);
    }

    /// <summary>A counted crash holds off the next one for <paramref name="seconds"/> of scaled time.</summary>
    public static void CoolDown(ref bool crashed, ref float crashedsay, float dt, float seconds)
    {
        if (!crashed) return;
        crashedsay += dt;
        if (crashedsay < seconds) return;
        crashedsay = 0f;
        crashed = false;
    }
}
