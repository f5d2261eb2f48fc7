using Parklane.Engine.Scenes;

namespace Parklane.Game.Modes.Race;

/// <summary>The start screen's EASY, NORMAL and HARD buttons: each sets the rival's level for this race and the next.</summary>
public sealed class RaceLevelChoice : Component
{
    public RivalPace? Rival;

    public void Easy() => Rival?.Choose(RaceLevel.Easy);
    public void Normal() => Rival?.Choose(RaceLevel.Normal);
    public void Hard() => Rival?.Choose(RaceLevel.Hard);

    /// <summary>The index of the level in force among the buttons, for their marker.</summary>
    public int Chosen => Rival is null ? -1 : (int)Rival.Level - (int)RaceLevel.Easy;
}
