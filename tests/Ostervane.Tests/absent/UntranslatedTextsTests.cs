/*
 * Checks that a key comes back as its own text with its numbered placeholders filled.
 */
namespace Ostervane.Tests.absent;

public sealed class UntranslatedTextsTests
{
    /// <summary>
    /// A placeholder without a matching argument stays as typed: {1} needs a second argument, and
    /// that case gives one.
    /// </summary>
    [Theory]
    [InlineData("network_error", new object[0], "network_error")]
    [InlineData("{0} of {1}", new object[] { 3, 1.5f }, "3 of 1.5")]
    [InlineData("{x} stays {0}", new object[] { "put" }, "{x} stays put")]
    [InlineData("{1} only", new object[] { "a" }, "{1} only")]
    public void A_key_answers_as_itself_with_the_given_placeholders_filled_and_other_braces_left(string key, object[] parameters, string expected) =>
        Assert.Equal(expected, new UntranslatedTexts().GetLocalization(key, parameters));
}
