/*
 * Builds the offer as two scene objects: a hidden modal panel with the message and two buttons,
 * and a separate object carrying the manager and the offer binding. The watch button starts the
 * video, whose Earned callback leads to the offer's Reward; the other button goes to the manager's
 * OnNo. The panel is also handed to the in-level UI.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.InLevel;
using SilentEdge.Game.Screens.Kit;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Scenes.Gameplay;

/// <summary>The rewarded-video offer panel "RewardedVideoPanel", its script and the binding that offers it.</summary>
public static class OfferPanel
{
    /// <summary>Builds the panel (hidden) and returns its script; <paramref name="enemies2"/> are the guards of level 2.</summary>
    public static RewardedVideoManger Create(Scene scene, UINController ui, SceneObject player, SceneObject[] enemies2)
    {
        // Checked before anything is created, so a null here leaves no half-built panel in the
        // scene.
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(player);
        var screen = UiKit.Modal(scene, RewardedVideoManger.PanelName, new Vector2(1000f, 560f));
        var card = screen.Content!.Transform;
        UiKit.Heading(scene, card, "Heading", "SECOND CHANCE", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, Theme.Padding), new Vector2(900f, 80f)));
        var message = UiKit.Body(scene, card, "Message", string.Empty, UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(900f, 150f)), Theme.SubheadingSize);
        var watch = UiKit.Button(scene, card, "Watch Video", "Watch video", UiRect.At(new Vector2(0f, 1f), new Vector2(Theme.Padding, -Theme.Padding), new Vector2(520f, Theme.ButtonHeight)), ButtonStyle.Primary);
        // The widths 520 and 340 leave 140 of the card's 1000 for both side paddings and the gap
        // between the buttons.
        var no = UiKit.Button(scene, card, "No Thanks", "No thanks", UiRect.At(Vector2.One, new Vector2(-Theme.Padding, -Theme.Padding), new Vector2(340f, Theme.ButtonHeight)));
        var panel = screen.SceneObject;
        var video = panel.Add(new RewardedVideoButton { Button = watch });
        watch.OnClick.Add(video.Play);
        screen.DefaultFocus = watch;
        panel.SetActive(false);

        // Kept off the panel's object, so that hiding the panel does not deactivate these two
        // scripts.
        var manager = scene.Create("Rewarded Video").Add(new RewardedVideoManger { enemies2 = enemies2, Player = player, RewardPanel = panel });
        no.OnClick.Add(manager.OnNo);
        var offer = manager.SceneObject.Add(new RewardedVideoOffer
        {
            Manager = manager,
            Screens = ui,
            PlayerMotor = player.GetBehaviour<CharacterMotor>(),
            Watch = video,
            Message = message,
        });
        // Set last because the two refer to each other: the offer needs the video when it is
        // built.
        video.Earned = offer.Reward;
        ui.RewardPanel = panel;
        return manager;
    }
}
