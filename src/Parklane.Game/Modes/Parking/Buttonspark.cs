using Parklane.Game.Scenes;

namespace Parklane.Game.Modes.Parking;

/// <summary>The parking panels' navigation.</summary>
public sealed class Buttonspark : LevelButtons;
