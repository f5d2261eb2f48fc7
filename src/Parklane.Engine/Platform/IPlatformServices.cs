namespace Parklane.Engine.Platform;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatformServices
{
    /// <summary>Opens a web or store address in the player's browser, never through a shell. False when refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end after this frame; the store is written first.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>Keeps the screen from sleeping while true.</summary>
    bool KeepScreenOn { get; set; }
}
