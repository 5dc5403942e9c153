/*
 * Builds a local player with a bag and one stored mount, then opens the mount window on that data.
 * The order in Start matters: the window manager and both proxies must be in place before the
 * mount list is applied and the window shown.
 */
using Client.Config;
using Client.Core;
using Client.Features.Character;
using Client.UI;
using Engine;

namespace Client.Features.Companions;

/// <summary>
/// The first mount window without a server: a player who rides the grey horse (level 3, two stars) and holds
/// three of its fragments, with the hidden boar not owned. The scene "MountsShowcase" uses it.
/// </summary>
public sealed class MountsShowcase : Behaviour
{
    public const int Horse = 80001, Fragments = 40010;
    /// <summary>
    /// Serves as both main role id and list owner; if the two differed, the main role's queries
    /// would not find the horse.
    /// </summary>
    public const long Me = 1;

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
        var bag = new BagProxy();
        app.RegisterProxy(bag);
        bag.UpdateBag(new BagInfo { SyncNum = 1, Items = [new BagItemVO { ItemID = Fragments, TemplateID = Fragments, Amount = 3 }] });
        // Replaces the default lookups, which go through the app's role proxy, and Start registers
        // none.
        var mounts = new MountsProxy { MainRoleId = () => Me, Bag = () => bag };
        app.RegisterProxy(mounts);
        // Applying the list also runs the red dot check, which reads the bag, so the fragments are
        // filled in beforehand.
        mounts.SetMountToDU(new MountInfo
        {
            OwnerId = Me,
            MountVOList =
            [
                new MountVO
                {
                    // With the properties below, GetBattleValueByInt gives 4 × 23 + 2 + 2 + 230 /
                    // 5 = 142.
                    InstanceId = 1, MountId = Horse, Quality = 2, StarLv = 2, IsBattle = true,
                    AttributeInfoList =
                    [
                        new PropertyVO { Type = PropertyEnum.LEVEL, Value = 3 }, new PropertyVO { Type = PropertyEnum.EXP, Value = 350 },
                        new PropertyVO { Type = PropertyEnum.HP, Value = 230 }, new PropertyVO { Type = PropertyEnum.DAMAGE, Value = 23 },
                        new PropertyVO { Type = PropertyEnum.DEFENCE, Value = 23 }, new PropertyVO { Type = PropertyEnum.SPELL_DAMAGE, Value = 23 },
                        new PropertyVO { Type = PropertyEnum.SPELL_DEFENCE, Value = 23 }, new PropertyVO { Type = PropertyEnum.CRITICAL, Value = 2 },
                        new PropertyVO { Type = PropertyEnum.BLOCK, Value = 2 },
                    ],
                },
            ],
        });
        var window = WinMan.Instance?.ShowWindow<MountsMediator>();
        // Logs 0 when there is no window manager or no window came back.
        Tavlin.Debug.Log("mounts: first window on " + (window?.mainMountId ?? 0));
    }
}
