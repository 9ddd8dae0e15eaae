using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Kits.CoverKit;
using SilentEdge.Services.Analytics;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene's screens and their scripts: the <see cref="UINController"/> with the objective
/// statement, pause, end and loading screens, the offer panel, the level's sounds and the player's
/// statistics; every button plays the click.
/// </summary>
public static class InLevelScreens
{
    /// <summary>Builds the screens and their scripts; returns the objective statement's line, for the level manager.</summary>
    /// <param name="scene">The gameplay scene being built.</param>
    /// <param name="analytics">Receives the complete and fail events.</param>
    /// <param name="hud">The in-play canvas: the panels of play.</param>
    /// <param name="player">The player character.</param>
    /// <param name="levels">The level roots, in level order.</param>
    /// <param name="enemies2">The guards of level 2, for the offer panel.</param>
    public static Text Create(Scene scene, AnalyticsService analytics, Hud hud, SceneObject player, SceneObject[] levels, SceneObject[] enemies2)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(player);
        var sound = LevelSounds.Create(scene);
        var stats = scene.Create("Level Stats").Add(new LevelStats { Levels = levels });
        var ui = scene.Create("UI Controller").Add(new UINController
        {
            Analytics = analytics,
            Stats = stats,
            Canvas = hud.Canvas,
            panelsToOff = hud.Canvas,
            gamePlay = hud.Controls,
            scoreText = hud.Cash,
            objectiveLine = hud.Objective,
            PlayerMotor = player.GetBehaviour<CharacterMotor>(),
            musicImages = [Picture.Of("Music On", PictureShape.SoundOn), Picture.Of("Music Off", PictureShape.SoundOff)],
        });

        hud.PauseButton.OnClick.Add(ui.OnPauseClick);
        hud.MusicButton.OnClick.Add(ui.OnMusicOnClick);
        hud.MusicButton.OnClick.Add(sound.ApplyMusicSwitch);
        hud.MusicButton.SceneObject.Add(new ButtonHotkey { Key = Hud.MusicKey, Button = hud.MusicButton });

        var statement = StatementPanel.Create(scene);
        statement.Start.OnClick.Add(sound.play);
        statement.Start.OnClick.Add(ui.OnStatementPlayClick);
        ui.statmentPanel = statement.Screen.SceneObject;
        ui.statementHeading = statement.Heading;

        ui.gamePaused = PauseScreen.Create(scene, ui).SceneObject;
        EndScreens.Create(scene, ui, sound);
        OfferPanel.Create(scene, ui, player, enemies2);
        ui.LoadingScreen = LoadingScreen.Create(scene);

        var click = LevelSounds.ClickOf(sound);
        foreach (var root in scene.Roots)
        {
            if (root.GetBehaviour<Canvas>() is not null)
            {
                click.BindEachButton(root);
            }
        }

        return statement.Objective;
    }
}
