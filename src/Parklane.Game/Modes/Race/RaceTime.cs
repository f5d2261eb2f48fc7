#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Globalization;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.State;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// The race clock: counts physics time while running and shows whole seconds; once stopped after
/// more than 5 s it keeps the shown time as the last race time. The last-time label shows what is stored.
/// </summary>
public sealed class RaceTime : Component
{
    public Label? RaceTimeTex, RiceTimeScores;
    public float time;
    public bool say;

    /// <summary>The whole seconds the clock shows: the time rounded, halves to the even neighbour.</summary>
    public int ShownSeconds => (int)MathF.Round(time, MidpointRounding.ToEven);

    protected override void OnPhysicsStep()
    {
        RiceTimeScores?.SetNumber(Prefs.GetInt(SaveKeys.RaceTime));
        if (say)
        {
            time += Time.DeltaTime;
            RaceTimeTex?.SetNumber(ShownSeconds);
        }
        if (time > 5f && !say && RaceTimeTex is not null &&
            int.TryParse(RaceTimeTex.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown))
            Prefs.SetInt(SaveKeys.RaceTime, shown);
    }
}
