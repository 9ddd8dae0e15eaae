/*
 * Builds the main menu as a tree of UI objects and wires its buttons. Create captures the services
 * in a SceneDefinition, whose callback runs Build. Build lays out the page and its button grid
 * through Cell, then the exit modal and the settings panel, and only then adds the UIMainMenu
 * behaviour, which needs the game panel and the modal. Click, back and focus wiring comes last,
 * since it joins buttons, screens and handlers made earlier.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Boot;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Game.Screens.MainMenu;
using SilentEdge.Game.Screens.Settings;

namespace SilentEdge.Game.Scenes.MainMenu;

/// <summary>
/// "UIMainMenu": the title, the play button and a grid of the other choices (settings, more games,
/// rate us, privacy policy, the ad-choices button of the consent script, exit), the exit
/// confirmation and the settings panel.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    private const float GridWidth = 420f;
    private const float ColumnGap = 24f;

    /// <summary>
    /// Anchor at the middle of the top edge. Offsets grow downwards, so controls anchored to the
    /// bottom edge with y = 1 use negative ones.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);

    public static SceneDefinition Create(GameServices services)
    {
        // Checked here, so that a null fails when the definition is made rather than later, inside
        // the deferred build.
        ArgumentNullException.ThrowIfNull(services);
        return new SceneDefinition(Name, scene => Build(scene, services));
    }

    private static void Build(Scene scene, GameServices services)
    {
        var screen = UiKit.Screen(scene, "Main Menu", SortOrders.Screens, Theme.Page);
        var page = UiKit.Page(scene, screen.Transform).Transform;
        GameTitle.Create(scene, page, Top, new Vector2(0f, 120f));
        UiKit.Body(
            scene,
            screen.Transform,
            "Controls Hint",
            "Mouse, or arrows and Enter, or a gamepad  ·  Esc goes back",
            UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1400f, 44f)),
            Theme.SmallSize,
            color: Theme.MutedText);

        var gamePanel = UiKit.Create(scene, page, "Game Panel", UiRect.Stretch());
        var panel = gamePanel.Transform;
        // Two columns and the gap between them, 2 × 420 + 24 = 864, so Play spans the same width
        // as the grid below it.
        var fullWidth = (2f * GridWidth) + ColumnGap;
        var play = UiKit.Button(scene, panel, "Play Button", "Play", UiRect.At(Top, new Vector2(0f, 370f), new Vector2(fullWidth, 112f)), ButtonStyle.Primary);
        var settingsButton = UiKit.Button(scene, panel, "Settings Button", "Settings", Cell(0, 0));
        var moreGames = UiKit.Button(scene, panel, "More Games Button", "More games", Cell(0, 1));
        var rateUs = UiKit.Button(scene, panel, "Rate Us Button", "Rate us", Cell(1, 0));
        var privacyPolicy = UiKit.Button(scene, panel, "Privacy Policy Button", "Privacy policy", Cell(1, 1));
        var exit = UiKit.Button(scene, panel, "Exit Button", "Exit", Cell(2, 1), ButtonStyle.Danger, "Esc");
        ConsentSetup.Create(scene, services, background: null, slider: null, panel, Cell(2, 0));

        var exitScreen = UiKit.Modal(scene, "Exit Panel", new Vector2(1000f, 460f));
        var exitContent = exitScreen.Content!.Transform;
        UiKit.Heading(scene, exitContent, "Title", "Leave SilentEdge?", UiRect.At(Top, new Vector2(0f, 50f), new Vector2(900f, 80f)));
        UiKit.Body(scene, exitContent, "Message", "Your progress is saved.", UiRect.At(Top, new Vector2(0f, 150f), new Vector2(900f, 60f)), color: Theme.MutedText);
        var yes = UiKit.Button(scene, exitContent, "Yes Button", "Yes, exit", UiRect.At(new Vector2(0.5f, 1f), new Vector2(-220f, -50f), new Vector2(400f, Theme.ButtonHeight)), ButtonStyle.Danger);
        var no = UiKit.Button(scene, exitContent, "No Button", "No", UiRect.At(new Vector2(0.5f, 1f), new Vector2(220f, -50f), new Vector2(400f, Theme.ButtonHeight)), keyHint: "Esc");
        exitScreen.SceneObject.Add<ExitPanel>();
        // Focus starts on No, so that a confirm press straight after opening does not choose to
        // leave.
        exitScreen.DefaultFocus = no;
        // Hidden until asked for; the menu behaviour below holds this object as its exitPanel.
        exitScreen.SceneObject.SetActive(false);

        var settings = SettingsPanel.Create(scene);
        var menu = screen.SceneObject.Add(new UIMainMenu { gamePanel = gamePanel, exitPanel = exitScreen.SceneObject, Analytics = services.Analytics });
        play.OnClick.Add(menu.OnPlayClick);
        settingsButton.OnClick.Add(settings.Open);
        moreGames.OnClick.Add(menu.OnMoreGamesClick);
        rateUs.OnClick.Add(menu.OnRateUsClick);
        privacyPolicy.OnClick.Add(menu.PrivacyLink);
        exit.OnClick.Add(menu.OnExitClick);
        yes.OnClick.Add(menu.OnYesClick);
        no.OnClick.Add(menu.OnNoClick);
        // Going back shares the handlers of the Exit and No buttons, which keeps the "Esc" hints
        // on both true.
        screen.Back = menu.OnExitClick;
        exitScreen.Back = menu.OnNoClick;
        screen.DefaultFocus = play;
        SettingsApplier.AddTo(scene);
        ScreenClicks.Bind(scene);
    }

    /// <summary>
    /// Columns sit either side of the centre line: column 0 at -0.5 × 444 = -222 and column 1 at
    /// +222, leaving the 24 gap between buttons 420 wide. Row 0 is at 512, below Play at 370, and
    /// each further row drops by a button's height plus the theme's gap.
    /// </summary>
    private static UiRect Cell(int row, int column) =>
        UiRect.At(Top, new Vector2((column - 0.5f) * (GridWidth + ColumnGap), 512f + (row * (Theme.ButtonHeight + Theme.Gap))), new Vector2(GridWidth, Theme.ButtonHeight));
}
