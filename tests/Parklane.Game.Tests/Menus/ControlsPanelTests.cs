/*
 * Opens the pause menu's options in a running level and compares the highlighted layout button
 * with the control mode in the settings, before and after another layout is picked.
 */
using Parklane.Engine.Ui;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Menus;

/// <summary>The pause menu's CONTROLS panel marks the on-screen layout in force.</summary>
public class ControlsPanelTests
{
    [Theory]
    [InlineData("opsteer", "Wheel", MobileControlMode.OnScreenWheel)]
    [InlineData("opbutton", "Buttons", MobileControlMode.TouchButtons)]
    [InlineData("opsensor", "Tilt", MobileControlMode.Tilt)]
    public void TheChosenLayoutIsTheOneMarked(string method, string button, MobileControlMode mode)
    {
        using var game = new GameFixture();
        game.Start("drift1");
        game.Engine.RunSeconds(4.5f);
        string[] layouts = ["Wheel", "Buttons", "Tilt"];

        // The first round expects the mode already in force and then picks the new one; the second
        // reopens the panel and expects the picked button.
        for (int round = 0; round < 2; round++)
        {
            game.PressBound("pause.pauseclick");
            game.PressBound("pause.options");
            game.Engine.RunFrame();
            var marked = layouts.Where(name => game.Object("PauseMenu/OptionCanvas/Card/" + name).GetComponent<Button>()!.NormalColor == UiKit.Accent).ToArray();
            string expected = round == 0 ? Name(game.Settings.MobileControlMode) : button;
            // Comparing the whole array also fails when two buttons, or none, carry the accent
            // colour.
            Assert.Equal([expected], marked);
            if (round == 0) game.PressBound("pause." + method);
        }
        Assert.Equal(mode, game.Settings.MobileControlMode);
    }

    /// <summary>
    /// Any mode other than the two named here counts as "Tilt".
    /// </summary>
    static string Name(MobileControlMode mode) => mode switch
    {
        MobileControlMode.OnScreenWheel => "Wheel",
        MobileControlMode.TouchButtons => "Buttons",
        _ => "Tilt",
    };
}
