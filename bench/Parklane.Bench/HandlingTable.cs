using Parklane.Game.Dev;
using Parklane.Game.Vehicle;

namespace Parklane.Bench;

/// <summary>The road-test figures of every preset, one line each: FIGURE PRESET VALUE UNIT, the barriers passed through at 320 km/h last.</summary>
static class HandlingTable
{
    public static int Run()
    {
        foreach (var figure in HandlingFigures.Table()) Console.WriteLine(figure);
        foreach (int kmh in new[] { 30, 100 }) Console.WriteLine(new HandlingFigure($"kerb{kmh}", "race", HandlingFigures.Kerb(ControllerSettings.Race, kmh).Lift, "m"));
        return TunnelProbe.Print(detail: false);
    }
}
