namespace SilentEdge.Engine.UI;

/// <summary>
/// What a <see cref="Picture"/> without a file shows. <see cref="Rectangle"/> and
/// <see cref="RoundedRectangle"/> fill the widget's rect; every other shape is an icon drawn in the
/// largest square centred in it.
/// </summary>
public enum PictureShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Play,
    Pause,
    Close,
    Check,
    Lock,
    Star,
    Heart,
    SoundOn,
    SoundOff,
    Music,
    Home,
    Restart,
    ArrowLeft,
    ArrowRight,
    Settings,
}
