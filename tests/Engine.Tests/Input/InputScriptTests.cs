using SilentEdge.Engine.Input;
using SilentEdge.Engine.Tests.Storage;

namespace SilentEdge.Engine.Tests.Input;

public class InputScriptTests
{
    [Theory]
    // script text, line named in the error, expected message
    // an unknown key, after a comment and a blank line
    [InlineData("# walk\n\n1 down W\n2 down Foo", 4, "input script line 4: unknown key 'Foo'")]
    // a frame before the first
    [InlineData("0 down W", 1, "input script line 1: frame must be a whole number from 1, got '0'")]
    // a frame that is not a number
    [InlineData("soon press Space", 1, "input script line 1: frame must be a whole number from 1, got 'soon'")]
    // an unknown command
    [InlineData("1 jump", 1, "input script line 1: unknown command 'jump'")]
    // a missing argument
    [InlineData("1 mouse 10", 1, "input script line 1: 'mouse' takes <x> <y>")]
    // a frame alone
    [InlineData("1", 1, "input script line 1: expected '<frame> <command> ...', got '1'")]
    // a number in another culture's notation
    [InlineData("3 move 1,5 0", 1, "input script line 1: expected a number, got '1,5'")]
    // a stick beyond full deflection
    [InlineData("1 axis Vertical 1.5", 1, "input script line 1: axis value must be within -1 and 1, got '1.5'")]
    // an axis the stick does not have
    [InlineData("1 axis Mouse 1", 1, "input script line 1: unknown axis 'Mouse' (Horizontal or Vertical)")]
    // a mouse button beyond middle
    [InlineData("1 click 3", 1, "input script line 1: unknown mouse button '3' (0/left, 1/right, 2/middle)")]
    // a gamepad button the pad does not have
    [InlineData("1 padpress Triangle", 1, "input script line 1: unknown gamepad button 'Triangle'")]
    // a key given by its number in the list rather than its name
    [InlineData("1 down 5", 1, "input script line 1: unknown key '5'")]
    // terminal control bytes in a value are escaped, so that the error stays one plain line
    [InlineData("1 down \u001B[2J\0", 1, "input script line 1: unknown key '\\x1B[2J\\x00'")]
    public void A_malformed_line_is_reported_with_its_number(string text, int line, string message)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(message, error.Message);
        Assert.Equal(line, error.LineNumber);
    }

    [Fact]
    public void A_missing_file_names_its_path()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");

        var error = Assert.Throws<FileNotFoundException>(() => InputScript.Load(path));

        Assert.Equal(path, error.FileName);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_loads_with_comments_any_line_order_and_case_free_names()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "# demo\n40 up leftshift   # stop running\n1 DOWN LeftShift\n12 click left\n");

            var script = InputScript.Load(path);

            Assert.Equal(40, script.LastFrame);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    // characters on the second line, whether the script is refused
    [InlineData(InputScript.MaxLineLength, false)] // at the limit
    [InlineData(InputScript.MaxLineLength + 1, true)] // one over
    [InlineData(50_000_000, true)] // a 50-million-character line is refused before it is all read
    public void Lines_are_limited_to_4096_characters(int length, bool refused)
    {
        var text = "1 down W\n#" + new string('x', length - 1) + "\n3 up W\n";

        var parse = () => InputScript.Parse(text);

        if (refused)
        {
            var error = Assert.Throws<InputScriptException>(parse);
            Assert.Equal("input script line 2: longer than 4096 characters", error.Message);
        }
        else
        {
            Assert.Equal(3, parse().LastFrame);
        }
    }

    [Fact]
    public void Reading_stops_at_the_first_bad_line()
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("1 jump\n" + new string('x', 100_000) + "\n"));

        Assert.Equal("input script line 1: unknown command 'jump'", error.Message);
    }

    [Fact]
    public void A_long_value_is_echoed_shortened()
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("1 down " + new string('K', 3000)));

        Assert.Equal($"input script line 1: unknown key '{new string('K', 80)}…'", error.Message);
    }

    [Theory]
    // what stands at the script's path, the end of the error
    [InlineData("pipe", "' is not a regular file")] // a pipe with no writer: reading would block for ever
    [InlineData("folder", "' is not a regular file")] // a folder
    [InlineData("oversized", "' is larger than 16 MB")] // over the size limit
    public void Only_a_regular_file_of_at_most_16_MB_is_read(string what, string ending)
    {
        using var folder = new TempFolder();
        var path = folder.File("script.txt");
        if (!Plant.Thing(what, path, InputScript.MaxFileBytes))
        {
            return;
        }

        var error = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        Assert.StartsWith($"input script '{path}", error.Message);
        Assert.EndsWith(ending, error.Message);
    }

    [Fact]
    public void A_link_to_a_script_is_followed()
    {
        using var folder = new TempFolder();
        Plant.Link(folder.File("demo.txt"), folder.File("recorded.txt"), "7 press Space\n");

        Assert.Equal(8, InputScript.Load(folder.File("demo.txt")).LastFrame);
    }
}
