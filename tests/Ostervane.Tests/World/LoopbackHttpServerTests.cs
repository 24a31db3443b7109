/*
 * Fetches one text twice from a local server, checking the request count and the exact body.
 */
namespace Ostervane.Tests.World;

public sealed class LoopbackHttpServerTests
{
    [Fact]
    public async Task It_counts_the_requests_it_took_and_a_text_answer_arrives_whole_however_its_characters_are_encoded()
    {
        // The Cyrillic letters and the ellipsis take several bytes each in UTF-8, so a length
        // counted in characters would cut the answer short.
        const string body = "winterhaul,applyPromoCode coins=2500\nдорога,applyPromoCode jumpTokens=3 …\n";
        using var server = new LoopbackHttpServer(() => LoopbackHttpServer.TextAnswer(body));
        using var client = new HttpClient();
        Assert.Equal(0, server.Requests);

        Assert.Equal(body, await client.GetStringAsync(server.Address));
        Assert.Equal(body, await client.GetStringAsync(server.Address));
        Assert.Equal(2, server.Requests);
    }
}
