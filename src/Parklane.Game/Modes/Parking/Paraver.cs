using Parklane.Engine.Scenes;
using Parklane.Game.State;

namespace Parklane.Game.Modes.Parking;

/// <summary>
/// The finish panel's payout, counted up on screen. The finish stored the coins as the panel opened,
/// in the frame that saved the level as done; the panel starts a frame later.
/// </summary>
public sealed class Paraver : CountUpPanel
{
    protected override void Open() => money = LevelProgress.ParkPayout(Scene.Name);
}
