/*
 * Checks how CommandLine.Parse reads the autoplay argument: the bare flag means Expert, a named
 * skill is accepted in lower case or capitalised, and a name it does not know gives no options but
 * an error quoting that name.
 */
using Arrowline.Desktop;

namespace Arrowline.WindowTests;

public class AutoplayOptionTests
{
    [Theory]
    [InlineData("--autoplay", "Expert")]
    [InlineData("--autoplay=expert", "Expert")]
    [InlineData("--autoplay=average", "Average")]
    [InlineData("--autoplay=Novice", "Novice")]
    public void The_bot_plays_at_the_skill_the_command_line_names(string arg, string skill)
    {
        var o = CommandLine.Parse([arg]).Options!;
        Assert.True(o.Autoplay);
        Assert.Equal(skill, o.AutoplaySkill.ToString());
    }

    /// <summary>
    /// An empty name after the equals sign is refused, not treated like the bare flag.
    /// </summary>
    [Theory]
    [InlineData("--autoplay=", "not \"\"")]
    [InlineData("--autoplay=godlike", "expert, average or novice, not \"godlike\"")]
    public void An_unknown_skill_is_refused_with_a_message(string arg, string message)
    {
        var parsed = CommandLine.Parse([arg]);
        Assert.Null(parsed.Options);
        Assert.Contains(message, parsed.Error);
    }
}
