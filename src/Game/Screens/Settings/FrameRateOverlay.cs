using System.Globalization;
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Screens.Settings;

/// <summary>
/// The frame-rate counter in the top-right corner, over everything: frames per real second,
/// averaged over half a second. One object kept across scene loads, made on first use.
/// </summary>
public sealed class FrameRateOverlay : Behaviour
{
    public const string ObjectName = "Frame Rate";

    private const float Interval = 0.5f;
    private const int MaxShown = 999;

    // Each count's text is made once, the first time it is shown: no garbage while the counter runs.
    private readonly string?[] _labels = new string?[MaxShown + 1];

    public Text? Label;

    private float _time;
    private int _frames;

    /// <summary>Shows or hides the counter of <paramref name="world"/>, making it when it is first shown.</summary>
    public static void Show(World world, bool show)
    {
        ArgumentNullException.ThrowIfNull(world);
        var overlay = world.FindFirst<FrameRateOverlay>(includeInactive: true);
        if (overlay is null)
        {
            if (!show)
            {
                return;
            }

            overlay = Create(world.Scenes.Active);
            world.KeepAcrossLoads(overlay.SceneObject);
        }

        overlay.SceneObject.SetActive(show);
    }

    protected override void OnEnable()
    {
        _time = 0f;
        _frames = 0;
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        _frames++;
        if (_time < Interval || Label is null)
        {
            return;
        }

        var fps = Math.Clamp((int)MathF.Round(_frames / _time), 0, MaxShown);
        Label.Content = _labels[fps] ??= string.Create(CultureInfo.InvariantCulture, $"{fps} fps");
        _time = 0f;
        _frames = 0;
    }

    private static FrameRateOverlay Create(Scene scene)
    {
        var root = scene.Create(ObjectName);
        root.Add(new Canvas { SortOrder = SortOrders.FrameRate });
        var chip = UiKit.Create(scene, root.Transform, "Chip", UiRect.At(new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(170f, 48f)));
        chip.Add(new Panel { Color = new Color(0f, 0f, 0f, 0.55f), CornerRadius = 10f });
        var text = UiKit.Create(scene, chip.Transform, "Label", UiRect.Stretch());
        var label = text.Add(new Text { Content = "– fps", FontSize = Theme.SmallSize, Bold = true, Color = Theme.Good, Wrap = false });
        return root.Add(new FrameRateOverlay { Label = label });
    }
}
