using System.Numerics;
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// The resistance text: each call makes one that rises for 3 s while its scale swings out by (3, 3, 1) and
/// settles over the first second. At the end of its rise the unit's labels hear "OnMoveTweenComplete" with
/// the text (the skill results remove it); one no label removed is removed here, so none is left behind.
/// </summary>
public sealed class BuffResistanceUI : BaseInGameUIElement
{
    public const float MoveTime = 3f;
    public const float PunchTime = 1f;
    public const float Rise = 1f;
    public static readonly Vector3 Punch = new(3, 3, 1);

    private readonly List<(Text Text, float Age)> _alive = [];
    private SceneObject _container = null!;

    public int Count => _alive.Count;
    public IEnumerable<Text> Texts => _alive.Select(a => a.Text);

    protected override SceneObject GetUIObj(SceneObject container) =>
        _container = Rect(container, "BuffResistanceContainer", 1, 1, new Vector2(0.5f, 0));

    protected override void Init() => SetSortingPriority(-0.01f);

    public override bool Receive(string op, object? arg)
    {
        if (op != "ShowResistance") return base.Receive(op, arg);
        ShowResistance();
        return true;
    }

    public void ShowResistance()
    {
        var text = Label(_container, "BuffResistanceUI", 200, 30, 22, new Color(0.75f, 0.6f, 1f));
        text.FontStyle = FontStyle.Bold;
        text.Value = L.T(BattleUITexts.RESISTANCE);
        _alive.Add((text, 0));
    }

    /// <summary>The swing of the scale at <paramref name="t"/> seconds: out by the punch and back, settled from 1 s on.</summary>
    public static Vector3 PunchScale(float t)
    {
        if (t <= 0 || t >= PunchTime) return Vector3.One;
        var k = t / PunchTime;
        return Vector3.One + Punch * (MathF.Sin(k * MathF.PI * 3) * (1 - k));
    }

    protected override void Animate(float dt)
    {
        for (var i = _alive.Count - 1; i >= 0; i--)
        {
            var (text, age) = _alive[i];
            age += dt;
            var go = text.SceneObject;
            if (age >= MoveTime)
            {
                _alive.RemoveAt(i);
                Manager?.Send("OnMoveTweenComplete", go);
                if (go.IsAlive) go.Destroy();
                continue;
            }
            _alive[i] = (text, age);
            var rect = (RectTransform)go.Transform;
            rect.AnchoredPosition = new Vector2(0, Rise * age / MoveTime);
            go.Transform.LocalScale = PunchScale(age);
        }
    }
}
