/*
 * Checks that a failed lookup is not remembered: a language chosen before any table has it must
 * work as soon as a table brings it.
 */
namespace CobbleRoll.Tests.Engine;

public sealed class TranslationTests
{
    [Fact]
    public void A_language_looked_up_before_its_table_came_is_found_in_the_table_once_it_has_come()
    {
        Translation.LoadSources();
        var languages = Translation.Languages;
        Translation.CurrentLanguage = "Elvish";
        try
        {
            // This miss is the point of the test, as it could leave an outdated answer behind.
            Assert.Equal("", Translation.Find("elvish_greeting"));
            // A table with every language the others have, in their order, and one more.
            var header = string.Join(",", ["Key", .. languages, "Elvish"]);
            var row = string.Join(",", ["elvish_greeting", .. languages.Select(language => "Well met"), "Mae govannen"]);
            Translation.AddSource(TermSource.FromCsv(header + "\n" + row + "\n"));
            Assert.Equal("Mae govannen", Translation.Find("elvish_greeting"));
            Translation.CurrentLanguage = languages[0];
            Assert.Equal("Well met", Translation.Find("elvish_greeting"));
        }
        finally
        {
            // The language is static and outlives the test, so it is set even after a failed
            // assertion.
            Translation.CurrentLanguage = "English";
        }
    }
}
