/*
 * Builds the ads sandbox in code: a camera, the ads plugin's object, and a canvas with a title, a
 * status line, a log frame and a grid of buttons. The status and log texts are made first and
 * handed to one AdsSandboxPanel, whose methods then become the buttons' click handlers. After the
 * build the scene class keeps no reference to these objects; the panel fills the texts from its
 * own updates.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.Screens.Settings;

namespace SilentEdge.Game.Scenes.AdsSandbox;

/// <summary>
/// A developer scene for trying every ads flow by hand: the facade on its surviving object, a
/// button for each facade operation, a status line and a panel with the ads log.
/// </summary>
public static class AdsSandboxScene
{
    public const string Name = "AdsSandbox";

    private const float ButtonWidth = 300f;
    private const float ButtonHeight = 66f;
    private const float Gap = 14f;

    private static readonly Color ButtonColor = new(0.16f, 0.22f, 0.38f, 0.95f);

    /// <summary>
    /// Holds the build method as a delegate, so creating the definition makes no objects; they
    /// appear when Build is run with a scene.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.Add(new Engine.Rendering.Camera { FieldOfView = 60f });

        // Puts the plugin's object in this scene too, so the sandbox can be opened without passing
        // through the boot scene.
        AdsPluginObject.Create(scene);
        SettingsApplier.AddTo(scene);

        var canvas = scene.Create("Canvas");
        canvas.Add<Canvas>();
        var background = scene.Create("Background", canvas.Transform);
        background.Add(UiRect.Stretch());
        background.Add(new Panel { Color = new Color(0.1f, 0.12f, 0.17f) });

        var title = scene.Create("Title", canvas.Transform);
        title.Add(UiRect.At(new Vector2(0f, 0f), new Vector2(40f, 150f), new Vector2(940f, 60f)));
        title.Add(new Text { Content = "Ads sandbox", FontSize = 48f, Bold = true, Alignment = HorizontalAlignment.Left });

        var status = scene.Create("Status", canvas.Transform);
        // Anchored at the bottom left, so the negative offset lifts it 30 off the edge. The 80 of
        // height leaves room for the two lines the panel writes at size 24.
        status.Add(UiRect.At(new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(1380f, 80f)));
        var statusText = status.Add(new Text { FontSize = 24f, Alignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Bottom, Color = new Color(0.85f, 0.88f, 0.95f) });

        var logFrame = scene.Create("Log", canvas.Transform);
        // Anchored at the top right: the negative x moves the frame 40 in from the right edge,
        // level with the title.
        logFrame.Add(UiRect.At(new Vector2(1f, 0f), new Vector2(-40f, 150f), new Vector2(900f, 500f)));
        logFrame.Add(new Panel { Color = new Color(0f, 0f, 0f, 0.45f), CornerRadius = 12f });
        var logText = scene.Create("Lines", logFrame.Transform);
        // Insets the lines from the frame, so the text stays clear of its rounded corners.
        logText.Add(UiRect.Stretch(16f, 12f, 16f, 12f));
        var logView = logText.Add(new Text { FontSize = 19f, Alignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top, Color = new Color(0.8f, 0.95f, 0.82f) });

        // Created after both texts, which it needs, and before the table below, whose delegates
        // are bound to this very instance. To add an operation, write a handler on the panel and a
        // row here; the order of the rows is the order on screen.
        var panel = canvas.Add(new AdsSandboxPanel { Status = statusText, LogView = logView });
        (string Label, Action Click)[] operations =
        [
            ("Start ads", panel.StartAds),
            ("Load banner", panel.LoadBanner),
            ("Show banner", panel.ShowBanner),
            ("Hide banner", panel.HideBanner),
            ("Destroy banner", panel.DestroyBanner),
            ("Load rectangle", panel.LoadRectangle),
            ("Show rectangle", panel.ShowRectangle),
            ("Hide rectangle", panel.HideRectangle),
            ("Move anchors", panel.MoveAnchors),
            ("Load interstitial", panel.LoadInterstitial),
            ("Show interstitial", panel.ShowInterstitial),
            ("Show static inter.", panel.ShowStaticInterstitial),
            ("Interstitial FLR on/off", panel.ToggleInterstitialFlr),
            ("Fill FLR chains", panel.ToggleFlrChains),
            ("Next ad unit", panel.NextAdUnit),
            ("Failure mode", panel.NextFailureMode),
            ("Load rewarded", panel.LoadRewarded),
            ("Show rewarded", panel.ShowRewarded),
            ("Load rewarded inter.", panel.LoadRewardedInterstitial),
            ("Show rewarded inter.", panel.ShowRewardedInterstitial),
            ("App-open ad", panel.ShowAppOpen),
            ("Pause", panel.Pause),
            ("Resume", panel.Resume),
            ("Orientation", panel.ToggleOrientation),
            ("Turn off all ads", panel.TurnOffAds),
            ("Remove ads (IAP)", panel.RemoveAds),
        ];
        for (var i = 0; i < operations.Length; i++)
        {
            var (label, click) = operations[i];
            // Fills three columns row by row; i / 3 is an integer division and gives the row.
            // Entry 4 is in column 1, row 1: x = 40 + 314 = 354, y = 230 + 80 = 310. The 26
            // entries take nine rows, and the last, entry 25, starts at y = 230 + 8 * 80 = 870.
            AddButton(scene, canvas, label, click, new Vector2(40f + (i % 3 * (ButtonWidth + Gap)), 230f + (i / 3 * (ButtonHeight + Gap))));
        }
    }

    /// <summary>
    /// The label serves both as the object's name and as the text shown, so changing a caption also
    /// renames its object.
    /// </summary>
    private static void AddButton(Scene scene, SceneObject canvas, string label, Action click, Vector2 topLeft)
    {
        var buttonObject = scene.Create(label, canvas.Transform);
        buttonObject.Add(UiRect.At(Vector2.Zero, topLeft, new Vector2(ButtonWidth, ButtonHeight)));
        // Add returns the component it was given, which lets the click handler be attached in the
        // same statement.
        buttonObject.Add(new Button { Color = ButtonColor, CornerRadius = 12f }).OnClick.Add(click);
        // The caption is a child stretched over the whole button, so it follows the button's size
        // without numbers of its own.
        var text = scene.Create("Label", buttonObject.Transform);
        text.Add(UiRect.Stretch());
        text.Add(new Text { Content = label, FontSize = 27f });
    }
}
