using System.Globalization;
using System.Numerics;
using Client.Config;

namespace ContentPacker;

/// <summary>
/// Draws the interface's pictures that content/UI ships: the system icons of the dock (one per row of the
/// system-icon table), the equipment icons (one per icon name an equipment item uses), the item icons, the property and
/// currency medallions, the small marks of the main display, and the nine-slice frames of windows, buttons and bars under Frame with their
/// borders. Every icon is a shape of its kind (a rounded tile for systems, a shield for equipment, an eight-sided plate for items, a
/// medallion for properties), the battle display's auto-battle button and ring, and the item cells' quality rings and grounds shaded
/// in its tint (a system's own colour, an item's quality) with a light glyph of its subject on it; the
/// frames are white where the tint shows as it stands, darker towards their rims. Run
/// <c>dotnet run --project src/ContentPacker -- --ui-art content</c> to write them again.
/// </summary>
public static partial class UiArt
{
    public const int IconSize = 64;

    /// <summary>A picture: its path under content/UI without the extension, its size, its pixels (RGBA, top row first) and its nine-slice border (left, bottom, right, top), if any.</summary>
    public sealed record Picture(string Path, int Width, int Height, byte[] Rgba, int[]? Border = null);

    /// <summary>The quality colours, quality 1 (plain) to 7: white, green, blue, purple, orange, gold, red.</summary>
    public static readonly IReadOnlyList<Vector3> QualityTints =
    [
        Hex("9AA0A8"), Hex("3E9E52"), Hex("3F74C4"), Hex("8E4FC4"), Hex("D9782E"), Hex("D8A82A"), Hex("C43C3C"),
    ];

    /// <summary>The tint of an item quality (out of range: the nearest one).</summary>
    public static Vector3 QualityTint(int quality) => QualityTints[Math.Clamp(quality, 1, QualityTints.Count) - 1];

    /// <summary>The palette the systems' tiles take their colours from, picked by the icon's name.</summary>
    private static readonly Vector3[] SystemTints =
    [
        Hex("B8562E"), Hex("2F7F9E"), Hex("6A8F2E"), Hex("8A4FA8"), Hex("B08A2A"), Hex("3F5FB0"), Hex("A83F5F"), Hex("2E8A6E"),
    ];

    /// <summary>Every picture the content ships from here, drawn from the tables in <paramref name="tables"/>.</summary>
    public static IReadOnlyList<Picture> All(string tables)
    {
        var pictures = new List<Picture>();
        foreach (var name in SystemIconNames(tables).Append(UserInfoIcon).Append(NewSystemIcon).Distinct(StringComparer.Ordinal))
            pictures.Add(SystemIcon(name));
        foreach (var (name, quality) in EquipmentIconNames(tables))
            pictures.Add(IsThingName(name) ? ThingIcon("Icon/Equip/" + name, name, NamedQuality(name, quality)) : EquipmentIcon(name, quality));
        foreach (var (name, quality, part) in CosmeticIconNames(tables))
            pictures.Add(EquipmentIcon(name, quality, CosmeticGlyph(part)));
        foreach (var (name, quality) in ItemIconNames(tables))
            pictures.Add(IsThingName(name) ? ThingIcon("Icon/Item/" + name, name, quality) : ItemIcon(name, quality));
        foreach (var (name, attr, quality) in StarStoneNames(tables))
            pictures.Add(StarStoneIcon(name, attr, quality));
        pictures.AddRange(PurchaseGoods(tables));
        pictures.AddRange(MazeKindPictures(tables));
        pictures.AddRange(RelicPictures(tables));
        pictures.AddRange(MapChestPictures(tables).Where(c => !ItemIconNames(tables).Any(i => "Icon/Item/" + i.Name == c.Path)));
        foreach (var (name, quality) in DailyPackIconNames(tables))
            pictures.Add(ItemIcon(name, quality));
        pictures.AddRange(BountyPictures());
        foreach (var (name, glyph) in DailyPlayIcons)
            pictures.Add(SystemIcon(name, glyph));
        foreach (var (name, size, tint, glyph) in PropertyIcons)
            pictures.Add(PropertyIcon(name, size, Hex(tint), glyph));
        pictures.AddRange(Frames());
        pictures.AddRange(QualityFrames());
        pictures.AddRange(FragmentMarks());
        pictures.AddRange(CostMarks());
        pictures.AddRange(VipBadges());
        pictures.AddRange(RarityBadges());
        pictures.Add(OnBattleMark());
        pictures.Add(Glow());
        pictures.AddRange(TaskMarks());
        foreach (var (name, job) in SkillIconNames(tables))
            pictures.Add(SkillIcon(name, job));
        foreach (var (name, job) in SkillIconNames(tables, runes: true))
            pictures.Add(RuneIcon(name, job));
        foreach (var name in BuffIconNames(tables))
            pictures.Add(BuffIcon(name));
        pictures.AddRange(BattleButtons());
        pictures.AddRange(EmotePictures());
        pictures.AddRange(JobPictures());
        pictures.AddRange(ButtonPictures());
        pictures.AddRange(LightPictures());
        pictures.AddRange(QuestPictures());
        pictures.Add(GuideArrowPicture());
        pictures.AddRange(SignInChests());
        pictures.Add(PlainQualityFrame());
        pictures.AddRange(SaddlePictures(tables));
        pictures.AddRange(GuildPictures());
        pictures.Add(LightSweep());
        pictures.Add(MazeEntranceMark());
        pictures.AddRange(ArenaPictures());
        pictures.AddRange(MailMarkers());
        pictures.Add(VipGift());
        pictures.Add(EmptyAltarPicture());
        return pictures;
    }

    /// <summary>The head's user-information mark.</summary>
    public const string UserInfoIcon = "icon_user_info";

    /// <summary>The picture an icon shows when its own is missing.</summary>
    public const string NewSystemIcon = "新系统";

    /// <summary>Writes every picture (and each frame's border file) under <paramref name="content"/>/UI; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string content)
    {
        var written = new List<string>();
        foreach (var p in All(Path.Combine(content, "Tables")).Concat(PortraitArt.All(content)))
        {
            var file = Path.Combine(content, "UI", p.Path.Replace('/', Path.DirectorySeparatorChar) + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, PngFile.Encode(p.Width, p.Height, p.Rgba));
            written.Add(file);
            if (p.Border is { } b)
            {
                var json = Path.ChangeExtension(file, null) + ".sprite.json";
                File.WriteAllText(json, "{ \"border\": [" + string.Join(", ", b.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "] }\n");
                written.Add(json);
            }
        }
        return written;
    }

    // ---- what the tables name

    private static List<string[]> Rows(string tables, string table, out string[] names)
    {
        var lines = File.ReadAllLines(Path.Combine(tables, table + ".tsv")).Where(l => l.Length > 0).ToList();
        names = lines[0].Split('\t');
        return lines.Skip(3).Select(l => l.Split('\t')).ToList();
    }

    private static string Cell(string[] row, string[] names, string column)
    {
        var i = Array.IndexOf(names, column);
        return i >= 0 && i < row.Length ? row[i].Trim() : "";
    }

    /// <summary>The icon names of the system-icon table, in its order.</summary>
    public static IEnumerable<string> SystemIconNames(string tables) =>
        Rows(tables, "data_sys_icon", out var names).Select(r => Cell(r, names, "icon_name")).Where(n => n.Length > 0);

    /// <summary>The icon names the equipment items use (item type of equipment), each with the highest quality among its items.</summary>
    public static IEnumerable<(string Name, int Quality)> EquipmentIconNames(string tables)
    {
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        var equip = ((int)BagItemTypeEnum.EQUIP).ToString(CultureInfo.InvariantCulture);
        return Rows(tables, "data_items", out var names)
            .Where(r => Cell(r, names, "type") == equip && icons.ContainsKey(Cell(r, names, "icon")))
            .GroupBy(r => icons[Cell(r, names, "icon")], StringComparer.Ordinal)
            .Where(g => g.Key.Length > 0)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => (g.Key, SharedQuality(g, names)))
            .ToList();
    }

    /// <summary>The icon names the cosmetics use (under Icon/Equip, beside the equipment's), each with its quality and part (wings 1, dress 2, weapon skin 3, hat 4).</summary>
    public static IEnumerable<(string Name, int Quality, int Part)> CosmeticIconNames(string tables)
    {
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        return Rows(tables, "data_decoration_new", out var names)
            .Where(r => icons.TryGetValue(Cell(r, names, "icon_id"), out var n) && n.Length > 0)
            .GroupBy(r => icons[Cell(r, names, "icon_id")], StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => (g.Key, SharedQuality(g, names),
                int.TryParse(Cell(g.First(), names, "type"), CultureInfo.InvariantCulture, out var part) ? part : 0))
            .ToList();
    }

    /// <summary>A cosmetic's glyph by its part: wings, a figure for a dress, a blade for a weapon skin, a crown for a hat.</summary>
    public static Glyph CosmeticGlyph(int part) => part switch
    {
        1 => Glyph.Wing,
        2 => Glyph.Person,
        4 => Glyph.Crown,
        _ => Glyph.Sword,
    };

    /// <summary>The quality all the items of one picture share; items of several qualities share the plain one (their frames tell them apart).</summary>
    private static int SharedQuality(IEnumerable<string[]> items, string[] names)
    {
        var qualities = items.Select(r => int.TryParse(Cell(r, names, "quality"), CultureInfo.InvariantCulture, out var q) ? q : 1).Distinct().ToList();
        return qualities.Count == 1 ? qualities[0] : 1;
    }

    /// <summary>The item pictures the content draws here (by name under Icon/Item), each with the quality its items share.</summary>
    public static IEnumerable<(string Name, int Quality)> ItemIconNames(string tables)
    {
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        var equip = ((int)BagItemTypeEnum.EQUIP).ToString(CultureInfo.InvariantCulture);
        return Rows(tables, "data_items", out var names)
            .Where(r => Cell(r, names, "type") != equip && icons.TryGetValue(Cell(r, names, "icon"), out var n) && (ItemGlyph(n) != null || IsThingName(n)))
            .GroupBy(r => icons[Cell(r, names, "icon")], StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => (g.Key, SharedQuality(g, names)))
            .ToList();
    }

    /// <summary>The pictures of the daily packs (by name under Icon/Item), in the table's order, each a quality higher than the one before from purple on.</summary>
    public static IEnumerable<(string Name, int Quality)> DailyPackIconNames(string tables)
    {
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        return Rows(tables, "data_operation_dailypurchase", out var names)
            .Select(r => icons.TryGetValue(Cell(r, names, "icon_id"), out var n) ? n : "")
            .Where(n => ItemGlyph(n) == Glyph.Gift)
            .Distinct(StringComparer.Ordinal)
            .Select((n, i) => (n, Math.Min(4 + i, QualityTints.Count)))
            .ToList();
    }

    /// <summary>
    /// The glyph of an item picture by its name's kind and subject: potions a flask, scrolls a scroll, gems a cut
    /// stone, pieces what they are pieces of (a feather, a spool of cloth, a shard, an orb of essence); none for a
    /// name this generator does not draw.
    /// </summary>
    public static Glyph? ItemGlyph(string name)
    {
        if (name.StartsWith("item_potion", StringComparison.Ordinal)) return Glyph.Flask;
        if (name.StartsWith("item_scroll", StringComparison.Ordinal) || name.StartsWith("item_pact", StringComparison.Ordinal)) return Glyph.Scroll;
        if (name.StartsWith("item_feather", StringComparison.Ordinal)) return Glyph.Feather;
        if (name.StartsWith("item_pack", StringComparison.Ordinal)) return Glyph.Gift;
        if (name == "item_shard" || name.StartsWith("gem_", StringComparison.Ordinal)) return Glyph.Gem;
        if (!name.StartsWith("piece_", StringComparison.Ordinal)) return null;
        (string Word, Glyph Glyph)[] subjects =
        [
            ("feather", Glyph.Feather), ("plume", Glyph.Feather), ("quill", Glyph.Feather), ("silk", Glyph.Spool), ("thread", Glyph.Spool),
            ("patch", Glyph.Spool), ("kit", Glyph.Spool), ("essence", Glyph.Orb),
        ];
        foreach (var (word, glyph) in subjects)
            if (name.Contains(word, StringComparison.Ordinal)) return glyph;
        return Glyph.Shard;
    }

    /// <summary>The colours (top, bottom) a picture's glyph is filled with beside its ink: a potion's liquid, a gem's stone; none for the others.</summary>
    private static (Vector3 Top, Vector3 Bottom)? GlyphFill(string name) =>
        name.Contains("haste", StringComparison.Ordinal) ? (Hex("E8C23A"), Hex("A8861E"))
        : name.StartsWith("item_potion", StringComparison.Ordinal) ? (Hex("F03A3A"), Hex("B81E24"))
        : name.StartsWith("gem_ruby", StringComparison.Ordinal) ? (Hex("F0485A"), Hex("8C1426"))
        : name.StartsWith("gem_sapphire", StringComparison.Ordinal) ? (Hex("4C80F0"), Hex("1A3A90"))
        : null;

    // ---- icons

    /// <summary>The dock's picture of a system: a rounded tile in the system's colour with the glyph its name calls for.</summary>
    /// <summary>The daily-play hub's row icons (Icon/MainUI), each with the glyph of its activity.</summary>
    public static readonly (string Name, Glyph Glyph)[] DailyPlayIcons =
    [
        ("play_bounty", Glyph.Target),
        ("play_spots", Glyph.Sword),
        ("play_fates", Glyph.Crown),
        ("play_treasure", Glyph.Gift),
        ("play_chapters", Glyph.Book),
        ("play_elite_chapters", Glyph.Star),
        ("play_errands", Glyph.Scroll),
        ("play_vaults", Glyph.Bag),
        ("play_relics", Glyph.Gem),
        ("play_spire", Glyph.Flag),
        ("play_arena", Glyph.Shield),
        ("play_private_vault", Glyph.Coin),
        ("play_drake", Glyph.Flame),
        ("play_guild_elites", Glyph.Skull),
        ("play_guild_chests", Glyph.Chest),
    ];

    public static Picture SystemIcon(string name) => SystemIcon(name, GlyphFor(name));

    /// <summary>A system's tile of <paramref name="glyph"/>.</summary>
    public static Picture SystemIcon(string name, Glyph glyph)
    {
        var tint = SystemTints[StableHash(name) % (uint)SystemTints.Length];
        var c = new Canvas(IconSize, IconSize);
        Func<float, float, bool> tile = (x, y) => RoundRect(x, y, 0.04f, 0.04f, 0.96f, 0.96f, 0.2f);
        Func<float, float, bool> inner = (x, y) => RoundRect(x, y, 0.09f, 0.09f, 0.91f, 0.91f, 0.16f);
        c.Fill(tile, (_, _) => tint * 0.45f);
        c.Fill(inner, (_, y) => Vector3.Lerp(Lighten(tint, 0.25f), tint * 0.8f, y));
        // The dock writes the caption over the tile's lower part: the glyph sits smaller in the upper part.
        DrawGlyph(c, glyph, scale: 0.78f, centreY: 0.4f);
        return c.ToPicture("Icon/MainUI/" + name);
    }

    /// <summary>An equipment item's or cosmetic's picture: a shield in the quality's colour with its glyph (a blade across it for equipment).</summary>
    public static Picture EquipmentIcon(string name, int quality, Glyph glyph = Glyph.Sword)
    {
        var tint = QualityTint(quality);
        var c = new Canvas(IconSize, IconSize);
        Func<float, float, bool> outer = (x, y) => Shield(x, y, 0.06f);
        Func<float, float, bool> body = (x, y) => Shield(x, y, 0.12f);
        c.Fill(outer, (_, _) => tint * 0.4f);
        c.Fill(body, (_, y) => Vector3.Lerp(Lighten(tint, 0.3f), tint * 0.8f, y));
        DrawGlyph(c, glyph, scale: 0.8f, centreY: 0.46f);
        return c.ToPicture("Icon/Equip/" + name);
    }

    /// <summary>An item's picture: an eight-sided plate in the quality's colour with its glyph (a potion's liquid and a gem's stone in their own colours).</summary>
    public static Picture ItemIcon(string name, int quality)
    {
        var tint = QualityTint(quality);
        var c = new Canvas(IconSize, IconSize);
        c.Fill((x, y) => Octagon(x, y, 0.47f), (_, _) => tint * 0.42f);
        c.Fill((x, y) => Octagon(x, y, 0.41f), (_, y) => Vector3.Lerp(Lighten(tint, 0.25f), tint * 0.7f, y));
        var glyph = ItemGlyph(name) ?? Glyph.Gem;
        DrawGlyph(c, glyph);
        if (GlyphFill(name) is var (top, bottom))
        {
            if (glyph == Glyph.Flask) c.Fill((x, y) => Circle(x, y, 0.5f, 0.6f, 0.15f), (_, y) => Vector3.Lerp(top, bottom, y));
            else if (glyph == Glyph.Gem)
            {
                // The stone inside the light setting, with a bright facet on its upper left.
                c.Fill((x, y) => Poly(x, y, [(0.5f, 0.28f), (0.68f, 0.43f), (0.5f, 0.7f), (0.32f, 0.43f)]), (_, y) => Vector3.Lerp(top, bottom, (y - 0.28f) / 0.42f));
                c.Fill((x, y) => Poly(x, y, [(0.5f, 0.3f), (0.5f, 0.43f), (0.36f, 0.43f)]), (_, _) => Lighten(top, 0.55f));
            }
        }
        return c.ToPicture("Icon/Item/" + name);
    }

    /// <summary>The skills' tints by the job that learns them (none: a monster's or a companion's skill).</summary>
    private static readonly Dictionary<int, string> JobTints = new() { [1] = "B8402E", [2] = "3E9046", [3] = "3F68C8", [4] = "C89A2A" };

    private const string MonsterSkillTint = "7A4FA0";

    /// <summary>The elements a skill's name words call for, each with its face's tint (first match wins).</summary>
    public enum Element { Physical, Fire, Frost, Nature, Arcane, Holy, Storm, Earth }

    private static readonly (string Word, Element Element)[] ElementWords =
    [
        ("ember", Element.Fire), ("cinder", Element.Fire), ("ash", Element.Fire), ("fury", Element.Fire), ("breath", Element.Fire), ("drake", Element.Fire),
        ("frost", Element.Frost), ("ice", Element.Frost),
        ("thorn", Element.Nature), ("spore", Element.Nature), ("bramble", Element.Nature), ("renewal", Element.Nature), ("bite", Element.Nature), ("claw", Element.Nature), ("howl", Element.Nature),
        ("arcane", Element.Arcane), ("blink", Element.Arcane), ("tempest", Element.Arcane), ("trance", Element.Arcane),
        ("dawn", Element.Holy), ("chorus", Element.Holy), ("star", Element.Holy), ("decree", Element.Holy),
        ("spark", Element.Storm), ("bolt", Element.Storm), ("volley", Element.Storm),
        ("boulder", Element.Earth), ("earth", Element.Earth), ("grave", Element.Earth), ("slam", Element.Earth),
    ];

    private static readonly Dictionary<Element, string> ElementTints = new()
    {
        [Element.Fire] = "D8582A", [Element.Frost] = "4AA8D8", [Element.Nature] = "4E9E3A", [Element.Arcane] = "8A4FC8",
        [Element.Holy] = "D8B03A", [Element.Storm] = "3A6AD8", [Element.Earth] = "8A6A42",
    };

    /// <summary>A skill's element by the words of its icon name; a name none of them is in is physical.</summary>
    public static Element SkillElement(string name)
    {
        foreach (var (word, element) in ElementWords)
            if (name.Contains(word, StringComparison.Ordinal)) return element;
        return Element.Physical;
    }

    /// <summary>A skill face's tint: its element's, or for a physical skill its job's (a monster's or companion's own).</summary>
    private static Vector3 SkillTint(string name, int job) =>
        Hex(ElementTints.TryGetValue(SkillElement(name), out var tint) ? tint : JobTints.GetValueOrDefault(job, MonsterSkillTint));

    /// <summary>The words of a skill's or portrait's icon name and the glyph each calls for (first match wins).</summary>
    private static readonly (string Word, Glyph Glyph)[] SubjectWords =
    [
        ("shield", Glyph.Shield), ("stalwart", Glyph.Shield), ("guard", Glyph.Shield), ("will", Glyph.Shield), ("ward", Glyph.Shield),
        ("bone", Glyph.Skull), ("grave", Glyph.Skull), ("barrow_knight", Glyph.Skull),
        ("arrow", Glyph.Arrow), ("shot", Glyph.Arrow), ("volley", Glyph.Arrow), ("dive", Glyph.Arrow), ("archer", Glyph.Arrow),
        ("ember", Glyph.Flame), ("cinder", Glyph.Flame), ("ash", Glyph.Flame), ("drake", Glyph.Flame), ("fury", Glyph.Flame), ("breath", Glyph.Flame),
        ("bite", Glyph.Claw), ("claw", Glyph.Claw), ("tail", Glyph.Claw), ("wolf", Glyph.Claw), ("hound", Glyph.Claw), ("toad", Glyph.Claw),
        ("thorn", Glyph.Leaf), ("bramble", Glyph.Leaf), ("spore", Glyph.Leaf),
        ("spark", Glyph.Bolt), ("trance", Glyph.Bolt), ("blink", Glyph.Bolt),
        ("frost", Glyph.Shard), ("boulder", Glyph.Shard), ("earth", Glyph.Shard),
        ("star", Glyph.Star), ("dawn", Glyph.Star), ("arcane", Glyph.Orb), ("ring", Glyph.Orb), ("tempest", Glyph.Orb),
        ("eye", Glyph.Target), ("king", Glyph.Crown), ("decree", Glyph.Crown), ("cry", Glyph.Exclaim), ("howl", Glyph.Exclaim),
        ("giant", Glyph.Hammer), ("colossus", Glyph.Hammer), ("slam", Glyph.Hammer), ("bash", Glyph.Hammer), ("charge", Glyph.Sword),
    ];

    /// <summary>The glyph a skill's or portrait's icon name calls for; <paramref name="fallback"/> for a name none of the words is in.</summary>
    public static Glyph SubjectGlyph(string name, Glyph fallback)
    {
        foreach (var (word, glyph) in SubjectWords)
            if (name.Contains(word, StringComparison.Ordinal)) return glyph;
        return fallback;
    }

    /// <summary>The way of use of a rune skill: its row's icon is the rune's picture as well as a face.</summary>
    public const string RuneUseWay = "3";

    /// <summary>
    /// The icon names the skills table's icons use (with <paramref name="runes"/>, only the rune skills'), each with
    /// the job of its first skill (0 for a monster's or companion's).
    /// </summary>
    public static IEnumerable<(string Name, int Job)> SkillIconNames(string tables, bool runes = false)
    {
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        return Rows(tables, "data_skills", out var names)
            .Where(r => icons.TryGetValue(Cell(r, names, "icon"), out var n) && n.Length > 0 && (!runes || Cell(r, names, "use_way") == RuneUseWay))
            .GroupBy(r => icons[Cell(r, names, "icon")], StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => (g.Key, int.TryParse(Cell(g.First(), names, "job"), CultureInfo.InvariantCulture, out var job) ? job : 0))
            .ToList();
    }

    /// <summary>The icon names the buffs table's icons use, in name order.</summary>
    public static IEnumerable<string> BuffIconNames(string tables)
    {
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        return Rows(tables, "data_buffs", out var names)
            .Select(r => icons.GetValueOrDefault(Cell(r, names, "icon"), ""))
            .Where(n => n.Length > 0)
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The glyph and colour of each buff's mark by the word in its icon name; a star on grey for any other.</summary>
    private static readonly (string Word, Glyph Glyph, string Tint)[] BuffLooks =
    [
        ("might", Glyph.Sword, "C4563C"), ("guard", Glyph.Shield, "3F74C4"), ("rallied", Glyph.Flag, "D8A82A"),
        ("pinned", Glyph.Arrow, "8A6A4A"), ("chilled", Glyph.Shard, "6AB8D8"), ("frostbound", Glyph.Shard, "4A8AC8"), ("burning", Glyph.Flame, "D9602E"),
        ("warded", Glyph.Shield, "8E4FC4"), ("renewal", Glyph.Leaf, "3E9E52"), ("reeling", Glyph.Bolt, "B0A040"),
    ];

    /// <summary>A buff's mark over a battler (Icon/Buff): a disc in the buff's colour with a darker rim and its glyph.</summary>
    public static Picture BuffIcon(string name)
    {
        var (glyph, tint) = BuffLooks.FirstOrDefault(l => name.Contains(l.Word, StringComparison.Ordinal)) is { Tint: not null } look
            ? (look.Glyph, Hex(look.Tint)) : (Glyph.Star, Hex("9AA0A8"));
        var c = new Canvas(IconSize, IconSize);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.48f), (_, _) => tint * 0.4f);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.40f), (_, y) => Vector3.Lerp(Lighten(tint, 0.3f), tint * 0.75f, y));
        DrawGlyph(c, glyph, edge: 0.05f, scale: 0.8f);
        return c.ToPicture("Icon/Buff/" + name);
    }

    /// <summary>
    /// A skill's face: a square with cut corners in its element's colour (a physical skill's in its job's), a darker rim and a light inner bevel, lit from
    /// above, with the glyph its name calls for (a blade for a name none of the words is in).
    /// </summary>
    public static Picture SkillIcon(string name, int job)
    {
        var tint = SkillTint(name, job);
        var c = new Canvas(IconSize, IconSize);
        c.Fill((x, y) => Octagon(x, y, 0.5f) && MathF.Abs(x - 0.5f) + MathF.Abs(y - 0.5f) <= 0.86f, (_, _) => tint * 0.35f);
        c.Fill((x, y) => MathF.Abs(x - 0.5f) <= 0.43f && MathF.Abs(y - 0.5f) <= 0.43f && MathF.Abs(x - 0.5f) + MathF.Abs(y - 0.5f) <= 0.74f,
            (_, _) => Lighten(tint, 0.35f));
        c.Fill((x, y) => MathF.Abs(x - 0.5f) <= 0.39f && MathF.Abs(y - 0.5f) <= 0.39f && MathF.Abs(x - 0.5f) + MathF.Abs(y - 0.5f) <= 0.68f,
            (x, y) => Vector3.Lerp(Lighten(tint, 0.2f), tint * 0.6f, y) + tint * 0.3f * MathF.Max(0, 1 - 2.4f * Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.4f))));
        // The battle shows the faces large: the glyph is shaded over its own height, so it reads as shaded there too.
        DrawGlyph(c, SubjectGlyph(name, Glyph.Sword), edge: 0.035f, scale: 0.95f, steep: true);
        return c.ToPicture("Icon/Skill/" + name);
    }

    /// <summary>
    /// A rune's picture (Icon/rune): a cut stone standing on its point in its skill's job colour, a darker rim and a
    /// light facet on its upper left, with the skill's glyph; clear round it.
    /// </summary>
    public static Picture RuneIcon(string name, int job)
    {
        var tint = SkillTint(name, job);
        var c = new Canvas(IconSize, IconSize);
        (float, float)[] stone = [(0.5f, 0.03f), (0.9f, 0.3f), (0.9f, 0.7f), (0.5f, 0.97f), (0.1f, 0.7f), (0.1f, 0.3f)];
        (float, float)[] face = [(0.5f, 0.1f), (0.84f, 0.33f), (0.84f, 0.67f), (0.5f, 0.9f), (0.16f, 0.67f), (0.16f, 0.33f)];
        c.Fill((x, y) => Poly(x, y, stone), (_, _) => tint * 0.35f);
        c.Fill((x, y) => Poly(x, y, face), (x, y) => Vector3.Lerp(Lighten(tint, 0.3f), tint * 0.6f, (x + y) / 2));
        c.Fill((x, y) => Poly(x, y, [(0.5f, 0.1f), (0.5f, 0.24f), (0.28f, 0.38f), (0.16f, 0.33f)]), (_, _) => Lighten(tint, 0.5f), 0.6f);
        DrawGlyph(c, SubjectGlyph(name, Glyph.Sword), edge: 0.035f, scale: 0.9f, steep: true);
        return c.ToPicture("Icon/rune/" + name);
    }

    /// <summary>The property and currency pictures: experience, gold, action points and diamonds, small (the bars') and large (the rewards'), and the shops' coins.</summary>
    private static readonly (string Name, int Size, string Tint, Glyph Glyph)[] PropertyIcons =
    [
        ("101_M", 32, "5EB84A", Glyph.Star), ("102_M", 32, "D8A828", Glyph.Coin), ("103_M", 32, "E07028", Glyph.Bolt), ("106_M", 32, "3FA8D8", Glyph.Gem),
        ("19000005", 64, "5EB84A", Glyph.Star), ("19000003", 64, "D8A828", Glyph.Coin), ("19000010", 64, "E07028", Glyph.Bolt), ("19000004", 64, "3FA8D8", Glyph.Gem),
        // The shops' other coins: arena, maze, melt and tower coins.
        ("105_M", 32, "C8503C", Glyph.Coin), ("109_M", 32, "8A5AC8", Glyph.Coin), ("110_M", 32, "B87838", Glyph.Coin), ("116_M", 32, "3AAA9A", Glyph.Coin),
    ];

    /// <summary>A property's picture: a round medallion in the property's colour with its glyph.</summary>
    public static Picture PropertyIcon(string name, int size, Vector3 tint, Glyph glyph)
    {
        var c = new Canvas(size, size);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.48f), (_, _) => tint * 0.45f);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.41f), (_, y) => Vector3.Lerp(Lighten(tint, 0.3f), tint * 0.85f, y));
        DrawGlyph(c, glyph, size < IconSize ? 0.045f : 0.03f);
        return c.ToPicture("Icon/Properties/" + name);
    }

    /// <summary>The subjects a glyph can show.</summary>
    public enum Glyph { Gem, Check, Crown, Sword, Star, Person, Bag, Book, Flag, Gift, Orb, Target, Wing, Horseshoe, Hammer, Clock, Calendar, Info, Coin, Bolt, Flask, Scroll, Shard, Feather, Spool, Exclaim, Question, Shield, Arrow, Flame, Claw, Skull, Leaf, Chest, ChestOpen }

    /// <summary>The glyph a system's icon name calls for (its words, first match wins; a gem for any other).</summary>
    public static Glyph GlyphFor(string name)
    {
        (string Word, Glyph Glyph)[] words =
        [
            ("user_info", Glyph.Info), ("friend", Glyph.Person), ("gamecharts", Glyph.Arrow), ("daily_task", Glyph.Check), ("task", Glyph.Check), ("vip", Glyph.Crown), ("arena", Glyph.Sword),
            ("skill", Glyph.Star), ("character", Glyph.Person), ("bag", Glyph.Bag), ("collection", Glyph.Book),
            ("dailyevent", Glyph.Flag), ("dailyplay", Glyph.Flag), ("welfare", Glyph.Gift), ("summon", Glyph.Orb),
            ("bounty", Glyph.Target), ("wing", Glyph.Wing), ("decoration", Glyph.Gem), ("mount", Glyph.Horseshoe),
            ("smithy", Glyph.Hammer), ("astrology", Glyph.Star), ("signin", Glyph.Calendar), ("sevenday", Glyph.Calendar),
            ("online", Glyph.Clock), ("purchase", Glyph.Coin), ("fund", Glyph.Coin), ("deal", Glyph.Coin),
            ("reward", Glyph.Gift), ("code", Glyph.Gift), ("combat", Glyph.Sword), ("strength", Glyph.Hammer), ("news", Glyph.Book),
        ];
        foreach (var (word, glyph) in words)
            if (name.Contains(word, StringComparison.Ordinal)) return glyph;
        return Glyph.Gem;
    }

    private static readonly Vector3 Ink = new(0.98f, 0.96f, 0.9f), InkShade = new(0.12f, 0.1f, 0.08f);

    /// <summary>Draws a glyph in light ink with a dark edge round it, over the middle of the icon.</summary>
    private static void DrawGlyph(Canvas c, Glyph glyph, float edge = 0.03f, float scale = 1, float centreY = 0.5f, bool steep = false)
    {
        var drawn = GlyphShape(glyph);
        Func<float, float, bool> shape = (x, y) => drawn((x - 0.5f) / scale + 0.5f, (y - centreY) / scale + 0.5f);
        c.Fill((x, y) => shape(x - edge, y) || shape(x + edge, y) || shape(x, y - edge) || shape(x, y + edge + 0.01f), (_, _) => InkShade, 0.85f);
        if (!steep) c.Fill(shape, (_, y) => Vector3.Lerp(Ink, Ink * 0.82f, y));
        else
        {
            // Shaded over the glyph's own height and a little to the right, so no patch of it is one colour when drawn large.
            var top = centreY - 0.3f * scale;
            c.Fill(shape, (x, y) => Ink * (1 - 0.14f * Math.Clamp((y - top) / (0.6f * scale), 0, 1) - 0.05f * x));
        }
    }

    private static Func<float, float, bool> GlyphShape(Glyph glyph) => glyph switch
    {
        Glyph.Gem => (x, y) => Poly(x, y, [(0.5f, 0.2f), (0.76f, 0.42f), (0.5f, 0.8f), (0.24f, 0.42f)]),
        Glyph.Check => (x, y) => Segment(x, y, 0.27f, 0.52f, 0.44f, 0.7f, 0.07f) || Segment(x, y, 0.44f, 0.7f, 0.75f, 0.3f, 0.07f),
        Glyph.Crown => (x, y) => Poly(x, y, [(0.22f, 0.72f), (0.22f, 0.32f), (0.36f, 0.5f), (0.5f, 0.26f), (0.64f, 0.5f), (0.78f, 0.32f), (0.78f, 0.72f)]),
        Glyph.Sword => (x, y) => Segment(x, y, 0.3f, 0.7f, 0.74f, 0.26f, 0.05f) || Segment(x, y, 0.22f, 0.6f, 0.4f, 0.78f, 0.045f)
                                 || Segment(x, y, 0.2f, 0.8f, 0.28f, 0.72f, 0.05f),
        Glyph.Star => (x, y) => Poly(x, y, StarPoints(0.5f, 0.52f, 0.3f, 0.13f, 5)),
        Glyph.Person => (x, y) => Circle(x, y, 0.5f, 0.36f, 0.13f) || (y > 0.54f && y < 0.78f && Circle(x, y, 0.5f, 0.8f, 0.26f)),
        Glyph.Bag => (x, y) => RoundRect(x, y, 0.26f, 0.4f, 0.74f, 0.78f, 0.08f) || Ring(x, y, 0.5f, 0.4f, 0.13f, 0.045f) && y < 0.4f,
        Glyph.Book => (x, y) => RoundRect(x, y, 0.25f, 0.26f, 0.48f, 0.76f, 0.03f) || RoundRect(x, y, 0.52f, 0.26f, 0.75f, 0.76f, 0.03f),
        Glyph.Flag => (x, y) => Segment(x, y, 0.3f, 0.22f, 0.3f, 0.8f, 0.04f) || Poly(x, y, [(0.33f, 0.24f), (0.74f, 0.36f), (0.33f, 0.5f)]),
        Glyph.Gift => (x, y) => (RoundRect(x, y, 0.24f, 0.38f, 0.76f, 0.78f, 0.03f) && Math.Abs(x - 0.5f) > 0.04f)
                                || Ring(x, y, 0.42f, 0.32f, 0.07f, 0.035f) || Ring(x, y, 0.58f, 0.32f, 0.07f, 0.035f),
        Glyph.Orb => (x, y) => Ring(x, y, 0.5f, 0.5f, 0.24f, 0.05f) || Circle(x, y, 0.5f, 0.5f, 0.11f),
        Glyph.Target => (x, y) => Ring(x, y, 0.5f, 0.5f, 0.25f, 0.045f) || Circle(x, y, 0.5f, 0.5f, 0.09f),
        Glyph.Wing => (x, y) => Poly(x, y, [(0.22f, 0.3f), (0.5f, 0.5f), (0.78f, 0.3f), (0.7f, 0.56f), (0.5f, 0.72f), (0.3f, 0.56f)]),
        Glyph.Horseshoe => (x, y) => Ring(x, y, 0.5f, 0.5f, 0.22f, 0.065f) && y < 0.66f || Segment(x, y, 0.28f, 0.5f, 0.3f, 0.76f, 0.065f)
                                     || Segment(x, y, 0.72f, 0.5f, 0.7f, 0.76f, 0.065f),
        Glyph.Hammer => (x, y) => Segment(x, y, 0.34f, 0.78f, 0.58f, 0.42f, 0.045f) || Poly(x, y, [(0.4f, 0.3f), (0.58f, 0.18f), (0.8f, 0.4f), (0.66f, 0.52f)]),
        Glyph.Clock => (x, y) => Ring(x, y, 0.5f, 0.5f, 0.26f, 0.045f) || Segment(x, y, 0.5f, 0.5f, 0.5f, 0.32f, 0.035f)
                                 || Segment(x, y, 0.5f, 0.5f, 0.63f, 0.57f, 0.035f),
        Glyph.Calendar => (x, y) => RoundRect(x, y, 0.24f, 0.26f, 0.76f, 0.78f, 0.05f) && !(y > 0.42f && y < 0.7f && x > 0.32f && x < 0.68f
                                    && (int)((x - 0.32f) / 0.09f) % 2 == 0 && (int)((y - 0.42f) / 0.07f) % 2 == 0),
        Glyph.Info => (x, y) => Circle(x, y, 0.5f, 0.28f, 0.07f) || Segment(x, y, 0.5f, 0.44f, 0.5f, 0.76f, 0.065f),
        Glyph.Flask => (x, y) => Circle(x, y, 0.5f, 0.6f, 0.21f) || RoundRect(x, y, 0.43f, 0.2f, 0.57f, 0.45f, 0.02f),
        Glyph.Scroll => (x, y) => RoundRect(x, y, 0.3f, 0.28f, 0.7f, 0.72f, 0.02f) || RoundRect(x, y, 0.24f, 0.22f, 0.76f, 0.32f, 0.05f)
                                  || RoundRect(x, y, 0.24f, 0.68f, 0.76f, 0.78f, 0.05f),
        Glyph.Bolt => (x, y) => Poly(x, y, [(0.56f, 0.18f), (0.3f, 0.56f), (0.48f, 0.56f), (0.42f, 0.84f), (0.7f, 0.44f), (0.52f, 0.44f)]),
        Glyph.Coin => (x, y) => Ring(x, y, 0.5f, 0.5f, 0.25f, 0.06f) || Segment(x, y, 0.5f, 0.36f, 0.5f, 0.64f, 0.045f),
        Glyph.Shard => (x, y) => Poly(x, y, [(0.4f, 0.2f), (0.66f, 0.27f), (0.77f, 0.5f), (0.6f, 0.55f), (0.7f, 0.8f), (0.42f, 0.74f), (0.25f, 0.52f), (0.44f, 0.44f)]),
        Glyph.Feather => (x, y) => Segment(x, y, 0.28f, 0.8f, 0.72f, 0.2f, 0.025f) || Vane(x, y),
        Glyph.Spool => (x, y) => RoundRect(x, y, 0.28f, 0.22f, 0.72f, 0.31f, 0.03f) || RoundRect(x, y, 0.28f, 0.69f, 0.72f, 0.78f, 0.03f)
                                 || RoundRect(x, y, 0.37f, 0.31f, 0.63f, 0.69f, 0.02f) && (int)((y - 0.31f) / 0.045f) % 2 == 0
                                 || Segment(x, y, 0.63f, 0.6f, 0.8f, 0.82f, 0.022f),
        Glyph.Exclaim => (x, y) => Segment(x, y, 0.5f, 0.24f, 0.5f, 0.58f, 0.075f) || Circle(x, y, 0.5f, 0.75f, 0.075f),
        Glyph.Question => (x, y) => Ring(x, y, 0.5f, 0.36f, 0.14f, 0.06f) && !(x < 0.5f && y > 0.36f)
                                    || Segment(x, y, 0.5f, 0.5f, 0.5f, 0.58f, 0.06f) || Circle(x, y, 0.5f, 0.75f, 0.07f),
        Glyph.Shield => (x, y) => Shield((x - 0.5f) / 0.62f + 0.5f, (y - 0.5f) / 0.62f + 0.5f, 0),
        Glyph.Arrow => (x, y) => Segment(x, y, 0.26f, 0.74f, 0.66f, 0.34f, 0.035f) || Poly(x, y, [(0.78f, 0.22f), (0.56f, 0.3f), (0.7f, 0.44f)])
                                 || Segment(x, y, 0.22f, 0.66f, 0.3f, 0.74f, 0.03f) || Segment(x, y, 0.26f, 0.78f, 0.34f, 0.86f, 0.03f),
        Glyph.Flame => (x, y) => Poly(x, y, [(0.52f, 0.16f), (0.6f, 0.34f), (0.7f, 0.48f), (0.72f, 0.64f), (0.62f, 0.8f), (0.5f, 0.84f),
                                             (0.38f, 0.8f), (0.28f, 0.64f), (0.32f, 0.48f), (0.4f, 0.52f), (0.42f, 0.36f)]),
        Glyph.Claw => (x, y) => Segment(x, y, 0.3f, 0.28f, 0.38f, 0.76f, 0.045f) || Segment(x, y, 0.48f, 0.22f, 0.53f, 0.74f, 0.045f)
                                || Segment(x, y, 0.66f, 0.26f, 0.68f, 0.72f, 0.045f),
        Glyph.Skull => (x, y) => (Circle(x, y, 0.5f, 0.42f, 0.23f) || RoundRect(x, y, 0.37f, 0.54f, 0.63f, 0.78f, 0.04f))
                                 && !Circle(x, y, 0.41f, 0.44f, 0.065f) && !Circle(x, y, 0.59f, 0.44f, 0.065f)
                                 && !(y > 0.66f && MathF.Abs(x - 0.5f) < 0.12f && (int)((x - 0.38f) / 0.06f) % 2 == 1),
        Glyph.Leaf => (x, y) => Segment(x, y, 0.3f, 0.8f, 0.46f, 0.6f, 0.03f) || Leaf(x, y),
        // A chest: its body with a band cut across it and the lock, under its lid; open, the lid stands tilted back behind the body.
        Glyph.Chest => (x, y) => (RoundRect(x, y, 0.22f, 0.46f, 0.78f, 0.78f, 0.04f) && Math.Abs(y - 0.56f) > 0.025f)
                                 || RoundRect(x, y, 0.22f, 0.28f, 0.78f, 0.43f, 0.06f) || RoundRect(x, y, 0.45f, 0.49f, 0.55f, 0.62f, 0.02f),
        Glyph.ChestOpen => (x, y) => (RoundRect(x, y, 0.22f, 0.5f, 0.78f, 0.8f, 0.04f) && !RoundRect(x, y, 0.28f, 0.5f, 0.72f, 0.58f, 0.01f))
                                     || Poly(x, y, [(0.26f, 0.46f), (0.32f, 0.22f), (0.82f, 0.3f), (0.74f, 0.48f)]),
        _ => (_, _) => false,
    };

    /// <summary>A leaf's blade: an oval from lower left to upper right with a vein cut along it.</summary>
    private static bool Leaf(float x, float y)
    {
        var axis = Vector2.Normalize(new Vector2(0.5f, -0.6f));
        var d = new Vector2(x - 0.56f, y - 0.42f);
        var u = Vector2.Dot(d, axis);
        var v = d.X * axis.Y - d.Y * axis.X;
        return (u / 0.3f) * (u / 0.3f) + (v / 0.15f) * (v / 0.15f) <= 1 && !(MathF.Abs(v) < 0.015f && u > -0.24f && u < 0.22f);
    }

    // ---- frames

    /// <summary>
    /// The nine-slice frames under Frame: white inside (the element's colour shows as it stands), a
    /// dark rim and a shaded lower edge; buttons and bars round their corners.
    /// </summary>
    public static IEnumerable<Picture> Frames()
    {
        // A window or panel: a dark two-pixel rim, a soft inner shade on its lower and right edges.
        yield return Frame("Frame/panel", 32, 8, radius: 3, (d, edge) =>
            d < 1 ? 0.35f : d < 2 ? 0.55f : d < 3 ? 0.85f : edge is Edge.Bottom or Edge.Right && d < 5 ? 0.9f : 1f);
        // A button: rounded, a thin rim, a deeper lower lip that makes it stand.
        yield return Frame("Frame/button", 24, 7, radius: 5, (d, edge) =>
            d < 1 ? 0.45f : edge == Edge.Bottom && d < 4 ? 0.7f : d < 2 ? 0.8f : 1f);
        // A bar's track or fill: round ends, a thin rim.
        yield return Frame("Frame/bar", 12, 3, radius: 2, (d, _) => d < 1 ? 0.6f : 1f);
        yield return Dot();
    }

    /// <summary>The shared quality pictures by their colour word, quality 1 to 7: the ring's colour and the ground's.</summary>
    private static readonly (string Word, string Ring, string Ground)[] Qualities =
    [
        ("白", "DCDCDC", "494949"), ("绿", "3CC850", "14421A"), ("蓝", "3C78E6", "14284C"), ("紫", "A046DC", "351749"),
        ("橙", "F08C1E", "502E0A"), ("金", "F0C828", "50420D"), ("红", "DC2828", "490D0D"),
    ];

    /// <summary>
    /// The item cells' quality pictures: the square ring (品质框), the round ring (圆品质框) and the ground below the
    /// icon (品质底) of each quality, in its colours; the rings bevelled, the ground lit from above.
    /// </summary>
    public static IEnumerable<Picture> QualityFrames()
    {
        foreach (var (word, ring, ground) in Qualities)
        {
            var r = Hex(ring);
            var g = Hex(ground);
            var square = new Canvas(IconSize, IconSize);
            square.Fill((x, y) => !(x > 0.094f && x < 0.906f && y > 0.094f && y < 0.906f), (_, _) => r * 0.55f);
            square.Fill((x, y) => x > 0.016f && x < 0.984f && y > 0.016f && y < 0.984f && !(x > 0.078f && x < 0.922f && y > 0.078f && y < 0.922f),
                (_, y) => Vector3.Lerp(Lighten(r, 0.3f), r * 0.85f, y));
            yield return square.ToPicture("ComponentsUI2.0/品质框-" + word);
            var round = new Canvas(IconSize, IconSize);
            round.Fill((x, y) => Ring(x, y, 0.5f, 0.5f, 0.445f, 0.05f), (_, _) => r * 0.55f);
            round.Fill((x, y) => Ring(x, y, 0.5f, 0.5f, 0.445f, 0.035f), (_, y) => Vector3.Lerp(Lighten(r, 0.3f), r * 0.85f, y));
            yield return round.ToPicture("ComponentsUI2.0/圆品质框-" + word);
            var back = new Canvas(IconSize, IconSize);
            back.Fill((_, _) => true, (x, y) => Vector3.Lerp(Lighten(g, 0.18f), g * 0.8f, y) + g * 0.25f * MathF.Max(0, 1 - 2.2f * Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.42f))));
            yield return back.ToPicture("ComponentsUI2.0/品质底-" + word);
        }
    }

    /// <summary>The fragment pictures' mark size, in pixels.</summary>
    public const int MarkSize = 24;

    /// <summary>The colours of the fragment marks of fragment types 1, 2 and 3.</summary>
    private static readonly string[] FragmentTints = ["C8A83C", "3CA8C8", "B04CC0"];

    /// <summary>
    /// The marks a fragment's icon carries in its upper left corner: the ground of the mark (碎片框, a violet
    /// medallion), the shard drawn on it (29100005_S, the light glyph alone), and the marks of fragment types 1 to 3
    /// (碎片-1 … 碎片-3, a medallion in the type's colour with the shard on it).
    /// </summary>
    public static IEnumerable<Picture> FragmentMarks()
    {
        yield return Medallion(Hex("7A4CB0"), null).ToPicture("ComponentsUI2.0/" + "碎片框");
        var shard = new Canvas(MarkSize, MarkSize);
        DrawGlyph(shard, Glyph.Shard, edge: 0.06f, scale: 0.9f);
        yield return shard.ToPicture("ComponentsUI2.0/29100005_S");
        for (var type = 1; type <= FragmentTints.Length; type++)
            yield return Medallion(Hex(FragmentTints[type - 1]), Glyph.Shard).ToPicture("ComponentsUI2.0/碎片-" + type.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The cost markers of the older skill buttons: a blue dot for a skill paid in health or action points (标签-蓝点) and
    /// a yellow one for a skill paid in anger (标签-黄点).
    /// </summary>
    public static IEnumerable<Picture> CostMarks()
    {
        yield return Medallion(Hex("3C78D8"), null).ToPicture("ComponentsUI2.0/标签-蓝点");
        yield return Medallion(Hex("E8B830"), null).ToPicture("ComponentsUI2.0/标签-黄点");
    }

    private static Canvas Medallion(Vector3 tint, Glyph? glyph)
    {
        var c = new Canvas(MarkSize, MarkSize);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.48f), (_, _) => tint * 0.42f);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.38f), (_, y) => Vector3.Lerp(Lighten(tint, 0.3f), tint * 0.8f, y));
        if (glyph is { } g) DrawGlyph(c, g, edge: 0.06f, scale: 0.85f);
        return c;
    }

    /// <summary>
    /// The arena's rank pictures (Icon/Arena): the medals of ranks 1 to 3 (gold, silver, bronze crowned discs) and the row
    /// backgrounds of those ranks and of every other (RowBg1 … RowBg4), a tinted band fading to the right.
    /// </summary>
    public static IEnumerable<Picture> ArenaPictures()
    {
        (string Medal, string Tint)[] ranks = [("1st", "D4A52A"), ("2nd", "AEB6C2"), ("3rd", "B8733A")];
        for (var i = 0; i < ranks.Length; i++)
        {
            yield return Medallion(Hex(ranks[i].Tint), Glyph.Crown).ToPicture("Icon/Arena/" + ranks[i].Medal);
            yield return ArenaRow(Hex(ranks[i].Tint) * 0.55f).ToPicture("Icon/Arena/RowBg" + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        yield return ArenaRow(Hex("34405A")).ToPicture("Icon/Arena/RowBg4");
    }

    private static Canvas ArenaRow(Vector3 tint)
    {
        var c = new Canvas(128, 32);
        c.Fill((_, _) => true, (x, _) => Vector3.Lerp(tint, Hex("252C40"), x * 0.8f));
        c.Fill((_, y) => y > 0.92f, (_, _) => Lighten(tint, 0.35f));
        return c;
    }

    /// <summary>The VIP levels that have a badge.</summary>
    public const int VipLevels = 4;

    /// <summary>
    /// The VIP badges by level (ComponentsUI2.0/0 … 3), stretched under the level's text as nine-slices: white in the
    /// middle so the element's own colour shows there as it stands, a dark rim and a deeper lower lip, and from level 1
    /// on a light crown on a dark disc in the wide left border.
    /// </summary>
    public static IEnumerable<Picture> VipBadges()
    {
        const int w = 64, h = 24, left = 18, side = 6;
        for (var level = 0; level < VipLevels; level++)
        {
            var c = new Canvas(w, h);
            var ry = 0.3f;
            var rx = ry * h / w;
            Func<float, float, float, bool> pill = (x, y, inset) =>
                PillRect(x, y, inset * h / w, inset, 1 - inset * h / w, 1 - inset, rx, ry);
            c.Fill((x, y) => pill(x, y, 0), (_, _) => new Vector3(0.42f));
            c.Fill((x, y) => pill(x, y, 1.5f / h), (_, y) => y > 1 - 4f / h ? new Vector3(0.72f) : new Vector3(0.86f));
            c.Fill((x, y) => pill(x, y, 3f / h) && y < 1 - 4f / h, (_, _) => Vector3.One);
            if (level > 0)
            {
                // The crown sits on a dark disc in the left border, clear of the text in the middle.
                c.Fill((x, y) => PillRect(x, y, 2f / w, 2f / h, 18f / w, 22f / h, 8f / w, 8f / h), (_, y) => Vector3.Lerp(new Vector3(0.6f), new Vector3(0.38f), y));
                Func<float, float, bool> crown = (x, y) => GlyphShape(Glyph.Crown)((x * w - 2) / 16f, (y * h - 4) / 16f);
                c.Fill((x, y) => crown(x - 1f / w, y) || crown(x + 1f / w, y) || crown(x, y - 1f / h) || crown(x, y + 1f / h), (_, _) => InkShade, 0.85f);
                c.Fill(crown, (_, y) => Vector3.Lerp(Ink, Ink * 0.85f, y));
            }
            var picture = c.ToPicture("ComponentsUI2.0/" + level.ToString(CultureInfo.InvariantCulture));
            yield return picture with { Border = [left, side, side, side] };
        }
    }

    /// <summary>The bounty board's talk icon (Icon/RewardTask) and its award chest, closed and opened (Icon/Item).</summary>
    public const string BountyTalkIcon = "Icon/RewardTask/bounty_talk", BountyChest = "Icon/Item/chest_bounty", BountyChestOpen = "Icon/Item/签到宝箱开1";

    /// <summary>The bounty board's pictures: the talk task's icon, a gold plate with a light "!"; the award chest on an orange plate, and the opened chest on a plain one.</summary>
    public static IEnumerable<Picture> BountyPictures()
    {
        Picture Plate(string path, Vector3 tint, Glyph glyph)
        {
            var c = new Canvas(IconSize, IconSize);
            c.Fill((x, y) => Octagon(x, y, 0.47f), (_, _) => tint * 0.42f);
            c.Fill((x, y) => Octagon(x, y, 0.41f), (_, y) => Vector3.Lerp(Lighten(tint, 0.25f), tint * 0.7f, y));
            DrawGlyph(c, glyph);
            return c.ToPicture(path);
        }
        yield return Plate(BountyTalkIcon, Hex("D8A82A"), Glyph.Exclaim);
        yield return Plate(BountyChest, QualityTint(5), Glyph.Chest);
        yield return Plate(BountyChestOpen, QualityTint(1), Glyph.ChestOpen);
    }

    /// <summary>The rarity badges by the letters they carry, with their tints: common, rare, super rare, the rarest.</summary>
    public static readonly (string Letters, string Tint)[] RarityKinds =
    [
        ("N", "7E8A80"), ("R", "3F74C4"), ("SR", "8E4FC4"), ("SSR", "D8A028"),
    ];

    /// <summary>The rarity badges' size, in pixels.</summary>
    public const int RarityWidth = 64, RarityHeight = 32;

    /// <summary>
    /// The rarity badges over companion, mount and cosmetic heads (ComponentsUI2.0/Rarity_…): a tinted pill with a dark
    /// rim, lit from above, and the rarity's letters on it in light strokes with a dark edge; clear outside the pill.
    /// </summary>
    public static IEnumerable<Picture> RarityBadges()
    {
        const float w = RarityWidth, h = RarityHeight;
        foreach (var (letters, tint) in RarityKinds)
        {
            var t = Hex(tint);
            var c = new Canvas(RarityWidth, RarityHeight);
            c.Fill((x, y) => PillRect(x, y, 0, 0.06f, 1, 0.94f, 0.22f, 0.44f), (_, _) => t * 0.35f);
            c.Fill((x, y) => PillRect(x, y, 2f / w, 0.06f + 2f / h, 1 - 2f / w, 0.94f - 2f / h, 0.185f, 0.37f),
                (_, y) => Vector3.Lerp(Lighten(t, 0.35f), t * 0.8f, y));
            // The letters, 10 px wide and 16 high with 3 px between them, in the middle of the pill.
            const float letterW = 10, letterH = 16, gap = 3;
            var left = (w - (letters.Length * letterW + (letters.Length - 1) * gap)) / 2;
            var top = (h - letterH) / 2;
            bool Letters(float x, float y, float half)
            {
                var px = x * w;
                var py = y * h;
                for (var i = 0; i < letters.Length; i++)
                {
                    var ox = left + i * (letterW + gap);
                    var strokes = LetterStrokes(letters[i]);
                    for (var k = 0; k + 1 < strokes.Length; k++)
                    {
                        if (float.IsNaN(strokes[k].X) || float.IsNaN(strokes[k + 1].X)) continue;
                        if (Segment(px, py, ox + strokes[k].X * letterW, top + strokes[k].Y * letterH,
                                ox + strokes[k + 1].X * letterW, top + strokes[k + 1].Y * letterH, half)) return true;
                    }
                }
                return false;
            }
            c.Fill((x, y) => Letters(x, y, 2.9f), (_, _) => InkShade, 0.85f);
            c.Fill((x, y) => Letters(x, y, 1.6f), (_, y) => Vector3.Lerp(Ink, Ink * 0.85f, y));
            yield return c.ToPicture("ComponentsUI2.0/Rarity_" + letters);
        }
    }

    /// <summary>The mark of a companion or mount on battle over its head cell: a green medallion with a light sword.</summary>
    public static Picture OnBattleMark() => Medallion(Hex("3EA852"), Glyph.Sword).ToPicture("ComponentsUI2.0/OnBattleMark");

    /// <summary>The soft light of the interface's effects (ComponentsUI2.0/Glow): white, fading from the middle to clear at its rim, so a tinted effect shows as a glow and not a square.</summary>
    public static Picture Glow()
    {
        var c = new Canvas(IconSize, IconSize);
        const int rings = 16;
        for (var i = 0; i < rings; i++)
        {
            var r = 0.5f * (rings - i) / rings;
            c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, r), (_, _) => Vector3.One, 0.16f);
        }
        return c.ToPicture("ComponentsUI2.0/Glow");
    }

    /// <summary>A letter's strokes in its own cell (0 to 1 across and down): polylines, a NaN point between two of them.</summary>
    private static (float X, float Y)[] LetterStrokes(char letter) => letter switch
    {
        'N' => [(0, 1), (0, 0), (1, 1), (1, 0)],
        'R' => [(0, 1), (0, 0), (0.7f, 0), (1, 0.22f), (0.7f, 0.46f), (0, 0.46f), (float.NaN, 0), (0.5f, 0.46f), (1, 1)],
        'S' => [(1, 0.1f), (0.72f, 0), (0.25f, 0), (0, 0.2f), (0.15f, 0.42f), (0.85f, 0.56f), (1, 0.78f), (0.75f, 1), (0.28f, 1), (0, 0.9f)],
        _ => [],
    };

    /// <summary>The quest marks' side, in pixels.</summary>
    public const int TaskMarkSize = 64;

    /// <summary>The quest marks by the state they show: a quest to take, one under way, one to hand in.</summary>
    public static readonly (string Name, string Tint, Glyph Glyph)[] TaskMarkKinds =
    [
        ("NPCAcceptable", "F0C020", Glyph.Exclaim), ("NPCProcessing", "9AA4B0", Glyph.Question), ("NPCFinished", "F0C020", Glyph.Question),
    ];

    /// <summary>
    /// The quest marks over NPCs and the bounty board (Icon/Task/…): a tinted sign with a dark rim, round at the top and
    /// pointed at the foot, with the light glyph on it; clear around it so only the sign stands over the unit.
    /// </summary>
    public static IEnumerable<Picture> TaskMarks()
    {
        (float, float)[] sign = [(0.5f, 0.94f), (0.24f, 0.62f), (0.2f, 0.4f), (0.3f, 0.16f), (0.5f, 0.08f), (0.7f, 0.16f), (0.8f, 0.4f), (0.76f, 0.62f)];
        (float, float)[] inner = [(0.5f, 0.86f), (0.29f, 0.6f), (0.26f, 0.41f), (0.34f, 0.21f), (0.5f, 0.14f), (0.66f, 0.21f), (0.74f, 0.41f), (0.71f, 0.6f)];
        foreach (var (name, tint, glyph) in TaskMarkKinds)
        {
            var t = Hex(tint);
            var c = new Canvas(TaskMarkSize, TaskMarkSize);
            c.Fill((x, y) => Poly(x, y, sign), (_, _) => t * 0.35f);
            c.Fill((x, y) => Poly(x, y, inner), (_, y) => Vector3.Lerp(Lighten(t, 0.25f), t * 0.75f, y));
            DrawGlyph(c, glyph, edge: 0.04f, scale: 0.8f, centreY: 0.44f);
            yield return c.ToPicture("Icon/Task/" + name);
        }
    }

    /// <summary>The battle display's auto-battle switch: its button and the ring round it.</summary>
    public const string AutoButton = "Icon/Battle/auto", AutoRing = "Icon/Battle/auto_ring";

    /// <summary>The auto-battle pictures' side, in pixels (the display shows them at 90 and 110).</summary>
    public const int AutoSize = 96;

    /// <summary>
    /// The battle display's auto-battle switch: the button (a round blue button with a dark rim, lit from above, a
    /// deeper lower lip and a lighter bevel, plain in the middle where its caption stands) and the ring that spins round
    /// it while the battle fights by itself (a gold ring of three arcs with gaps between them, so that its turn shows);
    /// both clear outside their circles. The display tints them white when the switch is on and greys them when off.
    /// </summary>
    public static IEnumerable<Picture> BattleButtons()
    {
        var blue = Hex("2F6FB0");
        var button = new Canvas(AutoSize, AutoSize);
        button.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.49f), (_, _) => blue * 0.3f);
        // The lower lip: the face sits a little high on a darker ground.
        button.Fill((x, y) => Circle(x, y, 0.5f, 0.52f, 0.44f), (_, _) => blue * 0.6f);
        button.Fill((x, y) => Circle(x, y, 0.5f, 0.48f, 0.43f), (_, _) => Lighten(blue, 0.45f));
        button.Fill((x, y) => Circle(x, y, 0.5f, 0.49f, 0.39f),
            (x, y) => Vector3.Lerp(Lighten(blue, 0.3f), blue * 0.75f, y) + new Vector3(0.25f) * MathF.Max(0, 1 - 3f * Vector2.Distance(new Vector2(x, y), new Vector2(0.42f, 0.28f))));
        yield return button.ToPicture(AutoButton);

        var gold = Hex("E0B040");
        var ring = new Canvas(AutoSize, AutoSize);
        static bool Arc(float x, float y, float half)
        {
            if (!Ring(x, y, 0.5f, 0.5f, 0.45f, half)) return false;
            // Three arcs of 100 degrees, 20 degrees apart.
            var angle = (MathF.Atan2(y - 0.5f, x - 0.5f) * 180f / MathF.PI + 360f) % 120f;
            return angle < 100f;
        }
        ring.Fill((x, y) => Arc(x, y, 0.045f), (_, _) => gold * 0.45f);
        ring.Fill((x, y) => Arc(x, y, 0.028f), (x, y) => Vector3.Lerp(Lighten(gold, 0.35f), gold * 0.85f, y));
        yield return ring.ToPicture(AutoRing);
    }

    /// <summary>A rectangle with elliptical corners (radii in the unit square's own axes).</summary>
    private static bool PillRect(float x, float y, float x0, float y0, float x1, float y1, float rx, float ry)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        var cx = Math.Clamp(x, x0 + rx, x1 - rx);
        var cy = Math.Clamp(y, y0 + ry, y1 - ry);
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1;
    }

    /// <summary>A round mark (the red dot of something new): white inside a darker rim, tinted by its element.</summary>
    public static Picture Dot()
    {
        var c = new Canvas(16, 16);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.5f), (_, _) => new Vector3(0.55f));
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.38f), (_, _) => Vector3.One);
        return c.ToPicture("Frame/dot");
    }

    private enum Edge { Left, Bottom, Right, Top }

    private static Picture Frame(string path, int size, int border, float radius, Func<float, Edge, float> shade)
    {
        var rgba = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                // Distance in pixels to the nearest edge, and which edge that is.
                var (d, edge) = Nearest(px, py, size);
                var alpha = CornerAlpha(px, py, size, radius);
                var v = shade(d, edge);
                var i = (py * size + px) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = (byte)MathF.Round(v * 255);
                rgba[i + 3] = (byte)MathF.Round(alpha * 255);
            }
        return new Picture(path, size, size, rgba, [border, border, border, border]);
    }

    private static (float, Edge) Nearest(int px, int py, int size)
    {
        var best = (D: (float)px, E: Edge.Left);
        if (size - 1 - px < best.D) best = (size - 1 - px, Edge.Right);
        if (py < best.D) best = (py, Edge.Top);
        if (size - 1 - py < best.D) best = (size - 1 - py, Edge.Bottom);
        return best;
    }

    private static float CornerAlpha(int px, int py, int size, float radius)
    {
        if (radius <= 0) return 1;
        var hits = 0;
        for (var sy = 0; sy < 4; sy++)
            for (var sx = 0; sx < 4; sx++)
            {
                var x = px + (sx + 0.5f) / 4;
                var y = py + (sy + 0.5f) / 4;
                var cx = Math.Clamp(x, radius, size - radius);
                var cy = Math.Clamp(y, radius, size - radius);
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius) hits++;
            }
        return hits / 16f;
    }

    // ---- shapes in the unit square (x right, y down)

    private static bool Octagon(float x, float y, float r)
    {
        var dx = MathF.Abs(x - 0.5f);
        var dy = MathF.Abs(y - 0.5f);
        return dx <= r && dy <= r && dx + dy <= r * 1.45f;
    }

    private static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    private static bool Ring(float x, float y, float cx, float cy, float r, float half)
    {
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return MathF.Abs(d - r) <= half;
    }

    private static bool RoundRect(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        r = Math.Min(r, Math.Min(x1 - x0, y1 - y0) / 2);
        var cx = Math.Clamp(x, x0 + r, Math.Max(x0 + r, x1 - r));
        var cy = Math.Clamp(y, y0 + r, Math.Max(y0 + r, y1 - r));
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    private static bool Segment(float x, float y, float ax, float ay, float bx, float by, float half)
    {
        var p = new Vector2(x, y);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) <= half;
    }

    private static bool Poly(float x, float y, (float X, float Y)[] points)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (xi, yi) = points[i];
            var (xj, yj) = points[j];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    private static (float, float)[] StarPoints(float cx, float cy, float outer, float inner, int tips) =>
        Enumerable.Range(0, tips * 2).Select(i =>
        {
            var a = MathF.PI * i / tips - MathF.PI / 2;
            var r = i % 2 == 0 ? outer : inner;
            return (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }).ToArray();

    /// <summary>A feather's vane: an oval along the quill from lower left to upper right, open at the quill's end.</summary>
    private static bool Vane(float x, float y)
    {
        var axis = Vector2.Normalize(new Vector2(0.44f, -0.6f));
        var d = new Vector2(x - 0.53f, y - 0.46f);
        var u = Vector2.Dot(d, axis);
        var v = d.X * axis.Y - d.Y * axis.X;
        if (u <= -0.2f || (u / 0.3f) * (u / 0.3f) + (v / 0.13f) * (v / 0.13f) > 1) return false;
        // The barbs: slanted notches cut in from the vane's edges, clear of the shaft.
        var slant = (u - MathF.Abs(v) * 1.2f) / 0.09f;
        return MathF.Abs(v) < 0.05f || slant - MathF.Floor(slant) > 0.22f;
    }

    private static bool Shield(float x, float y, float inset)
    {
        var top = 0.04f + inset;
        var bottom = 0.97f - inset;
        var half = 0.44f - inset;
        if (y < top || y > bottom) return false;
        var mid = 0.48f;
        var w = y < mid ? half : half * MathF.Sqrt(Math.Max(0, 1 - (y - mid) / (bottom - mid)));
        return MathF.Abs(x - 0.5f) <= w;
    }

    // ---- colours and the canvas

    private static Vector3 Hex(string rgb) => new(
        int.Parse(rgb.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(rgb.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(rgb.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f);

    private static Vector3 Lighten(Vector3 c, float amount) => Vector3.Lerp(c, Vector3.One, amount);

    /// <summary>A name's hash that stays the same from run to run (string hashes do not).</summary>
    private static uint StableHash(string s)
    {
        var h = 2166136261u;
        foreach (var ch in s) h = (h ^ ch) * 16777619u;
        return h;
    }

    /// <summary>A picture drawn in layers: each fill covers what is below by its shape's coverage (4 × 4 samples a pixel).</summary>
    private sealed class Canvas(int width, int height)
    {
        private readonly Vector4[] _px = new Vector4[width * height];

        public void Fill(Func<float, float, bool> shape, Func<float, float, Vector3> colour, float opacity = 1)
        {
            for (var py = 0; py < height; py++)
                for (var px = 0; px < width; px++)
                {
                    var hits = 0;
                    for (var sy = 0; sy < 4; sy++)
                        for (var sx = 0; sx < 4; sx++)
                            if (shape((px + (sx + 0.5f) / 4) / width, (py + (sy + 0.5f) / 4) / height)) hits++;
                    if (hits == 0) continue;
                    var a = hits / 16f * opacity;
                    var c = colour((px + 0.5f) / width, (py + 0.5f) / height);
                    ref var d = ref _px[py * width + px];
                    var outA = a + d.W * (1 - a);
                    var rgb = (new Vector3(c.X, c.Y, c.Z) * a + new Vector3(d.X, d.Y, d.Z) * d.W * (1 - a)) / outA;
                    d = new Vector4(rgb, outA);
                }
        }

        public Picture ToPicture(string path)
        {
            var rgba = new byte[width * height * 4];
            for (var i = 0; i < _px.Length; i++)
            {
                var p = Vector4.Clamp(_px[i], Vector4.Zero, Vector4.One);
                rgba[i * 4] = (byte)MathF.Round(p.X * 255);
                rgba[i * 4 + 1] = (byte)MathF.Round(p.Y * 255);
                rgba[i * 4 + 2] = (byte)MathF.Round(p.Z * 255);
                rgba[i * 4 + 3] = (byte)MathF.Round(p.W * 255);
            }
            return new Picture(path, width, height, rgba);
        }
    }
}
