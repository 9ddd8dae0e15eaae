namespace SilentEdge.Engine.UI;

/// <summary>
/// A named sprite: a shape or icon the renderer draws in the image's colour, or an image file
/// (PNG and the other formats raylib reads) drawn tinted by it. Pictures are immutable and may be
/// shared between images.
/// </summary>
public sealed class Picture
{
    private Picture(string name, PictureShape shape, string? filePath)
    {
        Name = name;
        Shape = shape;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>The drawn shape; for a file picture, what is drawn if the file cannot be loaded.</summary>
    public PictureShape Shape { get; }

    /// <summary>Full path of the image file, or null for a drawn shape.</summary>
    public string? FilePath { get; }

    /// <summary>A drawn shape, named after it.</summary>
    public static Picture Of(PictureShape shape) => new(shape.ToString(), shape, null);

    /// <summary>A drawn shape under a name of the game's (for example "LockIcon").</summary>
    public static Picture Of(string name, PictureShape shape) => new(name, shape, null);

    /// <summary>An image file; it must exist now. Throws <see cref="FileNotFoundException"/> with the path when it does not.</summary>
    public static Picture FromFile(string name, string path)
    {
        var fullPath = Path.GetFullPath(path);
        return File.Exists(fullPath)
            ? new Picture(name, PictureShape.Rectangle, fullPath)
            : throw new FileNotFoundException($"Picture '{name}': no image file at {fullPath}", fullPath);
    }

    public override string ToString() => Name;
}
