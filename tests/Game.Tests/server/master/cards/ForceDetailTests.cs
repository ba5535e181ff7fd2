/*
 * Checks that ForceDetail.ShowName puts a line break before the first opening quotation mark, or
 * at the end if there is none, reading null as empty.
 */
namespace Quellmark.Game.Tests.server.master.cards;

public class ForceDetailTests
{
    [Theory]
    [InlineData("Ember Sovereign “The Cinder Crown”", "Ember Sovereign \n“The Cinder Crown”")]
    [InlineData("“Title Only”", "\n“Title Only”")]
    [InlineData("Two “Marks” “Here”", "Two \n“Marks” “Here”")]
    [InlineData("No Title", "No Title\n")]
    [InlineData(null, "\n")]
    public void The_shown_name_breaks_before_the_title(string? name, string expected) =>
        Assert.Equal(expected, new ForceDetail { Name = name }.ShowName);
}
