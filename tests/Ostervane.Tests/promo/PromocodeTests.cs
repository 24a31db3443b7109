using System.Text;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.promo;

/// <summary>
/// The promotional-code window in the real game scene, opened from the settings screen, against a code list
/// served on 127.0.0.1: what a typed code is matched with, what is paid, what is refused and what is stored.
/// </summary>
public sealed class PromocodeTests : IDisposable
{
    private const string LIST = "winter,applyPromoCode coins=100\nsummer500,applyPromoCode coins=500 jumpTokens=10,spare field\n";
    private const string USED_KEY = PromocodeWindow.USED_KEY_PREFIX + "summer500";

    private readonly PromoListServer _server = new();
    private readonly GameHarness _game;
    private readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> _events = [];

    public PromocodeTests()
    {
        _server.Text = LIST;
        _game = new GameHarness(GameHarness.AcceptedStore(), addresses: new GameAddresses { PromocodeUrl = _server.Address.ToString() });
        var loading = _game.Find<ADS>().gameLoadImg.image.GameObject;
        Assert.True(_game.Host.RunUntil(() => !loading.ActiveInHierarchy, 3600));
        _game.Container.Resolve<IDravikStats>().OnEventFired += (name, parameters) =>
        {
            if (name.Contains("Promocode", StringComparison.Ordinal)) _events.Add((name, parameters));
        };
    }

    private IWorldModel World => _game.Container.Resolve<IWorldModel>();

    [Theory]
    [InlineData("  SUMMER500 ", LIST)]
    [InlineData("summer500", "winter,applyPromoCode coins=100\r\nsummer500,applyPromoCode coins=500 jumpTokens=10\r\n")]
    [InlineData("Summer500", "\uFEFFsummer500 ,applyPromoCode coins=500 jumpTokens=10")]
    public async Task A_listed_code_closes_the_window_pays_its_prize_shows_the_reward_and_is_stored_as_used(string typed, string list)
    {
        _server.Text = list;
        var window = OpenFromSettings();
        Type(window, typed);
        await Apply(window);

        Assert.True(window.IsDestroyed);
        Assert.Equal((500, 10), (World.Coins, World.JumpTokens));
        Assert.Equal(1, _game.Store.GetInt(USED_KEY));
        var reward = Shown<PromocodeRewardWindow>();
        Assert.Equal(("500", "10"), (reward._coinsCount.Value, reward._tokensCount.Value));
        var success = Assert.Single(_events, e => e.Name == PromocodeWindow.SUCCESS_EVENT);
        Assert.Equal("summer500", success.Parameters["Promo"]);
        Assert.Equal("applyPromoCode coins=500 jumpTokens=10", success.Parameters["Prize"]);
    }

    [Fact]
    public async Task A_used_code_is_refused_without_a_download()
    {
        var first = Open();
        Type(first, "summer500");
        await Apply(first);
        Shown<PromocodeRewardWindow>().Close();
        _game.Host.Step();

        var again = Open();
        Type(again, " SUMMER500");
        await Apply(again);

        Assert.Equal(1, _server.Requests);
        Assert.Equal((500, 10), (World.Coins, World.JumpTokens));
        Assert.Equal("THIS CODE WAS USED ALREADY", again._messageText.Value);
        Assert.Equal("AlreadyUsed", Failure().Parameters["Reason"]);
        Assert.Equal(" SUMMER500", Failure().Parameters["EnteredCode"]);
    }

    [Fact]
    public void A_key_typed_into_the_code_field_is_a_letter_of_the_code_not_the_map_key()
    {
        var window = Open();
        Click(window._promocodeInput.RectTransform);
        var map = _game.Find<GlobalMap>();
        foreach (var (key, letter) in new[] { (Key.D3, '3'), (Key.M, 'm') })
        {
            _game.Scene.Input.SimulateKey(key, true);
            _game.Scene.Input.AddTypedChar(letter);
            _game.Host.Step();
            _game.Scene.Input.SimulateKey(key, false);
            _game.Host.Step();
        }

        Assert.Equal("3m", window._promocodeInput.Text);
        Assert.False(map.IsOpen);
    }

    [Fact]
    public async Task Blanks_alone_are_an_empty_code_the_apply_button_waits_for_any_text()
    {
        var window = Open();
        Assert.False(window._applyButton.Interactable);
        Type(window, "   ");
        Assert.True(window._applyButton.Interactable);
        await Apply(window);

        Assert.Equal(0, _server.Requests);
        Assert.Equal("TYPE A CODE FIRST", window._messageText.Value);
        Assert.Equal("Empty", Failure().Parameters["Reason"]);
    }

    [Fact]
    public async Task An_unknown_code_says_so_in_the_warning_colour_for_two_and_a_half_seconds_then_asks_for_a_code_again()
    {
        var window = Open();
        var prompt = window._messageText.Color;
        Type(window, "autumn");
        await Apply(window);

        Assert.False(window.IsDestroyed);
        Assert.Equal(("NO SUCH CODE", UI.Warning), (window._messageText.Value, window._messageText.Color));
        Assert.NotEqual(prompt, UI.Warning);
        Assert.Equal("NotFound", Failure().Parameters["Reason"]);
        Assert.False(window._messageObject.ActiveSelf);
        _game.Host.RunFor(2.3);
        Assert.Equal("NO SUCH CODE", window._messageText.Value);
        _game.Host.RunFor(0.3);
        Assert.Equal(("ENTER YOUR CODE", prompt), (window._messageText.Value, window._messageText.Color));
    }

    [Fact]
    public async Task A_listed_code_without_a_prize_changes_nothing()
    {
        _server.Text = "summer500\n";
        var window = Open();
        Type(window, "summer500");
        await Apply(window);

        Assert.False(window.IsDestroyed);
        Assert.Equal((0, 0), (World.Coins, World.JumpTokens));
        Assert.False(_game.Store.HasKey(USED_KEY));
        Assert.Equal([PromocodeWindow.SHOW_EVENT], _events.Select(e => e.Name));
    }

    [Theory]
    [InlineData("applyPromoCode coins=-500")]
    [InlineData("applyPromoCode coins=100001")]
    [InlineData("applyPromoCode coins=99999999999")]
    [InlineData("applyPromoCode jumpTokens=101")]
    [InlineData("applyPromoCode coins=2.5")]
    [InlineData("applyPromoCode coins=+500")]
    [InlineData("applyPromoCode coins=500 money=500")]
    [InlineData("addMoney money=500")]
    [InlineData("switchCar car=Kam-1")]
    public async Task A_prize_other_than_bounded_whole_coins_and_tokens_is_refused_as_an_unknown_code_and_logged(string prize)
    {
        _game.Log.Expect("a prize that is not whole coins and jump tokens");
        _server.Text = "summer500," + prize + "\n";
        var window = Open();
        Type(window, "summer500");
        await Apply(window);

        Assert.False(window.IsDestroyed);
        Assert.Equal("NO SUCH CODE", window._messageText.Value);
        Assert.Equal("NotFound", Failure().Parameters["Reason"]);
        Assert.Equal((0, 0), (World.Coins, World.JumpTokens));
        Assert.Equal(Game.DEFAULT_CAR_NAME, _game.Find<Game>().curCar!.Name);
        Assert.False(_game.Store.HasKey(USED_KEY));
    }

    [Fact]
    public async Task The_largest_prize_the_settings_allow_is_paid()
    {
        _server.Text = "summer500,applyPromoCode coins=100000 jumpTokens=100";
        var window = Open();
        Type(window, "summer500");
        await Apply(window);
        Assert.Equal((100000, 100), (World.Coins, World.JumpTokens));
    }

    public enum BadList { OverOneMegabyte, NotUtf8, ServerError, Offline }

    [Theory]
    [InlineData(BadList.OverOneMegabyte)]
    [InlineData(BadList.NotUtf8)]
    [InlineData(BadList.ServerError)]
    [InlineData(BadList.Offline)]
    public async Task A_list_that_cannot_be_read_is_a_loading_error_and_leaves_the_code_unused(BadList fault)
    {
        var list = Encoding.UTF8.GetBytes(LIST);
        switch (fault)
        {
            case BadList.OverOneMegabyte: _server.Body = [.. list, .. Padding(PromocodeWindow.MAX_LIST_BYTES + 1 - list.Length)]; break;
            case BadList.NotUtf8: _server.Body = [.. list, 0xC3, 0x28, (byte)'\n']; break;
            case BadList.ServerError: _server.Status = 500; break;
            case BadList.Offline: _server.Dispose(); break;
        }
        var window = Open();
        Type(window, "summer500");
        await Apply(window);

        Assert.Equal("THE CODES COULD NOT BE CHECKED. TRY AGAIN LATER", window._messageText.Value);
        Assert.Equal("LoadingError", Failure().Parameters["Reason"]);
        Assert.False(window._messageObject.ActiveSelf);
        Assert.Equal((0, 0), (World.Coins, World.JumpTokens));
        Assert.False(_game.Store.HasKey(USED_KEY));
    }

    [Fact]
    public async Task A_list_of_exactly_one_megabyte_is_read()
    {
        var list = Encoding.UTF8.GetBytes(LIST);
        _server.Body = [.. list, .. Padding(PromocodeWindow.MAX_LIST_BYTES - list.Length)];
        var window = Open();
        Type(window, "summer500");
        await Apply(window);
        Assert.Equal((500, 10), (World.Coins, World.JumpTokens));
    }

    [Fact]
    public async Task A_second_click_while_the_list_downloads_cannot_pay_the_code_twice()
    {
        var window = Open();
        Type(window, "summer500");
        window._applyButton.OnClick.Invoke();
        var first = window.PendingRequest!;
        window._applyButton.OnClick.Invoke();
        var second = window.PendingRequest!;
        await Task.WhenAll(first.Completion, second.Completion);
        _game.Host.Step();
        _game.Host.Step();

        Assert.Equal(2, _server.Requests);
        Assert.Equal((500, 10), (World.Coins, World.JumpTokens));
        Assert.Single(_events, e => e.Name == PromocodeWindow.SUCCESS_EVENT);
    }

    public void Dispose()
    {
        _game.Dispose();
        _server.Dispose();
    }

    // ---- the player's moves ----

    private PromocodeWindow OpenFromSettings()
    {
        Click(Rect("Settings"));
        Click(Rect("PromoCode"));
        return Shown<PromocodeWindow>();
    }

    private PromocodeWindow Open()
    {
        _game.Find<UI>().ShowPromocodeWindow();
        _game.Host.Step();
        return Shown<PromocodeWindow>();
    }

    private void Type(PromocodeWindow window, string text)
    {
        Click(window._promocodeInput.RectTransform);
        Assert.True(window._promocodeInput.IsFocused, $"not focused at {window._promocodeInput.RectTransform.ScreenRect}");
        foreach (char c in text) _game.Scene.Input.AddTypedChar(c);
        _game.Host.Step();
        Assert.Equal(text, window._promocodeInput.Text);
    }

    private async Task Apply(PromocodeWindow window)
    {
        Click(window._applyButton.RectTransform);
        if (window.PendingRequest is { } request) await request.Completion;
        _game.Host.Step();
        _game.Host.Step();
    }

    private void Click(RectTransform element)
    {
        var at = element.ScreenRect.Center;
        _game.Scene.Input.SimulatePointer(at, true);
        _game.Host.Step();
        _game.Scene.Input.SimulatePointer(at, false);
        _game.Host.Step();
        _game.Scene.Input.ReleaseSimulatedPointer();
    }

    private RectTransform Rect(string name)
    {
        var rects = new List<RectTransform>();
        _game.Scene.FindComponents(rects);
        return rects.Single(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);
    }

    private T Shown<T>() where T : WindowBase
    {
        var windows = new List<T>();
        _game.Scene.FindComponents(windows);
        Assert.True(windows.Count(w => !w.IsDestroyed) == 1, string.Join("\n", _game.Log.Lines.TakeLast(10)));
        return windows.Single(w => !w.IsDestroyed);
    }

    private (string Name, IReadOnlyDictionary<string, object> Parameters) Failure() =>
        Assert.Single(_events, e => e.Name == PromocodeWindow.FAIL_EVENT);

    private static byte[] Padding(int length)
    {
        var padding = new byte[length];
        Array.Fill(padding, (byte)'#');
        return padding;
    }
}
