using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Game.Screens.Settings;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The pause screen: resume, settings, restart, main menu and more games on the left; on the right
/// the control modes of the touch-screen version as a radio group, which a desktop player can set but
/// which changes nothing on a computer, as the group says.
/// </summary>
public static class PauseScreen
{
    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>Builds the pause screen (hidden) and the settings panel it opens; binds <paramref name="ui"/>'s handlers.</summary>
    public static MenuScreen Create(Scene scene, UINController ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var screen = UiKit.Modal(scene, "Pause Screen", new Vector2(1320f, 720f), sortOrder: SortOrders.Screens);
        var card = screen.Content!.Transform;
        UiKit.Heading(scene, card, "Heading", "PAUSED", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, Theme.Padding), new Vector2(1200f, 80f)));

        var left = new Vector2(Theme.Padding, 150f);
        var size = new Vector2(520f, Theme.ButtonHeight);
        var resume = UiKit.Button(scene, card, "Resume", "Resume", At(left, 0, size), ButtonStyle.Primary, "Esc");
        resume.OnClick.Add(ui.OnResumeClick);
        var settings = SettingsPanel.Create(scene);
        UiKit.Button(scene, card, "Settings", "Settings", At(left, 1, size)).OnClick.Add(settings.Open);
        UiKit.Button(scene, card, "Restart", "Restart level", At(left, 2, size)).OnClick.Add(ui.OnRestartClick);
        UiKit.Button(scene, card, "Main Menu", "Main menu", At(left, 3, size), ButtonStyle.Danger).OnClick.Add(ui.OnMenuClick);
        UiKit.Button(scene, card, "More Games", "More games", At(left, 4, size)).OnClick.Add(ui.OnMoreGamesClick);

        var group = UiKit.Panel(scene, card, "Control Modes", UiRect.At(Vector2.UnitX, new Vector2(-Theme.Padding, 150f), new Vector2(660f, 522f)), Theme.CardFill);
        var inside = group.Transform;
        UiKit.Heading(scene, inside, "Heading", "TOUCH-SCREEN CONTROLS", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(600f, 50f)), Theme.BodySize);
        UiKit.Body(scene, inside, "Note", "For touch screens only (phones and tablets): how the on-screen controls steer. On a computer you always play with the keyboard and mouse, or a gamepad.", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(600f, 130f)), Theme.SmallSize, color: Theme.MutedText);
        var modes = new Vector2(30f, 230f);
        var modeSize = new Vector2(600f, 78f);
        Mode(scene, inside, UINController.ButtonsControl, "On-screen buttons", At(modes, 0, modeSize)).OnClick.Add(ui.OnButtonControlClick);
        Mode(scene, inside, UINController.SteeringControl, "Steering wheel", At(modes, 1, modeSize)).OnClick.Add(ui.OnSteeringControlClick);
        Mode(scene, inside, UINController.AccelerometerControl, "Tilt the device", At(modes, 2, modeSize)).OnClick.Add(ui.OnAccelerometerControlClick);

        screen.DefaultFocus = resume;
        screen.Back = ui.OnResumeClick;
        screen.SceneObject.SetActive(false);
        return screen;
    }

    private static UiRect At(Vector2 topLeft, int row, Vector2 size) =>
        UiRect.At(TopLeft, topLeft + new Vector2(0f, row * (size.Y + Theme.Gap)), size);

    // The selected mode cannot be pressed again: its "disabled" look is the group's amber highlight.
    private static Button Mode(Scene scene, Transform parent, string name, string label, UiRect rect)
    {
        var button = UiKit.Button(scene, parent, name, label, rect);
        button.DisabledTint = new Color(Theme.Accent.R / Theme.SecondaryFill.R, Theme.Accent.G / Theme.SecondaryFill.G, Theme.Accent.B / Theme.SecondaryFill.B);
        return button;
    }
}
