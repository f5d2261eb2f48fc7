using Parklane.Game.Scenes;

namespace Parklane.Game.Modes.Drift;

/// <summary>The drift panels' navigation.</summary>
public sealed class Buttonsdrift : LevelButtons;
