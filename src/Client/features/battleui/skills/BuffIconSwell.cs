using System.Numerics;
using Engine;

namespace Client.Features.BattleUI;

/// <summary>New buff icons swelling out to three times their size and back, 0.3 s each way, on the display's frame step.</summary>
public sealed class BuffIconSwell
{
    public const float SwellTime = 0.3f;
    public const float SwellScale = 3f;

    private readonly List<(SceneObject Icon, float Age)> _swelling = [];

    /// <summary>The icon's scale <paramref name="t"/> seconds after it came: out to three times, then back.</summary>
    public static float Scale(float t)
    {
        if (t <= 0 || t >= 2 * SwellTime) return 1;
        var k = t < SwellTime ? t / SwellTime : 2 - t / SwellTime;
        return 1 + (SwellScale - 1) * k;
    }

    public void Add(SceneObject icon) => _swelling.Add((icon, 0));

    public void Remove(SceneObject icon) => _swelling.RemoveAll(s => s.Icon == icon);

    public void Clear() => _swelling.Clear();

    /// <summary>Moves each swelling icon on; one whose swell is over (or that is gone) is left at its own size.</summary>
    public void Step(float dt)
    {
        for (var i = _swelling.Count - 1; i >= 0; i--)
        {
            var (icon, age) = _swelling[i];
            age += dt;
            if (!icon.IsAlive || age >= 2 * SwellTime)
            {
                if (icon.IsAlive) icon.Transform.LocalScale = Vector3.One;
                _swelling.RemoveAt(i);
                continue;
            }
            _swelling[i] = (icon, age);
            icon.Transform.LocalScale = new Vector3(Scale(age));
        }
    }
}
