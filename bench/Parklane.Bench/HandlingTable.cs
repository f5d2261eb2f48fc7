using Parklane.Game.Dev;

namespace Parklane.Bench;

/// <summary>The road-test figures of every preset, one line each: FIGURE PRESET VALUE UNIT, the barriers passed through at 320 km/h last.</summary>
static class HandlingTable
{
    public static int Run()
    {
        foreach (var figure in HandlingFigures.Table()) Console.WriteLine(figure);
        return TunnelProbe.Print(detail: false);
    }
}
