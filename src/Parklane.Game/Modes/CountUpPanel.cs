#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using System.Globalization;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.State;

namespace Parklane.Game.Modes;

/// <summary>
/// A finish panel's payout: shows the balance from before the payout, then counts a "+" label up
/// to <see cref="money"/> by 5 a frame (times the time scale) while the balance label follows it.
/// Each mode says what <see cref="money"/> is; the count-up itself is display only.
/// </summary>
public abstract class CountUpPanel : Component
{
    public Label? totalmoney, givemoneytex;
    public float givemoney, _givemoney, money;

    float shownGive = float.NaN, shownTotal = float.NaN;

    /// <summary>Sets <see cref="money"/> as the panel opens; the coins are stored by the time it returns.</summary>
    protected abstract void Open();

    /// <summary>Brings <see cref="money"/> up to date before each frame's step; it stays put by default.</summary>
    protected virtual void Follow() { }

    protected override void OnStart()
    {
        Open();
        float before = Coins.Balance(Prefs) - money;
        if (totalmoney is not null) totalmoney.Text = Format(before);
        _givemoney = before;
    }

    protected override void OnUpdate()
    {
        Follow();
        Show(givemoneytex, "+", givemoney, ref shownGive);
        if (givemoney >= money) givemoney = money;
        else givemoney += 5f * Time.TimeScale;
        Show(totalmoney, "", _givemoney + givemoney, ref shownTotal);
    }

    /// <summary>Writes <paramref name="prefix"/> and the value when it changed.</summary>
    static void Show(Label? label, string prefix, float value, ref float shown)
    {
        if (label is null || value == shown) return;
        shown = value;
        label.Text = prefix + Format(value);
    }

    /// <summary>A float in its shortest text: whole numbers without a point.</summary>
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
