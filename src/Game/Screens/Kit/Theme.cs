using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Game.Screens.Kit;

/// <summary>
/// The screens' one look: night-blue panels, an amber accent, white text. Sizes are reference
/// pixels of the 1920×1080 canvas; the UI scales them with the window.
/// </summary>
public static class Theme
{
    /// <summary>Behind a whole page (boot, menus).</summary>
    public static readonly Color Page = new(0.055f, 0.07f, 0.11f);

    /// <summary>Dims what lies under a modal panel or an in-level screen.</summary>
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.8f);

    public static readonly Color PanelFill = new(0.1f, 0.13f, 0.2f);

    /// <summary>A panel inside a panel (a list row, a card).</summary>
    public static readonly Color CardFill = new(0.15f, 0.19f, 0.28f);

    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.1f);

    public static readonly Color Accent = new(1f, 0.74f, 0.28f);

    public static readonly Color TextColor = new(0.95f, 0.96f, 0.98f);

    public static readonly Color MutedText = new(0.66f, 0.71f, 0.8f);

    /// <summary>Text on an accent-coloured button.</summary>
    public static readonly Color DarkText = new(0.1f, 0.08f, 0.05f);

    public static readonly Color PrimaryFill = new(0.96f, 0.66f, 0.22f);

    public static readonly Color SecondaryFill = new(0.2f, 0.25f, 0.37f);

    public static readonly Color DangerFill = new(0.72f, 0.22f, 0.2f);

    public static readonly Color FocusRing = new(1f, 1f, 1f, 0.95f);

    public static readonly Color SliderTrack = new(0.06f, 0.08f, 0.12f, 0.95f);

    public static readonly Color Good = new(0.38f, 0.8f, 0.48f);

    public const float TitleSize = 112f;

    public const float HeadingSize = 58f;

    public const float SubheadingSize = 38f;

    public const float BodySize = 30f;

    public const float SmallSize = 26f;

    public const float ButtonTextSize = 36f;

    public const float HintTextSize = 22f;

    public const float PanelRadius = 22f;

    public const float ButtonRadius = 16f;

    public const float ButtonHeight = 88f;

    public const float RowHeight = 84f;

    /// <summary>Between stacked buttons and rows.</summary>
    public const float Gap = 18f;

    /// <summary>Inside a panel's edge.</summary>
    public const float Padding = 40f;
}
