/*
 * Builds the pause interface for LevelHud.Build, which passes in the driving panel and keeps the
 * returned component. The pause button sits on that driving panel, while both menu panels sit on a
 * separate canvas and start hidden. One pause component on the canvas root handles the buttons,
 * apart from the one that opens the settings screen.
 */
using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Game.Audio;
using Parklane.Game.Garage;
using Parklane.Game.Menus;
using Parklane.Game.Ui;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Scenes;

/// <summary>
/// The pause menu every level carries: a pause button on the driving panel, the pause panel
/// (resume, restart, garage, options) and the options panel (the three steering controls).
/// </summary>
public static class PauseMenuPrefab
{
    public static pause Build(Scene scene, GameObject driveCanvas)
    {
        // Above the start countdown's cover, so a pause during 3-2-1 shows and takes taps and keys.
        var canvas = UiKit.Canvas(scene, "PauseMenu", sortOrder: 70);
        var root = canvas.GameObject;
        var menu = root.AddComponent(new pause { DriveCanvas = driveCanvas });
        menu.click = GameSounds.Source(root, GameSounds.Click, 0.6f);
        // The panel buttons are pressed while the game is paused, so their click has to play then.
        menu.click.PlaysWhilePaused = true;

        var pauseButton = UiKit.Button(driveCanvas, "Pause", "II", menu.pauseclick, UiKit.TopLeft, new Vector2(30, 30), new Vector2(110, 110), 50f);
        // With the pivot on the anchored corner, the offset (30, 30) places the button's own
        // top-left corner.
        pauseButton.Pivot = UiKit.TopLeft;

        var pausePanel = UiKit.Group(root, "PauseCanvas", active: false);
        // Deep and opaque: the race's grid caption and the car sit right behind the card, and showed through it.
        UiKit.Backdrop(pausePanel, "Shade", UiKit.DeepShade);
        var card = UiKit.Panel(pausePanel, "Card", UiKit.Center, Vector2.Zero, new Vector2(720, 880), UiKit.SolidCard).GameObject;
        UiKit.Text(card, "Title", "PAUSED", 80f, UiKit.Top, new Vector2(0, 50), new Vector2(600, 100), bold: true);
        // Rows are 130 apart: 110 of button and 20 of gap. The fifth starts at 710 and ends at 820
        // in a card 880 high, so another row needs a taller card.
        UiKit.Button(card, "Resume", "RESUME", menu.Resume, UiKit.Top, new Vector2(0, 190), new Vector2(520, 110), accent: true);
        UiKit.Button(card, "Restart", "RESTART", menu.Restart, UiKit.Top, new Vector2(0, 320), new Vector2(520, 110));
        UiKit.Button(card, "Garage", "GARAGE", menu.Menu, UiKit.Top, new Vector2(0, 450), new Vector2(520, 110));
        UiKit.Button(card, "Options", "CONTROLS", menu.options, UiKit.Top, new Vector2(0, 580), new Vector2(520, 110));
        // The settings screen is built here with the level, not on the tap, which only calls its
        // Open.
        UiKit.Button(card, "Settings", "SETTINGS", SettingsScreen.Build(scene).Open, UiKit.Top, new Vector2(0, 710), new Vector2(520, 110));

        var optionPanel = UiKit.Group(root, "OptionCanvas", active: false);
        UiKit.Backdrop(optionPanel, "Shade", UiKit.DeepShade);
        var options = UiKit.Panel(optionPanel, "Card", UiKit.Center, Vector2.Zero, new Vector2(1200, 620), UiKit.SolidCard).GameObject;
        UiKit.Text(options, "Title", "CONTROLS", 80f, UiKit.Top, new Vector2(0, 50), new Vector2(1000, 100), bold: true);
        UiKit.Text(options, "Keys", "KEYS  C camera view  ·  hold B look back  ·  Space handbrake  ·  Esc pause", 28f, UiKit.Top, new Vector2(0, 158), new Vector2(1120, 40), color: UiKit.MutedText);
        // Centres 370 apart leave 40 between buttons 330 wide.
        var wheel = UiKit.Button(options, "Wheel", "WHEEL", menu.opsteer, UiKit.Center, new Vector2(-370, 20), new Vector2(330, 200));
        var buttons = UiKit.Button(options, "Buttons", "BUTTONS", menu.opbutton, UiKit.Center, new Vector2(0, 20), new Vector2(330, 200));
        var tilt = UiKit.Button(options, "Tilt", "TILT", menu.opsensor, UiKit.Center, new Vector2(370, 20), new Vector2(330, 200));
        // The layout in force is lit.
        var settings = scene.Engine.GetService<ControllerSettings>();
        // Current returns an index into Buttons, so the two orders must match: TouchButtons gives
        // 1, the middle button. It reads the setting on each call, so it follows a later change of
        // layout. Modes not named in the switch light TILT.
        options.AddComponent(new ChoiceMarker
        {
            Buttons = [wheel, buttons, tilt],
            Current = () => settings.MobileControlMode switch
            {
                MobileControlMode.OnScreenWheel => 0,
                MobileControlMode.TouchButtons => 1,
                _ => 2,
            },
        });
        UiKit.Button(options, "Back", "BACK", menu.back, UiKit.Bottom, new Vector2(0, -50), new Vector2(400, 100));

        // The panels are assigned last because their buttons bind to the menu's methods, so the
        // menu has to exist first.
        menu.PauseCanvas = pausePanel;
        menu.OptionCanvas = optionPanel;
        return menu;
    }
}
