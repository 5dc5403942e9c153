using System.Numerics;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Client.UI.Script;
using Engine;
using Engine.UI;
using Timer = Client.Core.Timer;

namespace Client.Features.BattleUI;

/// <summary>
/// The battle display's objects, made once from its document and kept across battles: made hidden when a map loads
/// (or at the first battle's start when none was made), shown for each battle and filled in there, hidden at its end.
/// What a battle added to the objects (heads, skill buttons, bars, handlers) goes again and what it changed (shown or
/// hidden parts, colours, sizes, texts, pictures) is put back as the document made it, so that each battle starts from
/// the display as made. Parts a battle makes in code may be kept as spares (<see cref="Keep"/>): put back as they were
/// made and hidden at the end (or when the battle is done with one, <see cref="Release"/>), the next battle takes them
/// again (<see cref="Spare"/>) where it would make them; a spare the battle just ended did not take goes, but for those
/// made ahead of the first battle (<see cref="KeepAhead"/>), which stay.
/// </summary>
public sealed class BattleDisplayView
{
    /// <summary>One object of the display as its document made it.</summary>
    private readonly record struct Made(SceneObject Object, bool Active, SceneObject[] Children, Component[] Components,
        Vector2 Position, Vector2 Size, Quaternion Rotation, Vector3 Scale, Color? Colour, float Fill, Sprite? Picture, string? Value);

    /// <summary>A part a battle made and the view keeps: its objects as made, and whether the running battle holds it.</summary>
    private sealed class Kept(SceneObject root, Made[] made)
    {
        public SceneObject Root { get; } = root;

        /// <summary>Where the battle made it: a spare is taken again there, where it stood among the parts shown.</summary>
        public SceneObject? Parent { get; } = root.Parent;
        public Made[] Made { get; } = made;
        public bool Held { get; set; } = true;

        /// <summary>Whether the running battle made or took it (a part it did not is let go at its end).</summary>
        public bool Taken { get; set; } = true;

        /// <summary>Whether it was made ahead of the battles: it stays, taken or not.</summary>
        public bool Ahead { get; init; }
    }

    private readonly Made[] _made;
    private readonly List<Kept> _spares = [];

    /// <summary>
    /// The hidden object the spares wait under, so that no spare stands among the parts a battle shows (a row's children
    /// are found by their places, as the tutorial finds the skill row's first button).
    /// </summary>
    private readonly SceneObject _waiting;
    private readonly Action _restore;
    private bool _used;

    public SceneObject Root { get; }

    public Document Document { get; }

    /// <summary>Whether a battle shows it now.</summary>
    public bool Showing { get; private set; }

    private BattleDisplayView(SceneObject root, Document document, SceneObject waiting)
    {
        Root = root;
        Document = document;
        _waiting = waiting;
        var made = new List<Made>();
        Remember(root, made);
        _made = [.. made];
        _restore = Restore;
    }

    /// <summary>Whether its objects still stand (a layer made again on a new session takes them with the old one).</summary>
    public bool Alive => Root.IsAlive && !Root.IsDestroyPending;

    /// <summary>The display made from its document on the main UI layer, hidden, its canvas built with it once.</summary>
    public static BattleDisplayView Make()
    {
        var layer = UIRoot.Instance.GetLayer(UILayerEnum.MAIN_UI)!;
        var hud = RectTransformUtil.CreateRectChild(layer, NewBattleMediatorUI30.RootName);
        RectTransformUtil.ExpandRect(hud);
        var document = new Document(hud);
        var source = UILoader.Load<string>(NewBattleMediatorUI30.TemplatePath)
            ?? throw new FileNotFoundException("the battle display's template is missing", NewBattleMediatorUI30.TemplatePath);
        // The main role's name is written into its text for each battle.
        document.Content = LiquidHost.Render(source, new Dictionary<string, object?>
        {
            ["Name"] = "",
            ["Quit"] = L.T(BattleUITexts.QUIT),
            ["Auto"] = L.T(BattleUITexts.AUTO),
            ["Points"] = Enumerable.Range(1, NewBattleMediatorUI30.ActionPointImages).Cast<object?>().ToList(),
        });
        if (document.Root is { } root) RectTransformUtil.ExpandRect(root.GameObject);
        var waiting = RectTransformUtil.CreateRectChild(hud, SparesName);
        waiting.SetActive(false);
        MakeBattlesParts(hud, document);
        // Laid out and built into the layer's canvas once while it is made: its meshes and their places are there when it first shows.
        Canvas.ForceUpdateCanvases();
        hud.SetActive(false);
        return new BattleDisplayView(hud, document, waiting);
    }

    /// <summary>
    /// What every battle puts on the display, made with it so that it is the display as made and a battle's end leaves it:
    /// the display's driver, the skill row's layout, the main role's buff strip with its driver, the catchers of the taps on
    /// the auto-battle switch, the quit button and the combo button (each battle gives them their calls), and the combo's
    /// anger circle and cover filling round.
    /// </summary>
    private static void MakeBattlesParts(SceneObject hud, Document document)
    {
        hud.AddComponent<BattleHudDriver>();
        SceneObject? Find(string id) => document.GetElementByID(id)?.GameObject;
        if (Find("SkillContainer") is { } row)
        {
            SkillPanel.LayRow(row);
            PlayerBuffView.Strip(Find("MainRoleSkill") ?? row);
        }
        foreach (var id in (string[])["Button", "BattleCancle", "ComboSkillMain"])
            if (Find(id) is { } tapped) EventCatcherHelper.Catch<EventCatcherOnClick>(tapped);
        ComboSkillView.Fill(Find("ComboCDCircle")?.GetComponent<Image>());
        ComboSkillView.Fill(Find("ComboCDCover")?.GetComponent<Image>());
    }

    /// <summary>The name of the hidden object the spares wait under.</summary>
    public const string SparesName = "KeptParts";

    public SceneObject? Find(string id) => Document.GetElementByID(id)?.GameObject;

    /// <summary>Shown for a battle, on top of its layer, as made (what the last battle left is put back first, if it was not yet).</summary>
    public void Show()
    {
        Timer.RemoveCallback(_restore);
        if (_used) Restore();
        _used = true;
        Showing = true;
        Root.SetAsLastSibling();
        Root.SetActive(true);
    }

    /// <summary>Hidden at a battle's end; what the battle added and changed is put back <paramref name="after"/> seconds later.</summary>
    public void Hide(float after)
    {
        Showing = false;
        Root.SetActive(false);
        Timer.AddCallback(_restore, after, true);
    }

    /// <summary>
    /// Keeps a part the running battle made under the display (as it stands now, its handlers included) for the next
    /// battles: at this one's end it is put back as it is now and hidden, not thrown away.
    /// </summary>
    public SceneObject Keep(SceneObject part)
    {
        var made = new List<Made>();
        Remember(part, made);
        _spares.Add(new Kept(part, [.. made]));
        return part;
    }

    /// <summary>
    /// Keeps a part made ahead of the battles under its parent (as it stands now) as a spare waiting to be
    /// taken, hidden: the first battle takes it (<see cref="Spare"/>, <see cref="SpareLike"/>) where it would make one.
    /// </summary>
    public SceneObject KeepAhead(SceneObject part)
    {
        var made = new List<Made>();
        Remember(part, made);
        var kept = new Kept(part, [.. made]) { Held = false, Taken = false, Ahead = true };
        _spares.Add(kept);
        Park(kept);
        return part;
    }

    /// <summary>How many characters each text of the display is given room for ahead (a name, a count of health).</summary>
    public const int RoomChars = 24;

    private static readonly string Room = new('0', RoomChars);

    /// <summary>
    /// Builds the display and its spares into their canvas once, every part shown and every text as long as the longest a
    /// battle shows, then puts the texts back and hides them again: a battle's first texts (its battlers' names, the health
    /// counts) are written into meshes that have their room, and the parts it shows later (the selection frames) have
    /// their meshes and their room in the canvas's list. Nothing of it is drawn: it is shown and hidden within the call.
    /// </summary>
    public void GiveRoom()
    {
        if (Showing) return;
        Root.SetActive(true);
        _waiting.SetActive(true);
        var texts = new List<(Text Text, string Value)>();
        foreach (var text in Root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            texts.Add((text, text.Value));
            if (text.Value.Length < RoomChars) text.Value = Room;
        }
        // Every part shown at once (the hidden ones a battle shows later, the selection frames, the spares), so that each
        // picture's mesh is made and the canvas's list has room for them all.
        var hidden = new List<SceneObject>();
        Reveal(Root, hidden);
        Canvas.ForceUpdateCanvases();
        for (var i = hidden.Count - 1; i >= 0; i--) hidden[i].SetActive(false);
        foreach (var (text, value) in texts) text.Value = value;
        Canvas.ForceUpdateCanvases();
        _waiting.SetActive(false);
        Root.SetActive(false);
    }

    private static void Reveal(SceneObject o, List<SceneObject> hidden)
    {
        foreach (var child in o.Children)
        {
            if (!child.ActiveSelf)
            {
                hidden.Add(child);
                child.SetActive(true);
            }
            Reveal(child, hidden);
        }
    }

    /// <summary>The kept part of that name under <paramref name="parent"/>, as it was made (shown as it was then), for the running battle; null for none.</summary>
    public SceneObject? Spare(SceneObject parent, string name)
    {
        foreach (var kept in _spares)
            if (!kept.Held && ReferenceEquals(kept.Parent, parent) && kept.Root.Name == name && kept.Root.IsAlive)
                return Take(kept, parent);
        return null;
    }

    /// <summary>
    /// A kept part under <paramref name="parent"/> whose name starts with <paramref name="prefix"/> (one made for another
    /// battler, or ahead), renamed <paramref name="name"/>, for the running battle; null for none.
    /// </summary>
    public SceneObject? SpareLike(SceneObject parent, string prefix, string name)
    {
        foreach (var kept in _spares)
            if (!kept.Held && ReferenceEquals(kept.Parent, parent) && kept.Root.Name.StartsWith(prefix, StringComparison.Ordinal) && kept.Root.IsAlive)
            {
                kept.Root.Name = name;
                return Take(kept, parent);
            }
        return null;
    }

    private static SceneObject Take(Kept kept, SceneObject parent)
    {
        kept.Held = kept.Taken = true;
        kept.Root.SetParent(parent, false);
        kept.Root.SetAsLastSibling();
        kept.Root.SetActive(kept.Made[0].Active);
        return kept.Root;
    }

    /// <summary>
    /// A kept part the running battle is done with (a skill's button gone from the row): put back as it was made and
    /// hidden, to be taken again; false when the part is not kept.
    /// </summary>
    public bool Release(SceneObject part)
    {
        foreach (var kept in _spares)
            if (kept.Held && ReferenceEquals(kept.Root, part))
            {
                PutBack(kept.Made, keepRoot: false);
                Park(kept);
                kept.Held = false;
                return true;
            }
        return false;
    }

    /// <summary>A spare hidden under the waiting object, its place kept as made.</summary>
    private void Park(Kept kept)
    {
        kept.Root.SetActive(false);
        if (!ReferenceEquals(kept.Root.Parent, _waiting)) kept.Root.SetParent(_waiting, false);
    }

    private bool IsSpare(SceneObject o)
    {
        foreach (var kept in _spares)
            if (ReferenceEquals(kept.Root, o)) return true;
        return false;
    }

    /// <summary>Every object as its document made it: what a battle added goes, what it changed is put back; the spares it held are kept, hidden.</summary>
    private void Restore()
    {
        _used = false;
        for (var i = _spares.Count - 1; i >= 0; i--)
            if ((!_spares[i].Taken && !_spares[i].Ahead) || !_spares[i].Root.IsAlive)
            {
                if (_spares[i].Root.IsAlive) _spares[i].Root.Destroy();
                _spares.RemoveAt(i);
            }
        PutBack(_made, keepRoot: true);
        foreach (var kept in _spares)
        {
            PutBack(kept.Made, keepRoot: false);
            Park(kept);
            kept.Held = kept.Taken = false;
        }
    }

    private void PutBack(Made[] tree, bool keepRoot)
    {
        foreach (var made in tree)
        {
            var o = made.Object;
            if (!o.IsAlive) continue;
            for (var i = o.ChildCount - 1; i >= 0; i--)
                if (o.GetChild(i) is var child && Array.IndexOf(made.Children, child) < 0 && !child.IsDestroyPending && !IsSpare(child))
                {
                    child.SetActive(false);
                    child.Destroy();
                }
            var components = o.Components;
            for (var i = components.Count - 1; i >= 0; i--)
                if (components[i] is var c && Array.IndexOf(made.Components, c) < 0 && !c.IsDestroyPending) c.Destroy();
            if (!(keepRoot && ReferenceEquals(o, tree[0].Object)) && o.ActiveSelf != made.Active) o.SetActive(made.Active);
            if (o.Transform is RectTransform rect)
            {
                rect.AnchoredPosition = made.Position;
                rect.SizeDelta = made.Size;
            }
            if (o.Transform.LocalRotation != made.Rotation) o.Transform.LocalRotation = made.Rotation;
            if (o.Transform.LocalScale != made.Scale) o.Transform.LocalScale = made.Scale;
            if (made.Colour is { } colour && o.GetComponent<Graphic>() is { } graphic) graphic.Color = colour;
            if (o.GetComponent<Image>() is { } image)
            {
                if (!ReferenceEquals(image.Sprite, made.Picture)) image.Sprite = made.Picture;
                if (image.FillAmount != made.Fill) image.FillAmount = made.Fill;
            }
            if (made.Value != null && o.GetComponent<Text>() is { } text) text.Value = made.Value;
        }
    }

    private static void Remember(SceneObject o, List<Made> made)
    {
        var rect = o.Transform as RectTransform;
        var image = o.GetComponent<Image>();
        made.Add(new Made(o, o.ActiveSelf, [.. o.Children], [.. o.Components], rect?.AnchoredPosition ?? default, rect?.SizeDelta ?? default,
            o.Transform.LocalRotation, o.Transform.LocalScale, o.GetComponent<Graphic>()?.Color, image?.FillAmount ?? 0, image?.Sprite,
            o.GetComponent<Text>()?.Value));
        foreach (var child in o.Children) Remember(child, made);
    }
}
