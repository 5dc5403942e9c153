/*
 * Turns "HealthChange" messages into numbers that rise over a unit and fade out. HealthChange
 * takes a text from the pool, or makes one when the pool is empty, then writes and styles it and
 * adds it to the alive list with a delay. Animate ages that list, moves and fades each number
 * whose delay has passed, and pushes finished ones back to the pool. Both methods use the
 * container that GetUIObj makes, so it has to run before the first change arrives.
 */
using System.Numerics;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>
/// Floating numbers: one rising text per HP change, styled by the kind of change, each starting half a
/// second after the previous one still alive; finished numbers go back to a pool for the next change.
/// </summary>
public sealed class SimpleHPChangingUI : BaseInGameUIElement
{
    protected override bool OnCameraCanvas => true;

    public const float RiseTime = 1.0f;
    public const float RisePixels = 60f;

    private readonly List<(Text Text, float Age, float Delay)> _alive = [];
    private readonly Stack<Text> _pool = new();
    /// <summary>
    /// The style last applied to each text, kept while the text waits in the pool.
    /// </summary>
    private readonly Dictionary<Text, string> _styled = [];
    /// <summary>
    /// The colour and size each style produced, needed because HealthChange overwrites both on a
    /// reused text before it looks at the style.
    /// </summary>
    private readonly Dictionary<string, (Color Colour, int Size)> _styleLooks = [];
    private SceneObject _container = null!;

    public int HpObjCount => _alive.Count;
    public IEnumerable<(string Text, float Delay)> Numbers => _alive.Select(a => (a.Text.Value, a.Delay));

    protected override SceneObject GetUIObj(SceneObject container)
    {
        _container = Rect(container, "SimpleHPChangingContainer", 1, 1, new Vector2(0.5f, 0));
        SetSortingPriority(-0.01f);
        return _container;
    }

    public override bool Receive(string op, object? arg)
    {
        // Matches only a tuple of exactly these two types; any other argument falls through to the
        // base.
        if (op == "HealthChange" && arg is (int hp, HPChangingTypeEnum type))
        {
            HealthChange(hp, type);
            return true;
        }
        return base.Receive(op, arg);
    }

    public void HealthChange(int num, HPChangingTypeEnum type)
    {
        var look = FloatingNumbers.Styled(num, type);
        var text = _pool.Count > 0 ? _pool.Pop() : Label(_container, "HPChanging", 200, 40, 26, Color.White);
        // Written from characters: a number not shown before makes no text.
        text.SetValue(FloatingNumbers.TextOf(num, type, stackalloc char[24]));
        text.FontStyle = look.Bold || look.Font != "SansBMFont" ? FontStyle.Bold : FontStyle.Normal;
        text.Color = Colour(type, look);
        text.FontSize = look.Font is "SelfAttakingCritical" or "TeammateAttakingCritical" or "RecoveringCritical" || type == HPChangingTypeEnum.GettingHurt_critical ? 34 : 26;
        if (look.Style != null)
        {
            // A style is applied to a pooled number once; later uses take what it set.
            if (!_styled.TryGetValue(text, out var had) || had != look.Style)
            {
                Client.UI.UITextUtil.UpdataStyle(text, look.Style);
                _styled[text] = look.Style;
                _styleLooks[look.Style] = (text.Color, text.FontSize);
            }
            else if (_styleLooks.TryGetValue(look.Style, out var styled))
            {
                text.Color = styled.Colour;
                text.FontSize = styled.Size;
            }
        }
        // Counts this number too, though it joins the list only below.
        var alive = _alive.Count + 1;
        ((RectTransform)text.SceneObject.Transform).AnchoredPosition = Vector2.Zero;
        var delay = FloatingNumbers.Delay(alive);
        // A delayed number stays invisible until its turn, as Animate leaves its colour alone
        // while it waits.
        text.Color = text.Color with { A = delay > 0 ? 0 : 1 };
        _alive.Add((text, 0, delay));
    }

    private static Color Colour(HPChangingTypeEnum type, FloatingNumberLook look) => type switch
    {
        HPChangingTypeEnum.SelfAttaking or HPChangingTypeEnum.SelfAttaking_critical => new Color(1f, 0.85f, 0.2f),
        HPChangingTypeEnum.TeammateAttaking or HPChangingTypeEnum.TeammateAttaking_critical => new Color(1f, 1f, 1f),
        HPChangingTypeEnum.GettingHurt or HPChangingTypeEnum.GettingHurt_critical => new Color(1f, 0.25f, 0.2f),
        HPChangingTypeEnum.Recovering or HPChangingTypeEnum.Recovering_critical => new Color(0.3f, 1f, 0.4f),
        _ => look.Green ? new Color(0, 1, 0) : new Color(1, 0, 0),
    };

    protected override void Animate(float dt)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _alive.Count - 1; i >= 0; i--)
        {
            var (text, age, delay) = _alive[i];
            age += dt;
            // Negative while the delay lasts: with a delay of 0.5, age 0.25 gives -0.25, and age
            // 0.75 gives 0.25, a height of 15.
            var t = (age - delay) / RiseTime;
            if (t >= 1)
            {
                // Pooled numbers stay active and clear, so reuse wakes no component.
                text.Color = text.Color with { A = 0 };
                _pool.Push(text);
                _alive.RemoveAt(i);
                continue;
            }
            // Stored before the waiting check, or a delayed number would never age past its delay.
            _alive[i] = (text, age, delay);
            if (t < 0) continue;
            ((RectTransform)text.SceneObject.Transform).AnchoredPosition = new Vector2(0, RisePixels * t);
            // Opaque for the first 70% of the rise, then fading evenly: t = 0.85 gives an alpha of
            // 0.5.
            text.Color = text.Color with { A = t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f };
        }
    }
}
