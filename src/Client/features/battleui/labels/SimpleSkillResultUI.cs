using System.Numerics;
using Client.Config;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>Rising words of skill results (dodge, parry, resisted) and of buffs gained.</summary>
public sealed class SimpleSkillResultUI : BaseInGameUIElement
{
    protected override bool OnCameraCanvas => true;

    public const float RiseTime = 1.0f;

    private readonly List<(Text Text, float Age)> _alive = [];
    private SceneObject _container = null!;

    public IEnumerable<string> Texts => _alive.Select(a => a.Text.Value);

    protected override SceneObject GetUIObj(SceneObject container) =>
        _container = Rect(container, "SimpleSkillResultContainer", 1, 1, new Vector2(0.5f, 0));

    public override bool Receive(string op, object? arg)
    {
        switch (op)
        {
            // By index: a hit's results come as a list, whose enumerator would be boxed for each.
            case "ShowSkillResult" when arg is IReadOnlyList<int> results:
                for (var i = 0; i < results.Count; i++)
                    if (LabelTexts.SkillResultText(results[i]) is { } id) Add(L.T(id));
                return true;
            case "ShowBuffResult" when arg is IReadOnlyList<int> buffs:
                for (var i = 0; i < buffs.Count; i++)
                    if (BuffConfigManager.Instance.GetBuffConfigVO(buffs[i]) is { } row) Add(L.T(row.NameKey));
                return true;
            case "OnMoveTweenComplete" when arg is SceneObject done:
                // The end of a resistance text's rise.
                if (done.IsAlive) done.Destroy();
                return true;
        }
        return base.Receive(op, arg);
    }

    private static readonly Color Look = new(0.9f, 0.9f, 1f);

    // The texts that have risen, kept for the next results: clear and at rest, so reuse makes nothing.
    private readonly Stack<Text> _pool = new();

    private void Add(string value)
    {
        var text = _pool.Count > 0 ? _pool.Pop() : Label(_container, "HPChangingSkillResult", 200, 30, 22, Look);
        text.Color = Look;
        text.Value = value;
        ((RectTransform)text.SceneObject.Transform).AnchoredPosition = new Vector2(0, 30);
        _alive.Add((text, 0));
    }

    protected override void Animate(float dt)
    {
        for (var i = _alive.Count - 1; i >= 0; i--)
        {
            var (text, age) = _alive[i];
            age += dt;
            if (age >= RiseTime)
            {
                text.Color = Look with { A = 0 };
                _pool.Push(text);
                _alive.RemoveAt(i);
                continue;
            }
            _alive[i] = (text, age);
            ((RectTransform)text.SceneObject.Transform).AnchoredPosition = new Vector2(0, 30 + 40 * age / RiseTime);
        }
    }
}
