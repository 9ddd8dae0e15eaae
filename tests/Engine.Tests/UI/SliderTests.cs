/*
 * Checks that a slider keeps its value in range, reports changes, lays out its fill and handle,
 * and follows the pointer. The range cases need no world; the others use SliderAt, which places
 * one slider at a known spot so that expected positions can be worked out by hand.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.UI;

public class SliderTests
{
    // Columns: min, max, value set, value read.
    [Theory]
    // Inside the range.
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    // Above and below the range.
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 100f, -3f, 0f)]
    // A reversed range still clamps between its ends.
    [InlineData(10f, 0f, 12f, 10f)]
    // NaN reads as the minimum.
    [InlineData(2f, 5f, float.NaN, 2f)]
    public void The_value_is_kept_between_min_and_max(float min, float max, float set, float expected)
    {
        // The initializer assigns in written order, so Value is set last, against the final range.
        var slider = new Slider { Min = min, Max = max, Value = set };

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Narrowing_the_range_moves_the_value_and_each_change_is_reported_once()
    {
        var (world, slider) = SliderAt(0f, 0f, 1000f, 40f);
        var changes = new List<float>();
        // Set before the listener is added, so this change of range cannot appear in the list.
        slider.Max = 10f;
        slider.OnValueChanged.Add(changes.Add);

        // Setting 8 is reported, and setting it again is not. Lowering Max to 5 pulls the value
        // from 8 to 5 and reports that, while the last call changes it silently.
        slider.Value = 8f;
        slider.Value = 8f;
        slider.Max = 5f;
        slider.SetValueWithoutNotify(1f);

        Assert.Equal([8f, 5f], changes);
        Assert.Equal(1f, slider.Value);
        // A value of 1 in 0 to 5 is 0.2, and 0.2 of the 1000-wide bar gives a fill of 200. The
        // handle sits at that edge, halfway up the 40 height.
        Assert.Equal(0.2f, slider.NormalizedValue, 1e-6f);
        Assert.Equal(new Rect(0f, 0f, 200f, 40f), slider.GetFillRect());
        Assert.Equal(new Vector2(200f, 20f), slider.GetHandleCenter());
        Assert.Equal(0, world.FaultCount);
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_from_the_pointer_while_interactable()
    {
        var (world, slider) = SliderAt(100f, 500f, 1000f, 40f);
        var ui = world.Ui;

        // The bar starts at x = 100 and is 1000 wide, so x = 350 gives (350 - 100) / 1000 = 0.25.
        ui.ProcessPointer(new Vector2(350f, 520f), down: true, held: true, up: false);
        Assert.Equal(0.25f, slider.Value, 1e-6f);
        // Dragging goes on beyond the bar's ends, clamped.
        ui.ProcessPointer(new Vector2(1500f, 900f), down: false, held: true, up: false);
        Assert.Equal(1f, slider.Value);
        // The release call still moves the value, to (600 - 100) / 1000 = 0.5, although y is far
        // below the bar.
        ui.ProcessPointer(new Vector2(600f, 900f), down: false, held: false, up: true);
        Assert.Equal(0.5f, slider.Value, 1e-6f);
        // Released: moving the pointer changes nothing.
        ui.ProcessPointer(new Vector2(100f, 520f), down: false, held: false, up: false);
        Assert.Equal(0.5f, slider.Value, 1e-6f);

        slider.Interactable = false;
        ui.ProcessPointer(new Vector2(100f, 520f), down: true, held: true, up: false);
        Assert.Equal(0.5f, slider.Value, 1e-6f);
        // A non-interactable slider ignores the press but still counts as UI under the pointer.
        Assert.True(ui.IsPointerOverUi);
    }

    /// <summary>
    /// Sizes the window to the reference 1920×1080, so the given rectangle is in window pixels.
    /// </summary>
    private static (World World, Slider Slider) SliderAt(float x, float y, float width, float height)
    {
        Slider slider = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
            slider = UiScenes.Widget(UiScenes.Canvas(scene, "canvas"), "bar", UiScenes.TopLeft(x, y, width, height), new Slider()));
        world.Screen.Resize(1920, 1080);
        return (world, slider);
    }
}
