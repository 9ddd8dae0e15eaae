/*
 * Builds the level selection scene in code: Definition pairs the scene's name with Build, which
 * lays out widgets through UiKit and then attaches the behaviour that reacts to them. LevelCard
 * and GameIcon each return a Button that Build keeps in an array, because the click handlers can
 * only be bound once the UILevelSelection behaviour exists. That behaviour gets the row of cards,
 * the lock panel with its message, the loading screen and the next button, and makes the decisions
 * after a click; nothing here decides whether a level may be played. Levels are numbered from 1,
 * arrays from 0.
 */
using System.Globalization;
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Game.Screens.LevelSelection;
using SilentEdge.Game.Screens.Settings;

namespace SilentEdge.Game.Scenes.LevelSelection;

/// <summary>
/// "UILevelSelection": a card per level (number, name, objective, best time, with its "Lock" and
/// "Selected" markers), the lock message, back and next, and the row of five icons of the maker's
/// other games, drawn as coloured tiles.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;

    private const float CardWidth = 330f;
    private const float CardHeight = 420f;
    /// <summary>
    /// Card width plus gap is the step between cards, 354 units; the row's total width in Build and
    /// the x positions in LevelCard both rest on these constants.
    /// </summary>
    private const float CardGap = 24f;
    private const float IconSize = 104f;
    private const float IconGap = 64f;

    /// <summary>
    /// Indexed by level - 1, so it needs an entry for each level up to LevelManager.LastLevel; a
    /// missing one throws while the scene is being built.
    /// </summary>
    private static readonly string[] LevelNames = ["Training", "The Scroll", "Rooftops", "Town Hall", "The Boss"];

    /// <summary>
    /// The order matters: a tile's place here plus one is the number its click sends to
    /// OnImageClicked. The name serves both as the caption and as the name the picture is requested
    /// by.
    /// </summary>
    private static readonly (string Name, string Initials, Color Color, PictureShape Shape)[] OtherGames =
    [
        ("Shadow Run", "SR", new Color(0.36f, 0.3f, 0.72f), PictureShape.ArrowRight),
        ("Blade Rush", "BR", new Color(0.75f, 0.27f, 0.25f), PictureShape.Star),
        ("Night Ops", "NO", new Color(0.16f, 0.5f, 0.55f), PictureShape.Circle),
        ("Ronin Path", "RP", new Color(0.78f, 0.52f, 0.16f), PictureShape.Home),
        ("Iron Sky", "IS", new Color(0.3f, 0.56f, 0.3f), PictureShape.Heart),
    ];

    /// <summary>
    /// Anchor at the middle of the parent's top edge: x offsets count from the centre, y offsets
    /// downwards.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Color LockShade = new(0.03f, 0.04f, 0.07f, 0.5f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>
    /// The order of steps counts: cards and icons come first, then the behaviour that refers to
    /// them, then the handlers that call it.
    /// </summary>
    private static void Build(Scene scene)
    {
        var screen = UiKit.Screen(scene, "Level Selection", SortOrders.Screens, Theme.Page);
        var root = UiKit.Page(scene, screen.Transform).Transform;
        UiKit.Heading(scene, root, "Title", "Choose a level", UiRect.At(Top, new Vector2(0f, 56f), new Vector2(1400f, 90f)));

        // Exactly as wide as its cards, with gaps only between them, so the centred row has even
        // margins. Five cards give 5 * 330 + 4 * 24 = 1746.
        var levels = UiKit.Create(scene, root, "Levels", UiRect.At(Top, new Vector2(0f, 180f), new Vector2((LevelManager.LastLevel * CardWidth) + ((LevelManager.LastLevel - 1) * CardGap), CardHeight)));
        var cards = new Button[LevelManager.LastLevel];
        for (var i = 0; i < LevelManager.LastLevel; i++)
        {
            cards[i] = LevelCard(scene, levels.Transform, i + 1);
        }

        // Level 1 is always open: the script never touches its lock.
        levels.Transform.GetChild(0).Find(UILevelSelection.LockName)!.SceneObject.SetActive(false);

        UiKit.Body(scene, root, "More Games Heading", "More games from the makers", UiRect.At(Top, new Vector2(0f, 640f), new Vector2(1000f, 44f)), Theme.SmallSize, color: Theme.MutedText);
        var icons = new Button[OtherGames.Length];
        var rowWidth = (OtherGames.Length * IconSize) + ((OtherGames.Length - 1) * IconGap);
        for (var i = 0; i < OtherGames.Length; i++)
        {
            // Centre of tile i, measured from the middle of the page. Five tiles make a row of
            // 776, so the first sits at -388 + 52 = -336 and the rest follow in steps of 168:
            // -168, 0, 168, 336.
            var x = (-rowWidth / 2f) + (IconSize / 2f) + (i * (IconSize + IconGap));
            icons[i] = GameIcon(scene, root, i, new Vector2(x, 696f));
        }

        var back = UiKit.Button(scene, screen.Transform, "Back Button", "Back", UiRect.At(new Vector2(0f, 1f), new Vector2(60f, -44f), new Vector2(340f, Theme.ButtonHeight)), keyHint: "Esc");
        var next = UiKit.Button(scene, screen.Transform, "Next Button", "Play level", UiRect.At(new Vector2(1f, 1f), new Vector2(-60f, -44f), new Vector2(400f, Theme.ButtonHeight)), ButtonStyle.Primary);

        var lockPanel = UiKit.Modal(scene, "Lock Panel", new Vector2(960f, 440f));
        var lockContent = lockPanel.Content!.Transform;
        UiKit.Heading(scene, lockContent, "Title", "Level locked", UiRect.At(Top, new Vector2(0f, 44f), new Vector2(860f, 80f)));
        var lockMessage = UiKit.Body(scene, lockContent, "Message", "Finish the levels before it to open this one.", UiRect.At(Top, new Vector2(0f, 140f), new Vector2(860f, 100f)), color: Theme.MutedText);
        var close = UiKit.Button(scene, lockContent, "Lock Close Button", "OK", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(360f, Theme.ButtonHeight)), ButtonStyle.Primary);

        var selection = screen.SceneObject.Add(new UILevelSelection { levelsSelection = levels, loadingScreen = LoadingScreen.Create(scene), LockPanel = lockPanel.SceneObject, LockMessage = lockMessage, NextButton = next });
        for (var i = 0; i < LevelManager.LastLevel; i++)
        {
            // A fresh copy per pass for the lambda to capture. The loop variable is shared by all
            // passes, so using i + 1 inside the lambda would send the number after the last level
            // from every card.
            var level = i + 1;
            cards[i].OnClick.Add(() => selection.OnLevelClick(level));
        }

        for (var i = 0; i < icons.Length; i++)
        {
            // Copied per pass for the same reason as the level above.
            var icon = i + 1;
            icons[i].OnClick.Add(() => selection.OnImageClicked(icon));
        }

        back.OnClick.Add(selection.OnBackClick);
        next.OnClick.Add(selection.OnNextClick);
        close.OnClick.Add(selection.OnLockCloseClick);
        // Going back runs the same handler as the matching button, here and for the lock panel, so
        // the two ways out can't drift apart.
        screen.Back = selection.OnBackClick;
        lockPanel.Back = selection.OnLockCloseClick;
        SettingsApplier.AddTo(scene);
        ScreenClicks.Bind(scene);
    }

    private static Button LevelCard(Scene scene, Transform parent, int level)
    {
        // Offset from the row's left edge: level 1 at 0, level 3 at 2 * 354 = 708.
        var x = (level - 1) * (CardWidth + CardGap);
        var card = UiKit.Card(scene, parent, "Level " + level.ToString(CultureInfo.InvariantCulture), UiRect.At(Vector2.Zero, new Vector2(x, 0f), new Vector2(CardWidth, CardHeight)));
        card.Color = Theme.CardFill;
        var t = card.Transform;
        var number = level.ToString(CultureInfo.InvariantCulture);
        UiKit.Create(scene, t, "Number", UiRect.At(Top, new Vector2(0f, 26f), new Vector2(CardWidth - 40f, 36f)))
            .Add(new Text { Content = "LEVEL " + number, FontSize = Theme.SmallSize, Bold = true, Color = Theme.Accent, Wrap = false });
        UiKit.Create(scene, t, "Name", UiRect.At(Top, new Vector2(0f, 66f), new Vector2(CardWidth - 32f, 50f)))
            .Add(new Text { Content = LevelNames[level - 1], FontSize = Theme.SubheadingSize, Bold = true, Color = Theme.TextColor, Wrap = false });
        // A level without an objective text gets an empty string. Top alignment makes short and
        // long objectives start at the same height.
        UiKit.Create(scene, t, "Objective", UiRect.At(Top, new Vector2(0f, 130f), new Vector2(CardWidth - 44f, 190f)))
            .Add(new Text { Content = LevelManager.ObjectiveOf(level) ?? string.Empty, FontSize = Theme.SmallSize, Color = Theme.MutedText, VerticalAlignment = VerticalAlignment.Top });
        var bestTime = UiKit.Create(scene, t, "Best Time", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(CardWidth - 40f, 40f)));
        // The inner Add runs first, so the Text is already on the object when the BestTimeLabel
        // that refers to it is added.
        bestTime.Add(new BestTimeLabel { Level = level, Label = bestTime.Add(new Text { FontSize = Theme.SmallSize, Wrap = false }) });

        // The card stays readable under its lock: a shade, and the lock where the best time would be.
        var lockMarker = UiKit.Create(scene, t, UILevelSelection.LockName, UiRect.Stretch());
        // The marker is left active, so a new card shows as locked until something hides its
        // marker; Build does so for level 1 only.
        lockMarker.Add(new Panel { Color = LockShade, CornerRadius = Theme.ButtonRadius });
        var lockRow = UiKit.Create(scene, lockMarker.Transform, "Badge", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(CardWidth - 40f, 60f)));
        // Half the badge's height of 60, which rounds its ends fully.
        lockRow.Add(new Panel { Color = new Color(0.05f, 0.06f, 0.1f), CornerRadius = 30f });
        UiKit.Create(scene, lockRow.Transform, "Icon", UiRect.At(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(40f, 40f)))
            .Add(new Image { Picture = Picture.Of("LockIcon", PictureShape.Lock), Color = Theme.TextColor });
        UiKit.Create(scene, lockRow.Transform, "Label", UiRect.Stretch(120f, 0f, 20f, 0f))
            .Add(new Text { Content = "Locked", FontSize = Theme.BodySize, Bold = true, Color = Theme.TextColor, Alignment = HorizontalAlignment.Left, Wrap = false });

        // Inside the card's edge, so that the focus ring round the card stays in sight.
        var selected = UiKit.Create(scene, t, UILevelSelection.SelectedName, UiRect.Stretch(7f, 7f, 7f, 7f));
        // The clear fill leaves only the border visible, so the marker frames the card without
        // covering its text.
        selected.Add(new Panel { Color = Color.Clear, CornerRadius = Theme.ButtonRadius - 4f, BorderWidth = 6f, BorderColor = Theme.Accent });
        var badge = UiKit.Create(scene, selected.Transform, "Badge", UiRect.At(new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(56f, 56f)));
        badge.Add(new Panel { Color = Theme.Accent, CornerRadius = 28f });
        UiKit.Create(scene, badge.Transform, "Check", UiRect.Stretch(10f, 10f, 10f, 10f))
            .Add(new Image { Picture = Picture.Of("SelectedIcon", PictureShape.Check), Color = Theme.DarkText });
        // No card starts out selected.
        selected.SetActive(false);
        return card;
    }

    private static Button GameIcon(Scene scene, Transform parent, int index, Vector2 position)
    {
        var (name, initials, color, shape) = OtherGames[index];
        var icon = UiKit.Card(scene, parent, "Game Icon " + (index + 1).ToString(CultureInfo.InvariantCulture), UiRect.At(Top, position, new Vector2(IconSize, IconSize)));
        icon.Color = color;
        icon.CornerRadius = 24f;
        var t = icon.Transform;
        UiKit.Create(scene, t, "Mark", UiRect.At(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(30f, 30f)))
            .Add(new Image { Picture = Picture.Of(name, shape), Color = new Color(1f, 1f, 1f, 0.7f) });
        UiKit.Create(scene, t, "Initials", UiRect.Stretch(0f, 14f, 0f, 0f))
            .Add(new Text { Content = initials, FontSize = 44f, Bold = true, Color = Color.White, Wrap = false });
        // The positive y offset from the bottom edge puts the caption below the tile. Its width of
        // 104 + 64 - 8 = 160 stays under the 168 step between tiles, so neighbouring captions keep
        // 8 units apart.
        UiKit.Create(scene, t, "Name", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, 42f), new Vector2(IconSize + IconGap - 8f, 34f)))
            .Add(new Text { Content = name, FontSize = 22f, Color = Theme.MutedText, Wrap = false });
        return icon;
    }
}
