/*
 * Checks that TermTable turns "Level" into "Stufe" for German and returns a term unchanged when it
 * finds no translation for it.
 */
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Services;

public sealed class TermTableTests
{
    [Theory]
    [InlineData("de", "Level", "Stufe")]
    [InlineData("de", "Unknown term", "Unknown term")]
    [InlineData("en", "Level", "Level")]
    [InlineData("xx", "HIGH", "HIGH")]
    public void UntranslatedTermsComeBackAsThemselves(string language, string term, string expected) =>
        Assert.Equal(expected, new TermTable(language).Translate(term));
}
