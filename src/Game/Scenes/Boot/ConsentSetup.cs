using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Boot;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Scenes.Boot;

/// <summary>
/// The consent script as a scene places it: the script on its own object, the consent question as
/// a modal panel (hidden), and the privacy button that opens it (hidden; the script shows it when
/// the scene is not the boot scene). The boot scene and the main menu both carry one.
/// </summary>
public static class ConsentSetup
{
    private static readonly Vector2 PanelSize = new(1100f, 500f);

    /// <param name="scene">The scene being built.</param>
    /// <param name="services">Analytics, which the script starts.</param>
    /// <param name="background">The boot screen's page, hidden in later scenes; null where there is none.</param>
    /// <param name="slider">The loading bar; null where there is none.</param>
    /// <param name="privacyParent">Where the privacy button goes.</param>
    /// <param name="privacyRect">Its place there.</param>
    public static UserConsentManager Create(Scene scene, GameServices services, SceneObject? background, Slider? slider, Transform privacyParent, UiRect privacyRect)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(services);
        var terms = UiKit.Modal(scene, "Terms Panel", PanelSize);
        var content = terms.Content!.Transform;
        UiKit.Heading(scene, content, "Title", "Your privacy", UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(PanelSize.X - 80f, 80f)));
        UiKit.Body(
            scene,
            content,
            "Question",
            "SilentEdge is free and paid for by ads. May our ad partners use information about this device to choose the ads you see?",
            UiRect.At(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(PanelSize.X - 120f, 160f)));
        var yes = UiKit.Button(scene, content, "Yes Button", "Yes, allow", UiRect.At(new Vector2(0.5f, 1f), new Vector2(-240f, -50f), new Vector2(440f, Theme.ButtonHeight)), ButtonStyle.Primary);
        var no = UiKit.Button(scene, content, "No Button", "No, thanks", UiRect.At(new Vector2(0.5f, 1f), new Vector2(240f, -50f), new Vector2(440f, Theme.ButtonHeight)));
        terms.SceneObject.SetActive(false);

        var privacy = UiKit.Button(scene, privacyParent, "Privacy Button", "Ad choices", privacyRect);
        privacy.SceneObject.SetActive(false);

        var manager = scene.Create("UserConsentManager").Add(new UserConsentManager
        {
            TermsPanel = terms.SceneObject,
            PrivacyButton = privacy.SceneObject,
            Background = background,
            Slider = slider,
            Analytics = services.Analytics,
        });
        yes.OnClick.Add(manager.OnClickYes);
        no.OnClick.Add(manager.OnClickNo);
        privacy.OnClick.Add(manager.ShowTerms);
        terms.Back = terms.Hide;
        return manager;
    }
}
