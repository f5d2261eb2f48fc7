namespace Parklane.Game.Scenes;

/// <summary>
/// What the loading screens teach: each hint is about the modes it names, so a drift level never
/// opens on a parking lesson. One hint per load, taking turns among those that fit.
/// </summary>
public sealed class LoadingTips
{
    [Flags]
    enum Modes { Park = 1, Drift = 2, Race = 4, Roam = 8, Any = Park | Drift | Race | Roam }

    static readonly (Modes For, string Text)[] tips =
    [
        (Modes.Park, "Stand in the bay with the whole car and hold still for three seconds."),
        (Modes.Drift, "Drift points come only while the car slides. Hold the slide with the throttle and opposite lock."),
        (Modes.Race, "Two laps: the map in the corner shows both cars, and the gap says how far ahead or behind you are."),
        (Modes.Roam, "Follow the orange gates round the harbour town. Every coin you pick up pays 500."),
        (Modes.Any, "C changes the camera: chase, far chase or bumper. Hold B to look behind you."),
        (Modes.Park, "Two crashes end a parking level. A video lets you carry on."),
        (Modes.Drift, "Any hit loses the drift in progress; what you have banked stays."),
        (Modes.Race, "Brake before a corner, not in it: a car that turns in too fast runs wide off the road."),
        (Modes.Any, "Escape pauses a level. The settings are in the pause menu too."),
        (Modes.Park, "Parking runs on a manual gearbox: Q or Ctrl shifts down to reverse, E or Shift shifts up."),
        (Modes.Park | Modes.Drift, "Finish a level to unlock the next one and earn its coins."),
        (Modes.Drift | Modes.Race, "Beat your best and it becomes your ghost: next time a see-through car drives it beside you."),
        (Modes.Park, "The camera swings round when you back up, so you can see the bay behind you."),
        (Modes.Park | Modes.Drift, "Cones topple when you clip them, and it still counts as a crash."),
        (Modes.Any, "Tab, the arrow keys or the d-pad move through the menus; Enter or A presses."),
    ];

    int turn;

    /// <summary>Every hint, for checking that the font can draw them.</summary>
    public static IEnumerable<string> Texts => tips.Select(tip => tip.Text);

    /// <summary>The next hint about the mode of <paramref name="sceneName"/>; the garage and unknown scenes take any.</summary>
    public string For(string sceneName)
    {
        var mode = ModeOf(sceneName);
        for (int i = 0; i < tips.Length; i++)
        {
            var tip = tips[(turn + i) % tips.Length];
            if ((tip.For & mode) == 0) continue;
            turn = (turn + i + 1) % tips.Length;
            return tip.Text;
        }
        return "";
    }

    static Modes ModeOf(string sceneName) => sceneName switch
    {
        "race" => Modes.Race,
        "free" => Modes.Roam,
        _ when sceneName.StartsWith("drift", StringComparison.Ordinal) => Modes.Drift,
        _ when sceneName.StartsWith("park", StringComparison.Ordinal) => Modes.Park,
        _ => Modes.Any,
    };
}
