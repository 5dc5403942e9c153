using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Commerce;

/// <summary>
/// The older gold-exchange window without a server: a level-12 player of VIP level 2 with 50 diamonds who
/// made today's free exchange and one paid one, so the next exchange is paid and asks for a confirmation.
/// The scene "WelfareShowcase" uses it.
/// </summary>
public sealed class WelfareShowcase : Behaviour
{
    public const int Level = 12, Vip = 2, Diamonds = 50, FreeMade = 1, PaidMade = 1;

    public Player? Player { get; private set; }

    protected override void Start()
    {
        _ = UIRoot.Instance;
        if (CallbackUtil.Instance == null) CallbackUtil.Init();
        Player = new Player();
        Game.Instance.AddPlayer(Player);
        Game.Instance.SetMainPlayer(Player);
        var app = Player.PlayerApp;
        app.ModuleManager.LoadModule<WinMan>();
        app.ModuleManager.LoadModule<RoleModule>();
        RoleNoti.ChangeRoleProperties.Send(app, new List<PropertyVO>
        {
            new() { Type = PropertyEnum.LEVEL, Value = Level }, new() { Type = PropertyEnum.VIP_LEVEL, Value = Vip },
            new() { Type = PropertyEnum.DIAMOND, Value = Diamonds }, new() { Type = PropertyEnum.GOLD, Value = 3000 },
        });
        var counts = new GoldTouchProxy();
        app.RegisterProxy(counts);
        counts.SetGoldTouchInfo(FreeMade, PaidMade);
        var window = WinMan.Instance?.ShowWindow<GoldTouchMediator>();
        var (free, paid, gold) = window?.Shown ?? ("", "", "");
        Tavlin.Debug.Log($"gold exchange (older window): {free} | {paid} | gold {gold}");
    }
}
