using System.Globalization;
using Client.UI;
using Client.UI.Quadrel;
using Client.World;

namespace Client.Features.Login;

/// <summary>
/// The selection's head slots, made once with its window: each holds a character's face (the "head" with its picture,
/// badge, name and level) and an empty one (the "CreateButton" with its "+"), and shows one of them. Filling a slot
/// changes its face in place: the ids that name the character ("Main_", "HeadIcon_", "JobIcon_", "NameText_" and
/// "LevelText_" + its id), its "playerid", texts and colours follow it, and only the shown faces are listed under
/// their ids, "head" and "CreateButton" in the slots' order.
/// </summary>
internal sealed class CharacterSlots
{
    // The chosen character's slot in gold, with gold texts; the others plain.
    private const string FrameChosen = "e0b040";
    private const string FramePlain = "3a4a60";
    private const string FaceChosen = "2e3f58";
    private const string FacePlain = "1e2838";
    private const string NameChosen = "ffd060";
    private const string NamePlain = "ffffff";
    private const string LevelChosen = "ffd060";
    private const string LevelPlain = "c8d0dc";

    public const string HeadID = "head";
    public const string EmptyID = "CreateButton";

    private sealed class Slot(Element head, Element face, Element headIcon, Element jobIcon, Element name, Element level, Element empty)
    {
        public readonly Element Head = head, Face = face, HeadIcon = headIcon, JobIcon = jobIcon, Name = name, Level = level, Empty = empty;

        /// <summary>The character shown (0: the empty face); -1 before the first filling.</summary>
        public long Shown = -1;
        public bool Chosen;
        public string NameText = "", LevelText = "";

        /// <summary>The parts named after the character, the innermost first.</summary>
        public readonly Element[] Character = [headIcon, jobIcon, name, level, face];
    }

    private readonly Document _document;
    private readonly Slot[] _slots;

    /// <summary>Finds the slots of a selection's document: its faces, in the document's order, under their ids as written.</summary>
    /// <exception cref="InvalidDataException">the document has not the same number of every part of a slot</exception>
    public CharacterSlots(Document document)
    {
        _document = document;
        Element[] Parts(string id) => [.. document.GetElementsByID(id) ?? []];
        var (heads, faces, headIcons, jobIcons, names, levels, empties) =
            (Parts(HeadID), Parts("Main_"), Parts("HeadIcon_"), Parts("JobIcon_"), Parts("NameText_"), Parts("LevelText_"), Parts(EmptyID));
        var count = heads.Length;
        if (new[] { faces, headIcons, jobIcons, names, levels, empties }.Any(p => p.Length != count))
            throw new InvalidDataException("the selection's slots are not all made of a character's face and an empty one");
        _slots = [.. Enumerable.Range(0, count).Select(i => new Slot(heads[i], faces[i], headIcons[i], jobIcons[i], names[i], levels[i], empties[i]))];
    }

    // Texts as long as a character's name and level line may be, in narrow letters that fit their boxes: a slot's
    // texts and the window's draw lists get room for them when the canvas is built with them.
    private static readonly string NameRoom = new('i', CharacterName.MaxLength);
    private static readonly string LevelRoom = "Lv.0000  " + new string('i', CharacterName.MaxLength);

    /// <summary>
    /// Every face of every slot shown, a character's with texts of the longest it takes, for the window's canvas to be
    /// built with all of them once; the next <see cref="Show"/> fills them.
    /// </summary>
    public void ShowAll()
    {
        foreach (var slot in _slots)
        {
            slot.Head.GameObject.SetActive(true);
            slot.Empty.GameObject.SetActive(true);
            SetText(slot.Name, ref slot.NameText, NameRoom);
            SetText(slot.Level, ref slot.LevelText, LevelRoom);
            slot.Name.Update();
            slot.Level.Update();
            slot.Shown = -1;
        }
    }

    /// <summary>
    /// The slots filled in order with <paramref name="characters"/> (the rest empty), the one of <paramref name="chosen"/>
    /// in gold; <paramref name="job"/> names a character's job. Only what differs from what a slot shows changes.
    /// </summary>
    public void Show(IReadOnlyList<RoleVO> characters, long chosen, Func<RoleVO, string> job, Func<RoleVO, (Engine.UI.Sprite? Head, Engine.UI.Sprite? Job)>? pictures)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            var slot = _slots[i];
            if (i >= characters.Count)
            {
                slot.Shown = 0;
                continue;
            }
            var role = characters[i];
            if (slot.Shown != role.RemoteID)
            {
                var id = role.RemoteID.ToString(CultureInfo.InvariantCulture);
                Rename(slot.Face, "Main_" + id);
                Rename(slot.HeadIcon, "HeadIcon_" + id);
                Rename(slot.JobIcon, "JobIcon_" + id);
                Rename(slot.Name, "NameText_" + id);
                Rename(slot.Level, "LevelText_" + id);
                slot.Head.SetProperty("playerid", id);
                var (head, badge) = pictures?.Invoke(role) ?? default;
                SetPicture(slot.HeadIcon, head);
                SetPicture(slot.JobIcon, badge);
                slot.Shown = role.RemoteID;
            }
            SetText(slot.Name, ref slot.NameText, PlayerText.Plain(role.Name));
            SetText(slot.Level, ref slot.LevelText, "Lv." + role.Level.ToString(CultureInfo.InvariantCulture) + "  " + job(role));
            var gold = role.RemoteID == chosen;
            if (slot.Chosen != gold)
            {
                slot.Chosen = gold;
                slot.Head.SetProperty("color", gold ? FrameChosen : FramePlain);
                slot.Face.SetProperty("color", gold ? FaceChosen : FacePlain);
                slot.Name.SetProperty("color", gold ? NameChosen : NamePlain);
                slot.Level.SetProperty("color", gold ? LevelChosen : LevelPlain);
            }
            foreach (var part in slot.Character) part.Update();
            slot.Head.Update();
        }
        foreach (var slot in _slots)
        {
            var filled = slot.Shown > 0;
            if (slot.Head.GameObject.ActiveSelf != filled) slot.Head.GameObject.SetActive(filled);
            if (slot.Empty.GameObject.ActiveSelf == filled) slot.Empty.GameObject.SetActive(!filled);
        }
        Relist();
    }

    /// <summary>The shown faces listed under their ids in the slots' order, the hidden ones under none.</summary>
    private void Relist()
    {
        foreach (var slot in _slots)
        {
            _document.UnregisgerElement(HeadID, slot.Head);
            _document.UnregisgerElement(EmptyID, slot.Empty);
            foreach (var part in slot.Character)
                if (part.ID is { } id) _document.UnregisgerElement(id, part);
        }
        foreach (var slot in _slots)
        {
            if (slot.Shown <= 0)
            {
                _document.RegisterElement(EmptyID, slot.Empty);
                continue;
            }
            _document.RegisterElement(HeadID, slot.Head);
            foreach (var part in slot.Character)
                if (part.ID is { } id) _document.RegisterElement(id, part);
        }
    }

    private void Rename(Element part, string id)
    {
        if (part.ID is { } old) _document.UnregisgerElement(old, part);
        part.SetProperty("id", id);
    }

    private static void SetText(Element part, ref string shown, string text)
    {
        if (shown == text && part.HasProperty("text")) return;
        shown = text;
        part.SetProperty("text", text);
    }

    private static void SetPicture(Element part, Engine.UI.Sprite? sprite)
    {
        if (part.GameObject.GetComponent<Engine.UI.Image>() is { } image) image.Sprite = sprite;
    }
}
