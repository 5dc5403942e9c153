using Client.UI.Quadrel;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.Character;

/// <summary>
/// An older detail view of the character window over a document whose element ids are the names of
/// <see cref="DictionaryKey"/>: it finds each field's text in key order. What it should write there is
/// not settled, so it writes nothing. Nothing in the current windows makes one.
/// </summary>
public sealed class RoleDetailViewController
{
    public enum DictionaryKey
    {
        HP = 1, MP = 2, GOLD = 3, STRENGTH = 4, ARMOR = 5, INTELLEGENCE = 6, PHYSICS = 7, BLOCK = 8, CRITICAL = 9,
        DAMAGE = 10, DEFENCE = 11, SPELL_DAMAGE = 12, SPELL_DEFENCE = 13, COMBAT_POWER = 14, EXP = 15, VIP_EXP = 16,
    }

    private readonly Document _document;
    private readonly RoleVO? _roleVO;

    public RoleDetailViewController(Document document, RoleVO? roleVO)
    {
        _document = document;
        _roleVO = roleVO;
        RefreshData();
    }

    /// <summary>The fields' texts found by the last refresh, in key order (a missing element gives none).</summary>
    public List<(DictionaryKey Key, Text? Field)> Fields { get; } = [];

    public RoleVO? Role => _roleVO;

    public void RefreshData()
    {
        Fields.Clear();
        foreach (var key in Enum.GetValues<DictionaryKey>().OrderBy(k => (int)k))
        {
            var name = key.ToString();
            EngineLog.Log(name);
            Fields.Add((key, _document.GetElementByID(name)?.GameObject.GetComponentInChildren<Text>(true)));
        }
    }
}
