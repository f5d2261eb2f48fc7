using System.Globalization;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Game.Modes.Drift.Maps;

/// <summary>Counts what the player has found of a map's coins or gates and shows it as "found/total".</summary>
public sealed class FoundCounter : Component
{
    public int Total;
    public Label? Label;

    string[] texts = [];

    public int Count { get; private set; }

    protected override void OnStart()
    {
        // Every text the counter can show, made once, so a pickup allocates nothing.
        texts = new string[Total + 1];
        for (int n = 0; n <= Total; n++) texts[n] = n.ToString(CultureInfo.InvariantCulture) + "/" + Total.ToString(CultureInfo.InvariantCulture);
        Show();
    }

    /// <summary>One more found; each coin and gate calls it once.</summary>
    public void Found()
    {
        if (Count < Total) Count++;
        Show();
    }

    void Show()
    {
        if (Label is not null && texts.Length > Count) Label.Text = texts[Count];
    }
}

/// <summary>The Arena's end card at the time-out: the run's score, and the best it beat or the best that stands.</summary>
public sealed class ArenaEndCard : Component
{
    public CarDrifting? Run;
    public Label? Score, Best;

    protected override void OnEnable()
    {
        if (Run is null) return;
        Score?.SetNumber(Run.RunScore);
        if (Best is null) return;
        bool beaten = Run.RunScore > Run.BestBefore;
        Best.Text = beaten ? "NEW BEST!" : "BEST " + StarRow.Score(Run.BestBefore);
        Best.Color = beaten ? Ui.UiKit.Gold : Ui.UiKit.MutedText;
    }
}
