/*
 * Turns the widget tree into raylib 2D calls and owns the GPU fonts and textures those calls need.
 * BeginLoad starts a background task, TakeAtlases claims its result for Load, and Load makes the
 * textures that Draw relies on. Draw sends each widget to the method for its type; these work from
 * screen rectangles and skip widgets that are empty or fully transparent. Pictures load on first
 * use into a cache keyed by path, and DrawShape paints built-in icons when no texture is
 * available. Dispose releases whatever the object holds at that point, loaded or not.
 */
using System.Numerics;
using Raylib_cs;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using static Raylib_cs.Raylib;
using EngineColor = SilentEdge.Engine.Mathematics.Color;
using Image = SilentEdge.Engine.UI.Image;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Draws the world's canvases over the 3D view: canvases from the lowest sort order up, widgets in
/// hierarchy order. Text uses DejaVu Sans from the machine's fonts when present, raylib's built-in
/// font otherwise. Only for a host with an open window: every call here reaches the GPU.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    /// <summary>
    /// Machines without this folder still work: rasterising gives null for a missing file and Load
    /// then falls back.
    /// </summary>
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu";
    private const int CornerSegments = 8;
    private const int CircleSegments = 36;

    // Straight runs a bent gradient is drawn in: each one blends evenly, so the whole shows no step.
    private const int GradientBands = 8;

    private static readonly TimeSpan FontTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Ten offsets for a star of half-size 1 around the origin; Star scales and moves them.
    /// </summary>
    private static readonly Vector2[] StarPoints = BuildStar();

    /// <summary>
    /// A null value records a failed load, so a path is tried only once. The textures belong to
    /// this object until Dispose.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch space for Star, reused so that drawing allocates nothing: the centre, ten points and
    /// the closing point make 12. It must grow if BuildStar returns more points.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[12];
    private RaylibFont? _regular;
    private RaylibFont? _bold;
    /// <summary>
    /// True when _bold is the same object as _regular, so that Dispose releases the shared font
    /// through _regular alone.
    /// </summary>
    private bool _boldIsRegular;
    /// <summary>
    /// Set by BeginLoad and cleared by TakeAtlases, so it is non-null only while a result waits to
    /// be claimed.
    /// </summary>
    private Task<(FontAtlas? Regular, FontAtlas? Bold)>? _rasterizing;

    /// <summary>Starts rasterising the fonts on a worker thread, so that it overlaps the window's opening. Call once, before <see cref="Load"/>.</summary>
    public void BeginLoad()
    {
        if (_rasterizing is not null)
        {
            throw new InvalidOperationException("RaylibUiRenderer.BeginLoad runs once.");
        }

        // One task does both fonts in turn. It needs no window because rasterising is CPU work; a
        // missing file leaves null in its half of the pair.
        _rasterizing = Task.Run(static () => (
            RaylibFont.Rasterize(Path.Combine(FontFolder, "DejaVuSans.ttf")),
            RaylibFont.Rasterize(Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"))));
    }

    /// <summary>Makes the fonts' textures from what <see cref="BeginLoad"/> rasterised. Call once, after the window opened.</summary>
    public void Load()
    {
        // BeginLoad is optional: without it the work starts here and the wait below covers all of
        // it.
        if (_rasterizing is null)
        {
            BeginLoad();
        }

        var (regular, bold) = TakeAtlases();
        // Two failures end at the built-in font: no atlas, or an atlas whose upload found no
        // glyph. After this line _regular is never null, which the bold fallback below depends on.
        _regular = (regular is null ? null : RaylibFont.Upload(regular)) ?? RaylibFont.Default();
        _bold = bold is null ? null : RaylibFont.Upload(bold);
        // Must be read before the next line fills _bold; after that the test would always be
        // false.
        _boldIsRegular = _bold is null;
        _bold ??= _regular;
    }

    /// <summary>Draws every enabled canvas; call between the 3D pass and EndDrawing, once per frame.</summary>
    public void Draw(World world)
    {
        // Null before Load and again after Dispose, so this check catches both.
        if (_regular is null)
        {
            throw new InvalidOperationException("RaylibUiRenderer.Load must run (after the window opened) before Draw.");
        }

        var ui = world.Ui;
        // Corner radii, border widths and font sizes are multiplied by this. The rectangles from
        // GetScreenRect are used as they come, which is why gradients, images and sliders are not
        // given the scale.
        var scale = ui.Scale;
        var canvases = ui.GetDrawOrder();
        for (var c = 0; c < canvases.Count; c++)
        {
            var widgets = canvases[c].Widgets;
            for (var w = 0; w < widgets.Count; w++)
            {
                // Button has to precede Panel because a button is also a panel and would match
                // that case. A widget type without a case draws nothing.
                switch (widgets[w])
                {
                    case Button button:
                        DrawPanel(button, button.CurrentColor, button.CurrentBorderColor, button.CurrentBorderWidth, scale);
                        break;
                    case Gradient gradient:
                        DrawGradient(gradient);
                        break;
                    case Panel panel:
                        DrawPanel(panel, panel.Color, panel.BorderColor, panel.BorderWidth, scale);
                        break;
                    case Text text:
                        DrawText(text, scale);
                        break;
                    case Image image:
                        DrawImage(world, image);
                        break;
                    case Slider slider:
                        DrawSlider(slider);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Needs the window still open if textures or fonts were loaded. When Load never ran, it first
    /// waits for the pending task in order to free its atlases. A second call finds everything
    /// cleared and does nothing.
    /// </summary>
    public void Dispose()
    {
        // Atlases that never became textures: only CPU memory.
        var (regular, bold) = TakeAtlases();
        regular?.Dispose();
        bold?.Dispose();
        foreach (var texture in _textures.Values)
        {
            // Null entries are failed loads and have nothing to unload.
            if (texture is { } loaded)
            {
                UnloadTexture(loaded);
            }
        }

        _textures.Clear();
        if (!_boldIsRegular)
        {
            _bold?.Dispose();
        }

        _regular?.Dispose();
        _regular = null;
        _bold = null;
    }

    // Rasterising two fonts takes tens of milliseconds; a worker that has not finished in this long is stuck.
    private (FontAtlas? Regular, FontAtlas? Bold) TakeAtlases()
    {
        var rasterizing = _rasterizing;
        // Cleared before waiting, so the atlases go to one caller only, and a wait that throws
        // during Load is not repeated by Dispose.
        _rasterizing = null;
        if (rasterizing is null)
        {
            return (null, null);
        }

        return Blocking.Result(rasterizing, FontTimeout, "Engine: the fonts were not rasterised");
    }

    /// <summary>
    /// Serves panels and buttons: the rectangle and corner radius come from the widget, while
    /// colours and border width are passed in because a button supplies its current ones. The fill
    /// goes first so that the border lies on top.
    /// </summary>
    private static void DrawPanel(Panel panel, EngineColor color, EngineColor borderColor, float borderWidth, float scale)
    {
        var rect = ToRectangle(panel.GetScreenRect());
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var roundness = Roundness(rect, panel.CornerRadius * scale);
        // A transparent fill does not end the method, since a border alone may still be visible.
        if (color.A > 0f)
        {
            if (roundness > 0f)
            {
                DrawRectangleRounded(rect, roundness, CornerSegments, RaylibSpace.Color(color));
            }
            else
            {
                DrawRectangleRec(rect, RaylibSpace.Color(color));
            }
        }

        var border = borderWidth * scale;
        if (border > 0f && borderColor.A > 0f)
        {
            if (roundness > 0f)
            {
                // raylib draws rounded outlines outside the rect: move it in so the border stays inside.
                var inner = new Rectangle(rect.X + border, rect.Y + border, rect.Width - (2f * border), rect.Height - (2f * border));
                // The inner radius shrinks by the border so that the outer edge follows the fill's
                // corner. With a 100×40 rectangle, radius 12 and border 2, the outline starts from
                // a 96×36 rectangle with radius 10 and grows back out to 12. A border thicker than
                // the radius gives square inner corners.
                DrawRectangleRoundedLinesEx(inner, Roundness(inner, MathF.Max(0f, (panel.CornerRadius * scale) - border)), CornerSegments, border, RaylibSpace.Color(borderColor));
            }
            else
            {
                // raylib draws straight outlines inside the rectangle, so no inset is needed here.
                DrawRectangleLinesEx(rect, border, RaylibSpace.Color(borderColor));
            }
        }
    }

    /// <summary>
    /// Splits the rectangle into bands along the gradient's direction and lets raylib blend evenly
    /// within each. A Curve of 1 or less needs a single band.
    /// </summary>
    private static void DrawGradient(Gradient gradient)
    {
        var rect = gradient.GetScreenRect();
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        // Rounds both edges and subtracts, instead of rounding the width, so that widgets sharing
        // an edge meet on the same pixel. For example, 10.4 to 20.6 becomes 10 to 21, a width of
        // 11.
        var width = (int)MathF.Round(rect.XMax) - x;
        var height = (int)MathF.Round(rect.YMax) - y;
        var vertical = gradient.IsVertical;
        var length = vertical ? height : width;
        // One visible end is enough to draw. Rejecting empty sizes also keeps length and the band
        // count above zero for the divisions below.
        if (width <= 0 || height <= 0 || (gradient.From.A <= 0f && gradient.To.A <= 0f))
        {
            return;
        }

        // Whole-pixel band edges, each shared by its neighbours, so that bands neither overlap nor gap.
        var bands = gradient.Curve > 1f ? Math.Min(GradientBands, length) : 1;
        // start and from carry the previous band's far edge and colour into the next one.
        var start = 0;
        var from = RaylibSpace.Color(gradient.ColorAt(0f));
        for (var band = 1; band <= bands; band++)
        {
            // Multiplying before the integer division spreads the remainder: a length of 100 in 8
            // bands has edges at 12, 25, 37, 50, 62, 75, 87 and 100. The last edge is exactly the
            // length.
            var end = length * band / bands;
            // Sampled at the rounded edge, 12/100 for the first band above and not 1/8, so colour
            // and position agree.
            var to = RaylibSpace.Color(gradient.ColorAt((float)end / length));
            // Counted from the start side; raylib's runs go left to right and top to bottom.
            var (near, far, first, last) = gradient.IsReversed ? (length - end, length - start, to, from) : (start, end, from, to);
            // Reversed, the first band of that example covers 88 to 100 with its colours swapped,
            // which puts the starting colour at the bottom or right edge.
            if (vertical)
            {
                DrawRectangleGradientV(x, y + near, width, far - near, first, last);
            }
            else
            {
                DrawRectangleGradientH(x + near, y, far - near, height, first, last);
            }

            start = end;
            from = to;
        }
    }

    /// <summary>
    /// Measures and draws with the same font and size, so that line widths used for alignment match
    /// what appears on screen.
    /// </summary>
    private void DrawText(Text text, float scale)
    {
        if (string.IsNullOrEmpty(text.Content) || text.Color.A <= 0f)
        {
            return;
        }

        // Both are set by Load, and Draw has already checked that it ran.
        var font = text.Bold ? _bold! : _regular!;
        var rect = text.GetScreenRect();
        // At least one pixel, however small the scale gets.
        var fontSize = MathF.Max(1f, text.FontSize * scale);
        var layout = text.GetLayout(fontSize, rect.Width, font);
        // Text taller than its rectangle is not clipped here. Centred, a 60-pixel layout in a
        // 40-pixel rectangle starts 10 pixels above it and ends 10 below.
        var top = text.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y,
            VerticalAlignment.Bottom => rect.YMax - layout.Height,
            _ => rect.Y + ((rect.Height - layout.Height) * 0.5f),
        };
        var color = RaylibSpace.Color(text.Color);
        for (var i = 0; i < layout.Count; i++)
        {
            var line = layout[i];
            // Worked out per line, since each line has its own width.
            var x = text.Alignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.XMax - line.Width,
                _ => rect.X + ((rect.Width - line.Width) * 0.5f),
            };

            // Whole pixels keep the scaled glyphs crisp.
            var position = new Vector2(MathF.Round(x), MathF.Round(top + (i * fontSize * TextLayout.LineSpacing)));
            // A line is a range within Content, so no substring is created.
            font.Draw(text.Content, line.Start, line.Length, position, fontSize, color);
        }
    }

    /// <summary>
    /// Chooses among three results: a plain rectangle without a picture, the texture when its file
    /// loads, and otherwise the picture's built-in shape.
    /// </summary>
    private void DrawImage(World world, Image image)
    {
        var rect = ToRectangle(image.GetScreenRect());
        if (rect.Width <= 0f || rect.Height <= 0f || image.Color.A <= 0f)
        {
            return;
        }

        var color = RaylibSpace.Color(image.Color);
        var picture = image.CurrentPicture;
        if (picture is null)
        {
            DrawRectangleRec(rect, color);
            return;
        }

        if (picture.FilePath is { } path && LoadedTexture(world, picture, path) is { } texture)
        {
            // The source rectangle takes in the whole texture, and the colour multiplies it, so
            // white leaves the picture unchanged.
            DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), image.PreserveAspect ? Fit(rect, texture.Width, texture.Height) : rect, Vector2.Zero, 0f, color);
            return;
        }

        // Reached both by pictures without a file and by those whose file failed to load.
        DrawShape(picture.Shape, rect, color);
    }

    private static void DrawSlider(Slider slider)
    {
        var rect = ToRectangle(slider.GetScreenRect());
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Bars are drawn as pills: fully rounded ends.
        DrawRectangleRounded(rect, 1f, CornerSegments, RaylibSpace.Color(slider.BackgroundColor));
        var fill = ToRectangle(slider.GetFillRect());
        if (fill.Width >= 1f)
        {
            // The fill is the track's pill cut at the value: a pill of its own would shrink to a dot
            // once it is narrower than it is tall.
            BeginScissorMode((int)fill.X, (int)fill.Y, (int)MathF.Ceiling(fill.Width), (int)MathF.Ceiling(fill.Height));
            DrawRectangleRounded(rect, 1f, CornerSegments, RaylibSpace.Color(slider.FillColor));
            // Without this, everything drawn later, starting with the handle, would stay clipped
            // to the fill.
            EndScissorMode();
        }

        if (slider.HasHandle)
        {
            // The knob is wider than the bar: a height of 10 gives radius 8, so it sticks out 3
            // pixels above and below.
            DrawCircleV(slider.GetHandleCenter(), rect.Height * 0.8f, RaylibSpace.Color(slider.HandleColor));
        }
    }

    /// <summary>
    /// Loads on the first draw that needs the path, then answers from the cache. Pictures with the
    /// same path share one texture, and a file that appears or changes later is not read again.
    /// </summary>
    private Texture2D? LoadedTexture(World world, Picture picture, string path)
    {
        if (_textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Texture2D? loaded = null;
        // A missing file leaves an empty texture, which fails the validity test just as an
        // undecodable file does, so both take the same fallback.
        var texture = File.Exists(path) ? LoadTexture(path) : default;
        if (IsTextureValid(texture))
        {
            SetTextureFilter(texture, TextureFilter.Bilinear);
            loaded = texture;
        }
        else
        {
            // Remembered as missing: one log line, then the fallback shape every frame.
            world.Log.Warning($"UI: picture '{picture.Name}' could not load {path}; drawing its shape instead");
        }

        _textures[path] = loaded;
        return loaded;
    }

    /// <summary>
    /// The two rectangle shapes stretch over the whole area; the others keep their proportions
    /// inside a centred square. Parts of an icon overlap slightly so that no seam shows between
    /// them.
    /// </summary>
    private void DrawShape(PictureShape shape, Rectangle rect, Color color)
    {
        if (shape == PictureShape.Rectangle)
        {
            DrawRectangleRec(rect, color);
            return;
        }

        if (shape == PictureShape.RoundedRectangle)
        {
            DrawRectangleRounded(rect, 0.3f, CornerSegments, color);
            return;
        }

        // Icons live in the largest centred square, in units of its half-size r around its centre c.
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // A 100×40 rectangle gives r = 20 and a centre 50 across and 20 down.
        var c = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        // Stroke width follows the icon's size: 4.4 for r = 20, while r = 4 would give 0.88 and is
        // raised to 1.
        var line = MathF.Max(1f, r * 0.22f);
        switch (shape)
        {
            case PictureShape.Circle:
                DrawCircleV(c, r, color);
                break;
            case PictureShape.Ring:
                DrawRing(c, r * 0.72f, r, 0f, 360f, CircleSegments, color);
                break;
            case PictureShape.Play:
                Triangle(At(c, r, -0.55f, -0.75f), At(c, r, -0.55f, 0.75f), At(c, r, 0.75f, 0f), color);
                break;
            case PictureShape.Pause:
                // The bars span -0.6r to -0.2r and 0.2r to 0.6r, leaving a gap as wide as one bar.
                DrawRectangleRec(new Rectangle(c.X - (r * 0.6f), c.Y - (r * 0.7f), r * 0.4f, r * 1.4f), color);
                DrawRectangleRec(new Rectangle(c.X + (r * 0.2f), c.Y - (r * 0.7f), r * 0.4f, r * 1.4f), color);
                break;
            case PictureShape.Close:
                Cross(c, r * 0.65f, line, color);
                break;
            case PictureShape.Check:
                DrawLineEx(At(c, r, -0.7f, 0f), At(c, r, -0.2f, 0.5f), line, color);
                DrawLineEx(At(c, r, -0.25f, 0.5f), At(c, r, 0.75f, -0.55f), line, color);
                // Lines end square, so a dot of the stroke's width fills the notch where the two
                // strokes meet.
                DrawCircleV(At(c, r, -0.22f, 0.48f), line * 0.5f, color);
                break;
            case PictureShape.Lock:
                // Ring angles start at the right and grow clockwise on screen, so 180 to 360 is
                // the upper half: the shackle's bow. The two legs below it have the ring's
                // thickness, 0.18r, and run down into the body.
                DrawRing(At(c, r, 0f, -0.2f), r * 0.32f, r * 0.5f, 180f, 360f, CircleSegments, color);
                DrawRectangleRec(new Rectangle(c.X - (r * 0.5f), c.Y - (r * 0.22f), r * 0.18f, r * 0.3f), color);
                DrawRectangleRec(new Rectangle(c.X + (r * 0.32f), c.Y - (r * 0.22f), r * 0.18f, r * 0.3f), color);
                DrawRectangleRounded(new Rectangle(c.X - (r * 0.7f), c.Y, r * 1.4f, r * 0.95f), 0.25f, CornerSegments, color);
                break;
            case PictureShape.Star:
                Star(c, r, color);
                break;
            case PictureShape.Heart:
                DrawCircleV(At(c, r, -0.36f, -0.25f), r * 0.42f, color);
                DrawCircleV(At(c, r, 0.36f, -0.25f), r * 0.42f, color);
                Triangle(At(c, r, -0.76f, -0.1f), At(c, r, 0f, 0.8f), At(c, r, 0.76f, -0.1f), color);
                // Fills the notch between the two lobes that the large triangle does not reach.
                Triangle(At(c, r, -0.4f, -0.3f), At(c, r, 0.4f, -0.3f), At(c, r, 0f, 0.2f), color);
                break;
            case PictureShape.SoundOn:
                Speaker(c, r, color);
                // From -50 to 50 degrees the arcs open around the right-hand direction, away from
                // the speaker.
                DrawRing(At(c, r, 0.05f, 0f), r * 0.35f, r * 0.35f + (line * 0.8f), -50f, 50f, CircleSegments, color);
                DrawRing(At(c, r, 0.05f, 0f), r * 0.65f, r * 0.65f + (line * 0.8f), -50f, 50f, CircleSegments, color);
                break;
            case PictureShape.SoundOff:
                Speaker(c, r, color);
                Cross(At(c, r, 0.5f, 0f), r * 0.28f, line * 0.8f, color);
                break;
            case PictureShape.Music:
                DrawCircleV(At(c, r, -0.35f, 0.5f), r * 0.3f, color);
                DrawRectangleRec(new Rectangle(c.X - (r * 0.12f), c.Y - (r * 0.8f), line * 0.8f, r * 1.3f), color);
                Triangle(At(c, r, -0.12f, -0.8f), At(c, r, -0.12f, -0.35f), At(c, r, 0.6f, -0.3f), color);
                break;
            case PictureShape.Home:
                Triangle(At(c, r, -0.85f, -0.05f), At(c, r, 0.85f, -0.05f), At(c, r, 0f, -0.85f), color);
                // Two walls and a strip across their top leave the doorway open between them, 0.3r
                // wide.
                DrawRectangleRec(new Rectangle(c.X - (r * 0.55f), c.Y - (r * 0.1f), r * 0.4f, r * 0.85f), color);
                DrawRectangleRec(new Rectangle(c.X + (r * 0.15f), c.Y - (r * 0.1f), r * 0.4f, r * 0.85f), color);
                DrawRectangleRec(new Rectangle(c.X - (r * 0.55f), c.Y - (r * 0.1f), r * 1.1f, r * 0.3f), color);
                break;
            case PictureShape.Restart:
                // The arc leaves a 60-degree gap on the left; the arrowhead sits at its upper end,
                // at -150 degrees.
                DrawRing(c, r * 0.5f, r * 0.5f + line, -150f, 150f, CircleSegments, color);
                Triangle(At(c, r, -0.72f, -0.58f), At(c, r, -0.05f, -0.6f), At(c, r, -0.42f, -0.05f), color);
                break;
            case PictureShape.ArrowLeft:
                Triangle(At(c, r, -0.8f, 0f), At(c, r, 0f, -0.7f), At(c, r, 0f, 0.7f), color);
                DrawRectangleRec(new Rectangle(c.X - (r * 0.05f), c.Y - (r * 0.25f), r * 0.8f, r * 0.5f), color);
                break;
            case PictureShape.ArrowRight:
                Triangle(At(c, r, 0.8f, 0f), At(c, r, 0f, -0.7f), At(c, r, 0f, 0.7f), color);
                DrawRectangleRec(new Rectangle(c.X - (r * 0.75f), c.Y - (r * 0.25f), r * 0.8f, r * 0.5f), color);
                break;
            case PictureShape.Settings:
                for (var tooth = 0; tooth < 8; tooth++)
                {
                    var angle = tooth * MathF.PI / 4f;
                    var at = At(c, r, MathF.Cos(angle) * 0.74f, MathF.Sin(angle) * 0.74f);
                    // The origin is half the tooth's size, so the tooth is centred on its point
                    // and turns about it. Rotation is in degrees, while the angle above is in
                    // radians.
                    DrawRectanglePro(new Rectangle(at.X, at.Y, r * 0.42f, r * 0.34f), new Vector2(r * 0.21f, r * 0.17f), tooth * 45f, color);
                }

                // Covers the teeth's inner ends, which reach in to 0.53r, and leaves the hole in
                // the middle.
                DrawRing(c, r * 0.28f, r * 0.7f, 0f, 360f, CircleSegments, color);
                break;
        }
    }

    /// <summary>
    /// The cone is a four-sided shape cut along a diagonal into two triangles; the box behind it
    /// overlaps its narrow end.
    /// </summary>
    private static void Speaker(Vector2 c, float r, Color color)
    {
        DrawRectangleRec(new Rectangle(c.X - (r * 0.8f), c.Y - (r * 0.25f), r * 0.35f, r * 0.5f), color);
        Triangle(At(c, r, -0.6f, -0.25f), At(c, r, -0.6f, 0.25f), At(c, r, -0.05f, 0.7f), color);
        Triangle(At(c, r, -0.6f, -0.25f), At(c, r, -0.05f, 0.7f), At(c, r, -0.05f, -0.7f), color);
    }

    /// <summary>
    /// half is the reach along each axis, not along the stroke: 10 gives strokes about 28 long.
    /// </summary>
    private static void Cross(Vector2 c, float half, float width, Color color)
    {
        DrawLineEx(c + new Vector2(-half, -half), c + new Vector2(half, half), width, color);
        DrawLineEx(c + new Vector2(-half, half), c + new Vector2(half, -half), width, color);
    }

    private void Star(Vector2 c, float r, Color color)
    {
        // A fan around the centre, over the ten outer and inner points, closed on the first.
        _fan[0] = c;
        for (var i = 0; i < StarPoints.Length; i++)
        {
            _fan[i + 1] = c + (StarPoints[i] * r);
        }

        // A fan only joins consecutive points, so without repeating the first one the last wedge
        // would stay empty.
        _fan[StarPoints.Length + 1] = _fan[1];
        DrawTriangleFan(_fan, StarPoints.Length + 2, color);
    }

    /// <summary>raylib fills a triangle only when its points run counter-clockwise on screen: put any three points in that order.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With Y down, counter-clockwise on screen is a negative cross product.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        // For (0,0), (1,0), (0,1) the product is 1, clockwise on screen, so two points are swapped
        // to reverse the order. Zero means the points lie on one line and there is no area to
        // fill.
        if (cross > 0f)
        {
            DrawTriangle(a, c, b, color);
        }
        else
        {
            DrawTriangle(a, b, c, color);
        }
    }

    /// <summary>
    /// Maps icon units to pixels, with Y down: for centre (50,20) and r = 20, (-0.55, 0.75) becomes
    /// (39, 35).
    /// </summary>
    private static Vector2 At(Vector2 centre, float r, float x, float y) => centre + new Vector2(x * r, y * r);

    private static Vector2[] BuildStar()
    {
        // Counter-clockwise on screen (Y down), starting at the top point.
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Steps of 36 degrees, subtracted because angles grow clockwise when Y points down.
            // Star passes the points straight to raylib without Triangle's reordering, so this
            // direction must hold.
            var angle = (-MathF.PI / 2f) - (i * MathF.PI / 5f);
            var radius = i % 2 == 0 ? 0.95f : 0.4f;
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        return points;
    }

    /// <summary>
    /// Converts a pixel radius into raylib's 0 to 1 fraction of half the shorter side: radius 12 on
    /// 100×40 gives 0.6, and 20 or more gives 1. Sides of zero or less, as when a border uses up
    /// the whole inner rectangle, return 0 before the division.
    /// </summary>
    private static float Roundness(Rectangle rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        return radius <= 0f || shorter <= 0f ? 0f : MathF.Min(1f, 2f * radius / shorter);
    }

    /// <summary>
    /// The smaller ratio makes the picture fit both ways, and the rest is split evenly. A 64×64
    /// texture in 100×40 scales by 0.625 to 40×40, with 30 pixels free on each side.
    /// </summary>
    private static Rectangle Fit(Rectangle rect, int width, int height)
    {
        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rectangle(rect.X + ((rect.Width - w) * 0.5f), rect.Y + ((rect.Height - h) * 0.5f), w, h);
    }

    private static Rectangle ToRectangle(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);
}
