using System.Numerics;

namespace Client.Features.BattleUI;

/// <summary>How high above a unit its labels sit.</summary>
public static class LabelOffset
{
    public const float MinTop = 2f;
    public const float Margin = 0.1f;

    /// <summary>
    /// The labels' height above the unit from the tops of its meshes in hierarchy order: at least 2.0, and
    /// each top that rises above the running value raises it to that top plus 0.1.
    /// </summary>
    public static float Height(ReadOnlySpan<float> meshTops, float unitY)
    {
        var top = MinTop;
        foreach (var t in meshTops)
            if (t > top) top = t + Margin;
        return top - unitY;
    }

    /// <summary>The fixed offset from a model row's name height (tenths), or none for a height below 1.</summary>
    public static Vector3? FromNameHeight(int nameHeight, float extraScale, float modelScaleY) =>
        nameHeight >= 1 ? new Vector3(0, nameHeight / 10f * extraScale * modelScaleY, 0) : null;
}

/// <summary>The buffs of one unit as icons with stack counts; an icon whose count falls to 0 dissolves.</summary>
public sealed class BuffIcons
{
    /// <summary>The one material property every buff icon's dissolve drives.</summary>
    public const string DissolveProperty = "_Dissolve";

    public const float DissolveTime = 0.5f;

    private readonly Dictionary<int, int> _counts = [];
    private readonly List<(int Id, float Left)> _dissolving = [];

    public IReadOnlyDictionary<int, int> Counts => _counts;
    public IReadOnlyList<(int Id, float Left)> Dissolving => _dissolving;

    /// <summary>The count text of a buff: its stack count from 2 on, else empty.</summary>
    public string CountText(int id) => _counts.TryGetValue(id, out var c) && c > 1 ? NumberText.Of(c) : "";

    /// <summary>True when the buff is new (its icon appears).</summary>
    public bool AddBuff(int id)
    {
        if (_counts.TryGetValue(id, out var c))
        {
            _counts[id] = c + 1;
            return false;
        }
        _counts[id] = 1;
        return true;
    }

    /// <summary>True when the icon starts to dissolve.</summary>
    public bool RemoveBuff(int id)
    {
        if (!_counts.TryGetValue(id, out var c)) return false;
        if (c - 1 > 0)
        {
            _counts[id] = c - 1;
            return false;
        }
        _counts.Remove(id);
        _dissolving.Add((id, DissolveTime));
        return true;
    }

    /// <summary>Dissolves on; the ids whose icons are gone this step are given to <paramref name="gone"/>.</summary>
    public void Step(float dt, Action<int>? gone = null)
    {
        for (var i = _dissolving.Count - 1; i >= 0; i--)
        {
            var (id, left) = _dissolving[i];
            left -= dt;
            if (left <= 0)
            {
                _dissolving.RemoveAt(i);
                gone?.Invoke(id);
            }
            else _dissolving[i] = (id, left);
        }
    }

    public void Clear()
    {
        _counts.Clear();
        _dissolving.Clear();
    }
}
