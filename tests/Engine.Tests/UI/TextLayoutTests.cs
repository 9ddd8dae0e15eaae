using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.UI;

public class TextLayoutTests
{
    // Columns: text, line width in pixels (letters are 10 px wide), wrapping, the lines expected ('|' between lines).
    [Theory]
    // Fits on one line.
    [InlineData("Play", 100f, true, "Play")]
    // Breaks at the last space that fits; the space itself is dropped.
    [InlineData("Level locked for now", 110f, true, "Level|locked for|now")]
    // A word longer than a line is broken inside.
    [InlineData("Unbelievable", 50f, true, "Unbel|ievab|le")]
    // Line feeds always break, also with wrapping off; trailing spaces are left out.
    [InlineData("Paused  \nTap to go on", 40f, false, "Paused|Tap to go on")]
    // An empty text is one empty line.
    [InlineData("", 100f, true, "")]
    public void Lines_break_at_spaces_to_fit_the_width(string text, float width, bool wrap, string expected)
    {
        var layout = new TextLayout();

        layout.Update(text, 20f, width, wrap, new FixedWidth());

        var lines = new string[layout.Count];
        for (var i = 0; i < layout.Count; i++)
        {
            lines[i] = text.Substring(layout[i].Start, layout[i].Length);
            Assert.Equal(layout[i].Length * 10f, layout[i].Width);
        }

        Assert.Equal(expected, string.Join('|', lines));
        Assert.Equal(20f * (1f + ((layout.Count - 1) * TextLayout.LineSpacing)), layout.Height, 1e-4f);
    }

    [Fact]
    public void The_layout_is_redone_only_when_what_it_depends_on_changes()
    {
        var layout = new TextLayout();
        var metrics = new FixedWidth();
        layout.Update("one two three", 20f, 80f, true, metrics);
        var measured = metrics.Calls;

        layout.Update(string.Concat("one two", " three"), 20f, 80f, true, metrics);
        Assert.Equal(0, Allocations.Measure(() => layout.Update("one two three", 20f, 80f, true, metrics)));
        Assert.Equal(measured, metrics.Calls);

        layout.Update("one two three", 20f, 200f, true, metrics);
        Assert.True(metrics.Calls > measured);
        Assert.Equal(1, layout.Count);
    }

    [Fact]
    public void A_renderer_reads_each_texts_lines_through_the_draw_order_without_allocating()
    {
        Text label = null!;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            var canvas = UiScenes.Canvas(scene, "hud");
            UiScenes.Widget(canvas, "frame", UiRect.Stretch(), new Panel());
            label = UiScenes.Widget(canvas, "label", UiScenes.TopLeft(0f, 0f, 80f, 40f), new Text { Content = "one two three" });
        });
        var metrics = new FixedWidth();

        Assert.Equal("one two|three", DrawnLines(world, metrics));

        // The text's own content and wrapping decide the lines; the renderer gives only size, width and font.
        label.Wrap = false;
        Assert.Equal("one two three", DrawnLines(world, metrics));
        label.Content = "hide\nrun";
        Assert.Equal("hide|run", DrawnLines(world, metrics));

        // The headless bench draws nothing: this walk is what the window does for every text, every frame.
        Assert.Equal(0, Allocations.Measure(() =>
        {
            var canvases = world.Ui.GetDrawOrder();
            for (var c = 0; c < canvases.Count; c++)
            {
                var widgets = canvases[c].Widgets;
                for (var w = 0; w < widgets.Count; w++)
                {
                    if (widgets[w] is Text text)
                    {
                        _ = text.GetLayout(20f, 80f, metrics)[0].Width;
                    }
                }
            }
        }));
    }

    private static string DrawnLines(World world, IGlyphMetrics metrics)
    {
        var lines = new List<string>();
        foreach (var canvas in world.Ui.GetDrawOrder())
        {
            foreach (var widget in canvas.Widgets)
            {
                if (widget is Text text)
                {
                    var layout = text.GetLayout(20f, 80f, metrics);
                    for (var i = 0; i < layout.Count; i++)
                    {
                        lines.Add(text.Content.Substring(layout[i].Start, layout[i].Length));
                    }
                }
            }
        }

        return string.Join('|', lines);
    }

    private sealed class FixedWidth : IGlyphMetrics
    {
        public int Calls { get; private set; }

        public float Advance(int codepoint, float fontSize)
        {
            Calls++;
            return 10f;
        }
    }
}
