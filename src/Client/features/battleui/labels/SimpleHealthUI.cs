using System.Numerics;
using Client.Config;
using Client.Core;
using Client.World;
using Engine;
using Engine.UI;

namespace Client.Features.BattleUI;

/// <summary>The battler's health bar with its trailing bar, background, name and level.</summary>
public sealed class SimpleHealthUI : BaseInGameUIElement
{
    protected override bool OnCameraCanvas => true;

    public const float Width = 90, Height = 10;

    /// <summary>The name's size before a style sets its own.</summary>
    public const int NameSize = 14;

    private static readonly Color AllyColour = new(0.24f, 0.8f, 0.35f);

    private Image _fill = null!;
    private Image _trailing = null!;
    private Image _bg = null!;
    private Text _name = null!;
    private Text _level = null!;
    private float _scale = 1;
    private float _lastFill = -1, _lastTrailing = -1;

    public HealthBarModel Model { get; } = new();
    public Color FillColour { get; private set; } = AllyColour;
    public string NameStyle { get; private set; } = "";

    protected override bool KeepsClearOfPanels => true;

    /// <summary>The most bars kept hidden for the next units' labels.</summary>
    public const int MostKept = 8;

    /// <summary>
    /// Bars made ahead or let go with their units, hidden under the labels' container, with the name style last put on
    /// their name: a new battler's bar takes one and fills it in (a battle's start makes none), one of its name's style
    /// when one is kept.
    /// </summary>
    private static readonly List<(SceneObject Bar, string Style)> Kept = new(MostKept);

    /// <summary>The bars kept for reuse now.</summary>
    public static int KeptCount => Kept.Count;

    /// <summary>The name styles of the bars kept now, the one taken next last.</summary>
    public static IEnumerable<string> KeptStyles => Kept.Select(k => k.Style);

    // The name style put on the taken bar's name by the unit it showed before; what this unit's name asks is put on only when it differs.
    private string _applied = "";

    /// <summary>
    /// Makes bars ahead, hidden, one for each name style given (a style given twice, two), less the bars kept with that
    /// style already, at most <see cref="MostKept"/> kept in all: the battlers of a battle to come, each bar with the style
    /// its battler's name takes put on.
    /// </summary>
    public static void MakeAhead(IReadOnlyList<string> styles)
    {
        if (GameServices.Get<ILabelPlace>().CameraContainer() is not { } container) return;
        var made = new List<(SimpleHealthUI Bar, string Style)>();
        for (var i = 0; i < styles.Count && Kept.Count + made.Count < MostKept; i++)
        {
            var style = styles[i];
            var asked = 0;
            for (var k = 0; k <= i; k++)
                if (styles[k] == style) asked++;
            var have = 0;
            foreach (var kept in Kept)
                if (kept.Style == style && kept.Bar.IsAlive) have++;
            foreach (var other in made)
                if (other.Style == style) have++;
            if (have >= asked) continue;
            var bar = new SimpleHealthUI();
            bar.Make(container);
            if (style != "") Client.UI.UITextUtil.UpdataStyle(bar._name, style);
            made.Add((bar, style));
        }
        if (made.Count == 0) return;
        // Built into the canvas once with a long name (in its style), level and background, so that a battler's first name and level
        // are written into meshes that have their room; hidden again within the call, nothing of it drawn.
        foreach (var (bar, _) in made)
        {
            bar._name.Value = new string('0', NameRoom);
            bar._level.Value = "000";
            bar._level.SceneObject.SetActive(true);
            bar._bg.SceneObject.SetActive(true);
        }
        Canvas.ForceUpdateCanvases();
        foreach (var (bar, style) in made)
        {
            bar._name.Value = "";
            bar._level.Value = "";
            bar._level.SceneObject.SetActive(false);
            bar._bg.SceneObject.SetActive(false);
            bar._root!.SetActive(false);
            Kept.Add((bar._root, style));
        }
    }

    /// <summary>The name a battler's bar shows and its style; null for a battler whose bar shows no name.</summary>
    private static (string Text, string Style)? NameOf(RoleVO role) =>
        LabelTexts.HealthName(role.TeamEnum, role.RoleType, role.Name ?? "", role.CharacterName ?? "",
            role.BaseRoleConfigVO is MonsterConfigVO m ? (int)m.MonsterType : 0);

    /// <summary>How many characters a bar's name is given room for ahead.</summary>
    public const int NameRoom = 24;

    private SceneObject? _root;

    protected override SceneObject GetUIObj(SceneObject container)
    {
        // A bar kept under another container (the labels' canvas made again) goes.
        KeepOnlyUnder(container);
        if (Kept.Count == 0) return Make(container);
        // The last kept, or the last kept with the style this unit's name takes.
        var wanted = Manager?.Unit?.VO is RoleVO role ? NameOf(role)?.Style : null;
        var pick = Kept.Count - 1;
        for (var i = pick; wanted != null && i >= 0; i--)
            if (Kept[i].Style == wanted)
            {
                pick = i;
                break;
            }
        var (taken, style) = Kept[pick];
        Kept.RemoveAt(pick);
        Take(taken);
        _applied = style;
        return taken;
    }

    protected override bool KeepForReuse(SceneObject ui)
    {
        if (ui.Parent is not { IsAlive: true } container) return false;
        if (Kept.Count >= MostKept) KeepOnlyUnder(container);
        if (Kept.Count >= MostKept) return false;
        ui.SetActive(false);
        Kept.Add((ui, _applied));
        return true;
    }

    /// <summary>Lets go of the kept bars gone or under another container than <paramref name="container"/> (destroying those that stand).</summary>
    private static void KeepOnlyUnder(SceneObject container)
    {
        for (var i = Kept.Count - 1; i >= 0; i--)
        {
            var bar = Kept[i].Bar;
            if (bar.IsAlive && !bar.IsDestroyPending && ReferenceEquals(bar.Parent, container)) continue;
            if (bar.IsAlive && !bar.IsDestroyPending) bar.Destroy();
            Kept.RemoveAt(i);
        }
    }

    /// <summary>A kept bar's parts found again and put back as <see cref="Make"/> made them; its name's style stays until another is asked.</summary>
    private void Take(SceneObject go)
    {
        _bg = go.FindChild("BG")!.GetComponent<Image>()!;
        _trailing = go.FindChild("HealthChangeBar")!.GetComponent<Image>()!;
        _fill = go.FindChild("SimpleHealthBar")!.GetComponent<Image>()!;
        _name = go.FindChild("Name")!.GetComponent<Text>()!;
        _level = go.FindChild("Level")!.GetComponent<Text>()!;
        _bg.SceneObject.SetActive(false);
        _trailing.Color = AllyColour with { A = 0.4f };
        _fill.Color = AllyColour;
        ((RectTransform)_trailing.SceneObject.Transform).SizeDelta = new Vector2(Width, Height);
        ((RectTransform)_fill.SceneObject.Transform).SizeDelta = new Vector2(Width, Height);
        _name.Value = "";
        _level.Value = "";
        _level.SceneObject.SetActive(false);
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
    }

    private SceneObject Make(SceneObject container)
    {
        var go = _root = Rect(container, "SimpleHealthMain", Width, Height, new Vector2(0.5f, 0));
        _bg = Fill(go, "BG", Width + 4, Height + 4, new Color(0.05f, 0.06f, 0.08f, 0.85f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        _bg.SceneObject.SetActive(false);
        _trailing = Fill(go, "HealthChangeBar", Width, Height, AllyColour with { A = 0.4f }, new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        _fill = Fill(go, "SimpleHealthBar", Width, Height, AllyColour, new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        _name = Label(go, "Name", 200, 18, NameSize, Color.White);
        ((RectTransform)_name.SceneObject.Transform).AnchoredPosition = new Vector2(0, 16);
        _level = Label(go, "Level", 30, 14, 11, new Color(1, 0.9f, 0.6f));
        ((RectTransform)_level.SceneObject.Transform).AnchoredPosition = new Vector2(-Width / 2 - 14, 0);
        _level.SceneObject.SetActive(false);
        return go;
    }

    public override bool Receive(string op, object? arg)
    {
        switch (op)
        {
            case "SetHPRange" when arg is (int min, int max):
                Model.SetHPRange(min, max);
                Redraw();
                return true;
            case "SetHPRange" when arg is (float min, float max):
                Model.SetHPRange(min, max);
                Redraw();
                return true;
            case "SetHP" when arg is float hp:
                SetHP(hp);
                return true;
            case "SetEnemy" when arg is RoleVO role:
                SetEnemy(role);
                return true;
            case "SetLevel" when arg is int level:
                _level.SceneObject.SetActive(true);
                _level.Value = NumberText.Of(level);
                return true;
        }
        return base.Receive(op, arg);
    }

    public void SetHP(float hp)
    {
        Model.SetHP(hp);
        Redraw();
    }

    private void SetEnemy(RoleVO role)
    {
        if (role.IsEnemy)
        {
            _scale = 1.5f;
            if (UIObj != null) UIObj.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        }
        _bg.SceneObject.SetActive(true);
        FillColour = role.IsEnemy ? new Color(1, 0, 0) : AllyColour;
        _fill.Color = FillColour;
        _trailing.Color = FillColour with { A = 0.4f };
        if (NameOf(role) is { } named)
        {
            _name.Value = named.Text;
            NameStyle = named.Style;
            // A taken bar's name keeps the style it was given last; another is put on as a new bar's would be, its
            // outline or shadow of the last one taken off first.
            if (named.Style == _applied) return;
            if (_applied != "")
            {
                foreach (var effect in _name.SceneObject.Components.OfType<Shadow>().ToArray())
                    if (!effect.IsDestroyPending) effect.Destroy();
                _name.FontSize = NameSize;
                _name.Color = Color.White;
            }
            Client.UI.UITextUtil.UpdataStyle(_name, named.Style);
            _applied = named.Style;
        }
    }

    public float Scale => _scale;

    protected override void Animate(float dt)
    {
        if (!Model.Moving) return;
        Model.Step(dt);
        Redraw();
    }

    private void Redraw()
    {
        if (UIObj == null) return;
        var f = Model.Fraction(Model.Value);
        var t = Model.Fraction(Model.Trailing);
        if (f != _lastFill) ((RectTransform)_fill.SceneObject.Transform).SizeDelta = new Vector2(Width * f, Height);
        if (t != _lastTrailing) ((RectTransform)_trailing.SceneObject.Transform).SizeDelta = new Vector2(Width * t, Height);
        _lastFill = f;
        _lastTrailing = t;
    }
}
