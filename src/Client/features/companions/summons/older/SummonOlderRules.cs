using Client.Config;

namespace Client.Features.Companions;

/// <summary>The older summon window's slot states for its two on-battle slots.</summary>
public enum SummonOnBattleStateEnum { ONBATTLE = 1, ADD = 2, LOCK = 3 }

/// <summary>The looks of a star in the older star group: earned, the one the button can earn now, an empty slot.</summary>
public enum OlderStar { FILLED, HINT, SLOT }

/// <summary>
/// The rules of the older summon window's pieces, which no window of this generation hosts: the sort of
/// the experience items, the star group, the two on-battle slots, the growth buttons' red dots and marks,
/// and the older head's dot. They read the same holder and rules as the current window.
/// </summary>
public static class SummonOlderRules
{
    /// <summary>The experience items by the experience they give, lowest first (a copy: the table's list is not reordered).</summary>
    public static List<ConsumeItemConfigVO> SortByValue(IEnumerable<ConsumeItemConfigVO> rows)
    {
        var list = rows.ToList();
        for (var i = 0; i < list.Count - 1; i++)
            for (var j = i + 1; j < list.Count; j++)
                if (list[j].Value < list[i].Value) (list[i], list[j]) = (list[j], list[i]);
        return list;
    }

    /// <summary>More than four experience items scroll elastically; up to four are clamped.</summary>
    public static bool ItemsScroll(int count) => count > 4;

    /// <summary>
    /// The star group: one filled star per star (1 for a summon not held), then, when the star button can be
    /// pressed, the hint of the next star, then empty slots up to the kind's top star; past the top only the filled stars.
    /// </summary>
    public static List<OlderStar> StarGroup(int stars, int maxStar, bool buttonEnabled)
    {
        var list = Enumerable.Repeat(OlderStar.FILLED, Math.Max(0, stars)).ToList();
        if (maxStar < stars) return list;
        if (buttonEnabled) list.Add(OlderStar.HINT);
        while (list.Count < maxStar) list.Add(OlderStar.SLOT);
        return list;
    }

    /// <summary>The main and the sub slot by the number of summons on battle; more than two leave both as they were (null).</summary>
    public static (SummonOnBattleStateEnum Main, SummonOnBattleStateEnum Sub)? SlotStates(int onBattle) => onBattle switch
    {
        <= 0 => (SummonOnBattleStateEnum.ADD, SummonOnBattleStateEnum.ADD),
        1 => (SummonOnBattleStateEnum.ONBATTLE, SummonOnBattleStateEnum.ADD),
        2 => (SummonOnBattleStateEnum.ONBATTLE, SummonOnBattleStateEnum.ONBATTLE),
        _ => null,
    };

    /// <summary>The level button: a dot while the summon's level is below the main role's; the full mark at level 100.</summary>
    public static (bool Point, bool Full) LevelButton(int summonLevel, int roleLevel) =>
        summonLevel < roleLevel ? (true, false) : (false, summonLevel == 100);

    /// <summary>The skill button: a dot when a skill can rise now; all skills at their top show the full mark instead.</summary>
    public static (bool Point, bool Full) SkillButton(bool canRaise, bool allFull) => allFull ? (false, true) : (canRaise, false);

    /// <summary>The star button: a dot when the pieces reach the next star; at the kind's top star the full mark, and the button is disabled.</summary>
    public static (bool Point, bool Full, bool Enabled) StarButton(bool listed, bool full) => full ? (false, true, false) : (listed, false, true);

    /// <summary>The older head's dot: an owned summon below its top star whose pieces reach the next star; one not owned with more pieces than it needs.</summary>
    public static bool HeadDot(bool owned, bool starFull, bool starListed, int pieces, int count) =>
        owned ? !starFull && starListed : pieces > count;

    /// <summary>
    /// The older information panels' button: rest, to battle (the holder and the server rest the summon on
    /// battle first, so two are never on battle), recruit, or with too few pieces a tip that tells the player.
    /// </summary>
    public static (bool? ToBattle, int RecruitItem, int Tip) OlderButtonClick(SummonInfoMediatorUI30B.SummonStateEnum state, int pieceItem) => state switch
    {
        SummonInfoMediatorUI30B.SummonStateEnum.BATTLE => (false, 0, 0),
        SummonInfoMediatorUI30B.SummonStateEnum.REST => (true, 0, 0),
        SummonInfoMediatorUI30B.SummonStateEnum.GET => (null, pieceItem, 0),
        _ => (null, 0, SummonInfoMediatorUI30B.TEXT_SEARCH_TIP),
    };

    /// <summary>The older panels' values of a pet not owned: its base values times talent / 10000, truncated.</summary>
    public static PropertySet OlderBaseProperties(PetsConfigVO row)
    {
        var grow = row.TalentCoef / 10000f;
        var set = new PropertySet();
        foreach (var (kind, value) in (ReadOnlySpan<(PropertyEnum, int)>)[(PropertyEnum.HP, row.Hp), (PropertyEnum.DAMAGE, row.Atk), (PropertyEnum.DEFENCE, row.Def),
            (PropertyEnum.SPELL_DAMAGE, row.Matk), (PropertyEnum.SPELL_DEFENCE, row.Mdef), (PropertyEnum.CRITICAL, row.Crit), (PropertyEnum.BLOCK, row.Parry)])
            set.SetProperty(kind, (int)(grow * value));
        return set;
    }
}
