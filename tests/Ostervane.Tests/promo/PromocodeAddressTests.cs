using Ostervane.Tests.Support;

namespace Ostervane.Tests.promo;

/// <summary>The list decides what the player is paid, so it is fetched only over https, or plain http to this machine for a test server.</summary>
public sealed class PromocodeAddressTests
{
    [Theory]
    [InlineData("http://codes.example/list.csv")]
    [InlineData("ftp://127.0.0.1/list.csv")]
    [InlineData("file:///tmp/list.csv")]
    [InlineData("not an address")]
    public void A_list_address_that_is_not_https_or_loopback_http_is_a_loading_error_without_a_download(string address)
    {
        using var game = new GameHarness(GameHarness.AcceptedStore(), addresses: new GameAddresses { PromocodeUrl = address });
        game.Log.Expect("is neither https nor http to this machine");
        var loading = game.Find<ADS>().gameLoadImg.image.GameObject;
        Assert.True(game.Host.RunUntil(() => !loading.ActiveInHierarchy, 3600));
        game.Find<UI>().ShowPromocodeWindow();
        game.Host.Step();
        var window = game.Find<PromocodeWindow>();

        window._promocodeInput.Text = "summer500";
        window.OnApplyClick();

        Assert.Null(window.PendingRequest);
        Assert.Equal("THE CODES COULD NOT BE CHECKED. TRY AGAIN LATER", window._messageText.Value);
    }
}
