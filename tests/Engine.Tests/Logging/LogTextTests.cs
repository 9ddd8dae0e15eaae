using SilentEdge.Engine.Logging;

namespace SilentEdge.Engine.Tests.Logging;

public class LogTextTests
{
    [Theory]
    // value, as echoed
    [InlineData("Sandbox", "'Sandbox'")] // short text as it is
    [InlineData("a\u001B[2Jb\0c\fd\ne", "'a\\x1B[2Jb\\x00c\\x0Cd\\ne'")] // escape, NUL, form feed and line break escaped
    [InlineData("", "''")] // nothing
    public void Quote_escapes_control_characters(string value, string expected) => Assert.Equal(expected, LogText.Quote(value));

    [Fact]
    public void Quote_keeps_the_first_80_characters_and_an_ellipsis()
    {
        var quoted = LogText.Quote(new string('x', 100_000));

        Assert.Equal($"'{new string('x', LogText.MaxEchoed)}…'", quoted);
    }

    [Theory]
    // message from elsewhere, as one line
    [InlineData("Unrecognized command or argument 'ab\ncd'.", "Unrecognized command or argument 'ab\\ncd'.")] // a break inside a quoted value
    [InlineData("two\nlines, no quotes", "two\\nlines, no quotes")] // a break outside quotes
    [InlineData("it's fine", "it's fine")] // a lone apostrophe is left alone
    public void OneLine_escapes_a_foreign_message(string message, string expected) => Assert.Equal(expected, LogText.OneLine(message));

    [Fact]
    public void OneLine_shortens_each_long_quoted_part()
    {
        var line = LogText.OneLine($"Cannot parse argument '{new string('9', 5000)}' for option '--frames'.");

        Assert.Equal($"Cannot parse argument '{new string('9', LogText.MaxEchoed)}…' for option '--frames'.", line);
    }
}
