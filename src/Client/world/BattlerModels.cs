using Client.Config;
using Client.Core;

namespace Client.World;

/// <summary>
/// The battle's role models kept from one battle to the next: as a battler goes with its battle its model comes here,
/// hidden on the hidden object that outlives the maps, and the next battler of the same look (its character, role type
/// and side, its size) takes it as it is: its avatar with its parts and merged mesh, its animator started over, its
/// shadow, selection ring, collider, sound source and interactor. A battle's start thus makes again no model a battle
/// before it made. A few models are kept at most; the oldest goes when another comes.
/// </summary>
public static class BattlerModels
{
    /// <summary>The most models kept between battles (a battle's battlers and a few of another monster's).</summary>
    public const int Most = 8;

    private static readonly List<RoleModel> Kept = new(Most);

    /// <summary>How many models wait to be taken.</summary>
    public static int Count
    {
        get
        {
            Prune();
            return Kept.Count;
        }
    }

    /// <summary>Whether the role's model can be kept for a later battle and taken by one: a battler's, without a mount.</summary>
    public static bool Keeps(RoleVO vo) => vo.SceneType == SceneType.BATTLE && !vo.IsMounted;

    /// <summary>A kept model of the role's look, given to the role; none when none waits.</summary>
    public static RoleModel? Take(Role role)
    {
        var vo = role.RoleVO;
        if (!Keeps(vo)) return null;
        Prune();
        for (var i = 0; i < Kept.Count; i++)
        {
            var m = Kept[i];
            if (!m.LooksLike(vo)) continue;
            Kept.RemoveAt(i);
            m.TakenBy(role);
            return m;
        }
        return null;
    }

    /// <summary>Keeps the battler's model as its battler goes; false when it is not one to keep (then it goes as usual).</summary>
    internal static bool Keep(RoleModel model)
    {
        if (model.Role?.VO is not RoleVO vo || !Keeps(vo) || !model.CanBeKept || FrameDelegate.GetHiddenNonDestroyGameObject() is not { } shelf) return false;
        Prune();
        if (Kept.Count >= Most)
        {
            var oldest = Kept[0];
            Kept.RemoveAt(0);
            oldest.DisposeKept();
        }
        model.PutAway(shelf);
        Kept.Add(model);
        return true;
    }

    /// <summary>
    /// Makes a model for a battler of the record ahead of its battle, hidden, unless one of its look waits: a stand-in
    /// role of the record is made with its model alone (no labels, machines or place) and let go at once, so its model
    /// waits here. For a quiet frame of a map's load. True when one was made.
    /// </summary>
    public static bool MakeAhead(RoleVO vo)
    {
        if (!Keeps(vo) || Waits(vo)) return false;
        try
        {
            new ModelStandIn(vo).Dispose();
        }
        catch (Exception e)
        {
            // Not a fault of play: the battle makes its own then, and says what failed there if it fails again.
            Tavlin.Debug.Log("A battler's model made ahead failed (character " + vo.CharacterID.ToString(System.Globalization.CultureInfo.InvariantCulture) + "): " + e.Message);
            return false;
        }
        return Waits(vo);
    }

    /// <summary>Whether a model of the record's look waits.</summary>
    public static bool Waits(RoleVO vo)
    {
        Prune();
        foreach (var m in Kept)
            if (m.LooksLike(vo)) return true;
        return false;
    }

    /// <summary>A role made only for its model: it shows no labels, runs no machine and takes no place.</summary>
    private sealed class ModelStandIn(RoleVO vo) : Role(vo)
    {
        protected override void InitInGameUI()
        {
        }

        protected override void InitUnitStateManager()
        {
        }

        protected override void InitUnitController()
        {
        }

        protected override void InitPosition()
        {
        }
    }

    /// <summary>Every kept model goes.</summary>
    public static void Clear()
    {
        foreach (var m in Kept) m.DisposeKept();
        Kept.Clear();
    }

    /// <summary>Drops the models whose objects went (their hidden object destroyed, or another game's).</summary>
    private static void Prune()
    {
        for (var i = Kept.Count - 1; i >= 0; i--)
            if (!Kept[i].KeptAlive)
            {
                Kept[i].DisposeKept();
                Kept.RemoveAt(i);
            }
    }
}
