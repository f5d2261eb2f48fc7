using System.Globalization;
using Parklane.Engine;

namespace Parklane.Game;

/// <summary>What the parking and drift levels' rules and panels share.</summary>
public static class ResultPanels
{
    /// <summary>
    /// A watched bonus video pays out: the count-up stops where it is (off at once, so it writes
    /// no label in what is left of this frame; gone at its end), the coins go in, the labels show
    /// the new balance and the bonus, and the bonus button goes.
    /// </summary>
    public static void PayBonus(Component button, Component countUp, Label? total, Label? give, int paid, int shown)
    {
        var prefs = button.Engine.Prefs;
        countUp.Enabled = false;
        Component.Destroy(countUp);
        Coins.Add(prefs, paid);
        if (total is not null) total.Text = Coins.Balance(prefs).ToString(CultureInfo.InvariantCulture);
        if (give is not null) give.Text = "+" + shown.ToString(CultureInfo.InvariantCulture);
        Component.Destroy(button.GameObject);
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
