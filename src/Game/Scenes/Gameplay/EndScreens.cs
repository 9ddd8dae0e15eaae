/*
 * Builds the screens that end a level and hands their objects and changeable texts to one
 * UINController, through which later code reaches them. Create runs one private builder per
 * screen, and each builder leaves its screen inactive. Button clicks go to the controller's
 * handlers, to the screen's own Hide, or to the rewarded video that skips a level. The completed
 * and failed screens also pass through Jingle, which hides them, attaches their sound and returns
 * the audio source that the SoundController keeps. Row and RowAt work out the places of buttons
 * that stand side by side.
 */
using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Game.Screens.Sound;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>
/// The end of a level: the level-complete screen (cash, time, best time, kills, times spotted), the
/// level-failed screen with the banner that says why, and the rate-us panel over the completion. Each
/// end screen plays its jingle and quiets the rest of the scene when it shows.
/// </summary>
public static class EndScreens
{
    private static readonly Color FailRed = new(1f, 0.42f, 0.36f);

    /// <summary>Builds the screens into <paramref name="ui"/>'s fields and binds its handlers.</summary>
    public static void Create(Scene scene, UINController ui, SoundController sound)
    {
        // Both are checked before anything is built: Completed creates its modal and heading
        // before it first touches ui, so a null found later would leave half a screen in the
        // scene.
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(sound);
        Completed(scene, ui, sound);
        Failed(scene, ui, sound);
        Banner(scene, ui);
        RateUs(scene, ui);
    }

    private static void Completed(Scene scene, UINController ui, SoundController sound)
    {
        var screen = UiKit.Modal(scene, "Level Complete", new Vector2(1000f, 800f), sortOrder: SortOrders.Screens);
        var card = screen.Content!.Transform;
        UiKit.Heading(scene, card, "Heading", "LEVEL COMPLETE", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, Theme.Padding), new Vector2(900f, 80f)));
        ui.completedScoreText = UiKit.Heading(scene, card, "Cash", "$0", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 60f)), Theme.SubheadingSize);
        // The box runs from 220 to 480 below the card's top (220 + 260), which leaves 40 units
        // before the button row that Row places at 520. A taller box needs that row moved down
        // too.
        ui.completedStatsText = UiKit.Body(scene, card, "Stats", string.Empty, UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(900f, 260f)));
        var next = UiKit.Button(scene, card, "Next", "Next", Row(0, 3), ButtonStyle.Primary);
        next.OnClick.Add(ui.OnNextClick);
        UiKit.Button(scene, card, "Restart", "Play again", Row(1, 3)).OnClick.Add(ui.OnRestartClick);
        UiKit.Button(scene, card, "Main Menu", "Main menu", Row(2, 3)).OnClick.Add(ui.OnMenuClick);
        UiKit.Button(scene, card, "More Games", "More games", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -Theme.Padding), new Vector2(420f, 72f))).OnClick.Add(ui.OnMoreGamesClick);
        screen.DefaultFocus = next;
        // Jingle also deactivates the screen, so this call is what leaves it hidden; without it
        // the panel would be showing from the start.
        sound.complete = Jingle(screen.SceneObject, sound, SoundBank.Complete);
        ui.levelCompleted = screen.SceneObject;
    }

    /// <summary>
    /// This card is 540 high against 800 for the completion, as it has no statistics, so its two
    /// buttons sit at 250 through RowAt; Row's fixed 520 would push them over the bottom edge.
    /// </summary>
    private static void Failed(Scene scene, UINController ui, SoundController sound)
    {
        var screen = UiKit.Modal(scene, "Level Failed", new Vector2(1000f, 540f), sortOrder: SortOrders.Screens);
        var card = screen.Content!.Transform;
        var heading = UiKit.Heading(scene, card, "Heading", "LEVEL FAILED", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, Theme.Padding), new Vector2(900f, 80f)));
        heading.Color = FailRed;
        ui.failedScoreText = UiKit.Heading(scene, card, "Cash", "$0", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 60f)), Theme.SubheadingSize);
        var restart = UiKit.Button(scene, card, "Restart", "Try again", RowAt(250f, 0, 2), ButtonStyle.Primary);
        restart.OnClick.Add(ui.OnRestartClick);
        UiKit.Button(scene, card, "Main Menu", "Main menu", RowAt(250f, 1, 2)).OnClick.Add(ui.OnMenuClick);

        // Watching a video skips the level: the next one unlocks as after a completion.
        var skip = UiKit.Button(scene, card, "Skip Level", "Skip level: watch a video", UiRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -Theme.Padding), new Vector2(700f, Theme.ButtonHeight)));
        var video = skip.SceneObject.Add(new RewardedVideoButton { Button = skip, ReadyText = "Skip level: watch a video", NotReadyText = "Skip level: no video available yet" });
        // The click only starts the video. The skip itself hangs on the Earned callback, so a
        // click without an earned reward runs neither of the handlers below.
        skip.OnClick.Add(video.Play);
        video.Earned = () =>
        {
            ui.OnNextVideoClick();
            ui.OnNextVideoCompleted(string.Empty);
        };
        screen.DefaultFocus = restart;
        sound.faild = Jingle(screen.SceneObject, sound, SoundBank.Fail);
        ui.levelFailed = screen.SceneObject;
    }

    /// <summary>
    /// The banner has no buttons and no jingle, so unlike the two result screens it has to
    /// deactivate itself before it is handed to the controller.
    /// </summary>
    private static void Banner(Scene scene, UINController ui)
    {
        var screen = UiKit.Screen(scene, "Player Detected", SortOrders.Modal, null);
        var strip = UiKit.Panel(scene, screen.Transform, "Strip", UiRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 200f)), new Color(0.5f, 0.08f, 0.07f, 0.92f));
        // The wording is only a starting value: the text is kept as failReasonText so that another
        // reason can be put in its place.
        ui.failReasonText = UiKit.Heading(scene, strip.Transform, "Reason", "PLAYER DETECTED", UiRect.Stretch(), Theme.HeadingSize);
        ui.failReasonText.Color = Color.White;
        screen.SceneObject.SetActive(false);
        ui.PlayerDetectedPanelForLevelFail = screen.SceneObject;
    }

    private static void RateUs(Scene scene, UINController ui)
    {
        var screen = UiKit.Modal(scene, "Rate Us Panel", new Vector2(820f, 460f));
        var card = screen.Content!.Transform;
        UiKit.Heading(scene, card, "Heading", "ENJOYING SILENTEDGE?", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, Theme.Padding), new Vector2(760f, 70f)), Theme.SubheadingSize);
        UiKit.Body(scene, card, "Note", "A rating on the store helps us a lot. It takes a moment.", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(740f, 100f)));
        var panel = screen.SceneObject;
        var rate = UiKit.Button(scene, card, "Rate Us", "Rate us", UiRect.At(new Vector2(0f, 1f), new Vector2(Theme.Padding, -Theme.Padding), new Vector2(350f, Theme.ButtonHeight)), ButtonStyle.Primary);
        rate.OnClick.Add(ui.OnRateUS);
        // Added after the controller's handler on the same button. Rate us, Not now and Back thus
        // all close the panel through screen.Hide.
        rate.OnClick.Add(screen.Hide);
        UiKit.Button(scene, card, "Not Now", "Not now", UiRect.At(Vector2.One, new Vector2(-Theme.Padding, -Theme.Padding), new Vector2(330f, Theme.ButtonHeight))).OnClick.Add(screen.Hide);
        screen.DefaultFocus = rate;
        screen.Back = screen.Hide;
        panel.SetActive(false);
        ui.rateUsPanel = panel;
    }

    // The screen's jingle plays each time it shows; the rest of the scene falls silent.
    private static AudioSource Jingle(SceneObject screen, SoundController sound, string clip)
    {
        // Hidden first: both act on being shown, and the screen is built shown.
        screen.SetActive(false);
        screen.Add(new FailefCompleteSound { sd = sound });
        // PlayOnAwake ties the clip to the object becoming active, which is why the source sits on
        // the screen's own object and not with the SoundController.
        return screen.Add(new AudioSource { Clip = screen.World.Audio.Clips.Get(clip), PlayOnAwake = true });
    }

    private static UiRect Row(int index, int count) => RowAt(520f, index, count);

    // Buttons side by side across the card, at reference height y.
    private static UiRect RowAt(float y, int index, int count)
    {
        const float Width = 920f;
        // The gaps are taken off first and the rest is shared out. With a gap of 20, say, three
        // buttons get (920 - 40) / 3 = 293.3 each and two get 450. The count is the divisor, so it
        // must be at least 1.
        var size = new Vector2((Width - ((count - 1) * Theme.Gap)) / count, Theme.ButtonHeight);
        // Centre of the button, measured from the card's middle: the row's left edge, half a
        // button, then one button and one gap per index. In the same example two buttons land at
        // -460 + 225 = -235 and at -235 + 470 = 235. The index runs from 0 to count - 1.
        var x = -(Width / 2f) + (size.X / 2f) + (index * (size.X + Theme.Gap));
        return UiRect.At(new Vector2(0.5f, 0f), new Vector2(x, y), size);
    }
}
