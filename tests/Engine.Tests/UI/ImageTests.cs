/*
 * Checks which of an image's two pictures is current, and that a picture made from a file path
 * requires the file to be there.
 */
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tests.UI;

public class ImageTests
{
    [Fact]
    public void The_override_picture_wins_while_set()
    {
        var soundOn = Picture.Of(PictureShape.SoundOn);
        var image = new Image { Picture = soundOn };
        Assert.Same(soundOn, image.CurrentPicture);

        image.OverridePicture = Picture.Of("Muted", PictureShape.SoundOff);
        Assert.Equal("Muted", image.CurrentPicture!.Name);

        // Clearing the override brings back the same Picture instance, so setting it never
        // replaced the base picture.
        image.OverridePicture = null;
        Assert.Same(soundOn, image.CurrentPicture);
    }

    [Fact]
    public void A_file_picture_needs_its_file_to_exist()
    {
        var folder = Directory.CreateTempSubdirectory("silentedge-ui-");
        try
        {
            var path = Path.Combine(folder.FullName, "logo.png");
            var missing = Assert.Throws<FileNotFoundException>(() => Picture.FromFile("Logo", path));
            Assert.Contains(path, missing.Message, StringComparison.Ordinal);

            // Four bytes are not a whole image, so success here shows that FromFile checks for the
            // file without decoding it.
            File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
            Assert.Equal(path, Picture.FromFile("Logo", path).FilePath);
        }
        finally
        {
            // Runs even when an assert fails, so no temporary folder is left behind.
            folder.Delete(recursive: true);
        }
    }
}
