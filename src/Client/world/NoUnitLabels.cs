using Client.Core;

namespace Client.World;

/// <summary>
/// The labels over units as the world asks for them: a unit's overhead display, its name plate, floating
/// health numbers and bar, skill result words and the chat bubble. The interface layer draws them.
/// </summary>
[Seam(typeof(NoUnitLabels), FilledBy = "battleui")]
public interface IUnitLabels
{
    /// <summary>Makes a unit's overhead display; none without an interface.</summary>
    IUnitOverheadDisplay? CreateDisplay(BaseUnit unit);

    /// <summary>Shows the unit's name plate in a text style; a plate not shown stays hidden by the display until shown again.</summary>
    void NamePlate(BaseUnit unit, string text, string style, bool shown);

    /// <summary>Shows a floating number over the role.</summary>
    void HealthChange(Role role, int change, HPChangingTypeEnum kind);

    /// <summary>Updates the role's health bar.</summary>
    void SetHP(Role role, int hp);

    /// <summary>Gives the role's health bar a new maximum.</summary>
    void SetHPRange(Role role, int max);

    /// <summary>Shows the result words of a skill over the unit (dodge, crit, parry, resist).</summary>
    void SkillResults(BaseUnit unit, IReadOnlyList<int> results);

    /// <summary>Shows a chat line in the unit's bubble for some seconds.</summary>
    void SetChatContent(BaseUnit unit, string text, float seconds);

    /// <summary>
    /// Makes the unit's bubble ahead, hidden, with room for the longest of <paramref name="lines"/>: the first line it
    /// says then only fills it.
    /// </summary>
    void PrepareBubble(BaseUnit unit, IReadOnlyList<string> lines)
    {
    }
}

/// <summary>No interface: units get no labels.</summary>
public sealed class NoUnitLabels : IUnitLabels
{
    public IUnitOverheadDisplay? CreateDisplay(BaseUnit unit) => null;

    public void NamePlate(BaseUnit unit, string text, string style, bool shown)
    {
    }

    public void HealthChange(Role role, int change, HPChangingTypeEnum kind)
    {
    }

    public void SetHP(Role role, int hp)
    {
    }

    public void SetHPRange(Role role, int max)
    {
    }

    public void SkillResults(BaseUnit unit, IReadOnlyList<int> results)
    {
    }

    public void SetChatContent(BaseUnit unit, string text, float seconds)
    {
    }
}

/// <summary>The battle's effect packages, as the camera clips and the buff effects take assets from them.</summary>
[Seam(typeof(NoBattlePackages), FilledBy = "battle")]
public interface IBattlePackages
{
    /// <summary>Whether the battle serves the package.</summary>
    bool Has(string package);

    /// <summary>A new instance of an asset of the package; none when the package lacks it.</summary>
    Engine.SceneObject? Instantiate(string package, string asset);
}

/// <summary>No battle: no package.</summary>
public sealed class NoBattlePackages : IBattlePackages
{
    public bool Has(string package) => false;

    public Engine.SceneObject? Instantiate(string package, string asset) => null;
}
