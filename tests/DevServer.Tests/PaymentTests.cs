/*
 * Plays purchases through from a client's side and then reads the server's own state to see what
 * was delivered. Enter logs a device in on the platform, registers a character and brings it into
 * the game; Prepare asks for a purchase and returns its token; Pay sends that token over HTTP with
 * an amount, an item and a bearer login. A purchase must be prepared before it can be paid, and
 * the character's connection decides whether it is delivered at once or kept for the next login.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Protocol;
using Protocol.Messages;

namespace DevServer.Tests;

/// <summary>
/// The fake store end to end over loopback: a character prepares a purchase on the game protocol, the
/// platform's payment ("/sdk/pay") delivers it. The growth fund (209) costs 648 as "store.growthfund" and
/// gives 680 diamonds once; the daily pouch (210) costs 100 as "store.dailypouch", once a day.
/// </summary>
public sealed class PaymentTests : IDisposable
{
    /// <summary>
    /// Price and diamonds are written out here, so a change of these values in the tables makes the
    /// tests fail.
    /// </summary>
    private const int Fund = DailyEventRules.FundPurchase, FundPrice = 648, FundDiamonds = 680, Pouch = 210, PouchPrice = 100;
    private const string FundItem = "store.growthfund", PouchItem = "store.dailypouch";

    private readonly LocalServer _server;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };
    /// <summary>
    /// Connections opened by Enter, kept so that Dispose can close them before the server.
    /// </summary>
    private readonly List<RawClient> _clients = [];

    public PaymentTests()
    {
        var content = MapContent.Load(Repository.Tables);
        _server = ServerFixture.Start(new DevServerOptions { Content = content });
    }

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        _http.Dispose();
        _server.Dispose();
    }

    private sealed record Player(string Uid, string Token, long Id, RawClient Connection);

    /// <summary>A device's platform login, a character of its account, and that character in the game.</summary>
    private async Task<Player> Enter(string device, string name)
    {
        // The platform login yields the account id and the token; the same pair then logs in on
        // the game connection and later authorizes payments.
        var answer = JsonNode.Parse(await _http.GetStringAsync(_server.Http.BaseUrl + "sdk/login?device=" + device))!;
        var (uid, token) = (answer["uid"]!.GetValue<string>(), answer["accessToken"]!.GetValue<string>());
        var id = _server.Game.Characters.Register(uid, name, 10010).Character!.PlayerId;
        var c = new RawClient(_server.Game.Port, receiveTimeoutMs: 30_000);
        _clients.Add(c);
        c.LogInAccount(uid, token);
        c.Relogin(id);
        return new Player(uid, token, id, c);
    }

    /// <summary>
    /// Passes over other messages the server pushes until the wanted code arrives. An error reply
    /// fails the test at once instead of being skipped, unless the error code is the one asked for,
    /// since the match is tested first.
    /// </summary>
    private static T Next<T>(RawClient c, short code)
    {
        while (true)
        {
            var (got, record) = c.Receive();
            if (got == code) return (T)record;
            Assert.NotEqual(OpCode.RESULT_ERROR, got);
        }
    }

    /// <summary>
    /// The returned callbackInfo is the token that ties a later payment to this character and
    /// purchase.
    /// </summary>
    private static string Prepare(Player p, int purchase)
    {
        p.Connection.Send(OpCode.PREPARE_PURCHASE, new PreparePurchaseReq { os = DailyEventRules.ClientOS, purchaseId = purchase });
        return Next<PreparePurchaseRes>(p.Connection, OpCode.PREPARE_PURCHASE).callbackInfo;
    }

    private async Task<(int Status, int Result)> Pay(string uid, string bearer, int amount, string item, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, _server.Http.BaseUrl
            + $"sdk/pay?uid={Uri.EscapeDataString(uid)}&amount={amount}&item={Uri.EscapeDataString(item)}&callbackInfo={Uri.EscapeDataString(token)}");
        // Set on the request and not on the shared HttpClient, because Ann and Bob pay through the
        // same one.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        using var response = await _http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        // A 403 whose body is not a JSON object has no result to read and is given as
        // int.MinValue, a value the test of forged payments expects for a refused login. Other
        // replies must carry a "result", where 0 means delivered.
        var result = (int)response.StatusCode == 403 && !body.StartsWith('{') ? int.MinValue : JsonNode.Parse(body)!["result"]!.GetValue<int>();
        return ((int)response.StatusCode, result);
    }

    private long Diamonds(long player) => _server.Game.Progress.Get(player).Diamond;

    /// <summary>
    /// Read straight from the server's state, so the checks do not rest on what the client was
    /// told.
    /// </summary>
    private DailyEventBook.Data Book(long player) => _server.Game.States.Get<DailyEventBook>(player).D;

    public enum Forgery { AnyAmount, TooLittle, OtherItem, MadeUpToken, OtherAccountsLogin, OtherAccountPays, Reused }

    /// <summary>
    /// Each row has one thing wrong. The first two fail on the amount, 1 and 647 against a price of
    /// 648, and the others offer the full price, so the amount cannot be their reason.
    /// </summary>
    [Theory]
    [InlineData(Forgery.AnyAmount, 1, (int)PaymentOutcome.WrongAmount)]
    [InlineData(Forgery.TooLittle, FundPrice - 1, (int)PaymentOutcome.WrongAmount)]
    [InlineData(Forgery.OtherItem, FundPrice, (int)PaymentOutcome.WrongItem)]
    [InlineData(Forgery.MadeUpToken, FundPrice, (int)PaymentOutcome.UnknownPurchase)]
    [InlineData(Forgery.OtherAccountsLogin, FundPrice, int.MinValue)]
    [InlineData(Forgery.OtherAccountPays, FundPrice, (int)PaymentOutcome.WrongAccount)]
    [InlineData(Forgery.Reused, FundPrice, (int)PaymentOutcome.UnknownPurchase)]
    public async Task A_forged_payment_is_refused_with_its_reason_and_the_honest_one_delivers_once(Forgery forgery, int amount, int refused)
    {
        var ann = await Enter("ann-device", "Ann");
        var bob = await Enter("bob-device", "Bob");
        var token = Prepare(ann, Fund);
        // For a reused token the honest payment comes first, and the forged one is the same
        // request sent again.
        if (forgery == Forgery.Reused) Assert.Equal((200, 0), await Pay(ann.Uid, ann.Token, FundPrice, FundItem, token));
        // The last arm serves the wrong amounts and the reused token, which differ from an honest
        // payment only in the amount or in what came before.
        var (status, result) = forgery switch
        {
            Forgery.OtherItem => await Pay(ann.Uid, ann.Token, amount, PouchItem, token),
            Forgery.MadeUpToken => await Pay(ann.Uid, ann.Token, amount, FundItem, "0123456789ABCDEF0123456789ABCDEF"),
            // Bob's bearer token under Ann's account: the platform login does not know it.
            Forgery.OtherAccountsLogin => await Pay(ann.Uid, bob.Token, amount, FundItem, token),
            // Bob, logged in as himself, pays for what Ann prepared.
            Forgery.OtherAccountPays => await Pay(bob.Uid, bob.Token, amount, FundItem, token),
            _ => await Pay(ann.Uid, ann.Token, amount, FundItem, token),
        };
        Assert.Equal(refused, result);
        Assert.InRange(status, 400, 499);
        // The honest payment uses the same token as the refused one, which shows that a refusal
        // does not use the purchase up.
        if (forgery != Forgery.Reused) Assert.Equal((200, 0), await Pay(ann.Uid, ann.Token, FundPrice, FundItem, token));
        Assert.True(Book(ann.Id).FundBought);
        // Exactly 680: a second delivery would have made it 1360.
        Assert.Equal((long)FundDiamonds, Diamonds(ann.Id));
        // Bob gains nothing, even where his login was the one that paid.
        Assert.Equal((false, 0L), (Book(bob.Id).FundBought, Diamonds(bob.Id)));
    }

    [Theory]
    [InlineData(Fund, FundPrice, FundItem)]
    [InlineData(Pouch, PouchPrice, PouchItem)]
    public async Task A_once_only_purchase_prepared_twice_and_paid_twice_is_delivered_once(int purchase, int price, string item)
    {
        var ann = await Enter("ann-device", "Ann");
        // Both tokens are obtained before either is paid, when no limit is reached yet, so the
        // limit has to be checked at payment as well.
        var first = Prepare(ann, purchase);
        var second = Prepare(ann, purchase);
        Assert.Equal((200, 0), await Pay(ann.Uid, ann.Token, price, item, first));
        Assert.Equal((int)PaymentOutcome.LimitReached, (await Pay(ann.Uid, ann.Token, price, item, second)).Result);
        var d = Book(ann.Id);
        // The fund is marked as bought for good, while the pouch records the server's day of
        // purchase, which is what limits it to once a day.
        if (purchase == Fund) Assert.Equal((true, (long)FundDiamonds), (d.FundBought, Diamonds(ann.Id)));
        else Assert.Equal(DailyEventRules.Day(_server.Game.NowSeconds), d.DailyBought[1]);
        // Paid holds payments waiting for a login; the character was in the game, so none waits.
        Assert.Empty(d.Paid);
    }

    [Fact]
    public async Task A_payment_for_a_character_that_left_is_kept_and_delivered_at_its_next_login()
    {
        var ann = await Enter("ann-device", "Ann");
        // Two tokens are taken while the character is still connected, since preparing goes over
        // the game connection.
        var token = Prepare(ann, Fund);
        var again = Prepare(ann, Fund);
        ann.Connection.Dispose();
        // The session is gone once the server has seen the connection close (the bound only ends a hang).
        MachineLoad.WaitFor(() => !_server.Game.Sessions.Any(s => s.PlayerId == ann.Id), TimeSpan.FromSeconds(60), "the session of the character that left is still open", TimeSpan.FromMilliseconds(10));
        // Keeping the payment counts as success for the payer, status 200, but with a result other
        // than 0.
        Assert.Equal((200, (int)PaymentOutcome.KeptForLogin), await Pay(ann.Uid, ann.Token, FundPrice, FundItem, token));
        // Nothing is credited while the character is away; the payment only waits in its book.
        Assert.Equal((false, 0L), (Book(ann.Id).FundBought, Diamonds(ann.Id)));
        // The fund paid once more while away: refused, the first one already waits.
        Assert.Equal((int)PaymentOutcome.LimitReached, (await Pay(ann.Uid, ann.Token, FundPrice, FundItem, again)).Result);

        using var back = new RawClient(_server.Game.Port, receiveTimeoutMs: 30_000);
        back.LogInAccount(ann.Uid, ann.Token);
        back.LogInCharacter(ann.Id);
        // Waiting for the fund's notice makes sure the login has got as far as the delivery before
        // the state is read.
        Next<FundPlanStatusRes>(back, OpCode.NOTIFY_FUND_PLAN);
        Assert.Equal((true, (long)FundDiamonds), (Book(ann.Id).FundBought, Diamonds(ann.Id)));
        // The waiting payment is removed once delivered, so a further login has nothing left to
        // deliver again.
        Assert.Empty(Book(ann.Id).Paid);
    }
}
