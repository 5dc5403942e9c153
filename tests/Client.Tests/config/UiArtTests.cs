/*
 * Tests the pictures UiArt draws in two ways. Some tests compare them with the shipped content:
 * pixels, border files, and the table rows that must lead to a picture. The others sample single
 * pixels or count colours to prove shading, tint, light glyphs and clear corners, mostly with
 * margins instead of exact colours. At and Near do the sampling on RGBA bytes, and Read decodes a
 * PNG to that same layout. The tests share only the content path and need no order.
 */
using ContentPacker;
using StbImageSharp;

namespace Client.Tests.Config;

/// <summary>
/// The interface's generated pictures: what content/UI ships is the generator's output, every system-icon row and
/// every equipment icon name has its picture, the icons are pictures (not squares of one colour) whose tint follows
/// the quality, and the frames keep an element's own colour inside their border.
/// </summary>
public sealed class UiArtTests
{
    private static readonly string Content = Client.Tests.Config.Tables.ContentPackFixture.SourceContent;

    /// <summary>
    /// Four channels are asked for whatever the file stores, so the decoded bytes line up with a
    /// picture's Rgba.
    /// </summary>
    private static ImageResult Read(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

    private static (byte R, byte G, byte B, byte A) At(UiArt.Picture p, int x, int y)
    {
        // Four bytes a pixel, row after row from the top: in a picture 96 wide, (48, 29) starts at
        // byte (29 * 96 + 48) * 4 = 11328. An x past the width would read from the next row, so
        // callers keep within the picture.
        var i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2], p.Rgba[i + 3]);
    }

    [Fact]
    public void Every_generated_picture_is_the_shipped_file_and_every_table_icon_has_one()
    {
        var pictures = UiArt.All(Path.Combine(Content, "Tables"));
        // Differences are collected and asserted once after the loop, so a single failure lists
        // each picture that has to be written again.
        var differing = new List<string>();
        foreach (var p in pictures)
        {
            var file = Path.Combine(Content, "UI", p.Path + ".png");
            if (!File.Exists(file)) { differing.Add(p.Path + " (missing)"); continue; }
            var shipped = Read(File.ReadAllBytes(file));
            // Decoded pixels are compared, not file bytes, so a PNG packed in another way still
            // matches. The size is compared as well because equal bytes do not prove it: 2 by 6
            // and 3 by 4 pixels both take 48 bytes.
            if (shipped.Width != p.Width || shipped.Height != p.Height || !shipped.Data.AsSpan().SequenceEqual(p.Rgba)) differing.Add(p.Path);
            // A picture with a border needs a text file beside it with the same numbers in this
            // exact spacing; only white space around the whole text is ignored.
            if (p.Border is { } b)
                Assert.Equal("{ \"border\": [" + string.Join(", ", b) + "] }", File.ReadAllText(Path.Combine(Content, "UI", p.Path + ".sprite.json")).Trim());
        }
        Assert.True(differing.Count == 0, "pictures that differ from content/UI (run the packer's --ui-art): " + string.Join(", ", differing));
        // The folders the generators fill hold nothing else: a picture no row names any more is not left behind.
        var generated = pictures.Select(p => p.Path).Concat(PortraitArt.Subjects(Content).Select(s => s.Path)).ToHashSet();
        // Portraits come from PortraitArt but lie in some of these folders, so their paths were
        // added to the generated set; without them they would be reported as left over.
        string[] folders = ["Icon/Item", "Icon/Equip", "Icon/Character", "Icon/Job", "Icon/NPC", "Icon/Skill", "Icon/Buff", "Icon/rune", "Icon/MainUI", "Icon/Chat"];
        // A file path is turned into the generator's form before the lookup: on Windows,
        // Icon\Item\ore_iron.png loses its last four characters and becomes Icon/Item/ore_iron.
        var left = folders.SelectMany(f => Directory.EnumerateFiles(Path.Combine(Content, "UI", f), "*.png", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(Path.Combine(Content, "UI"), f)[..^4].Replace('\\', '/')).Where(p => !generated.Contains(p)).Order().ToList();
        Assert.True(left.Count == 0, "pictures no generator draws (delete them): " + string.Join(", ", left));

        var paths = pictures.Select(p => p.Path).ToHashSet();
        var tables = Path.Combine(Content, "Tables");
        Assert.All(UiArt.SystemIconNames(tables), n => Assert.Contains("Icon/MainUI/" + n, paths));
        // Assert.All passes on an empty list, so the lists are first shown to hold something; a
        // table that was read wrongly would otherwise go unnoticed.
        Assert.NotEmpty(UiArt.EquipmentIconNames(tables));
        Assert.All(UiArt.EquipmentIconNames(tables), e => Assert.Contains("Icon/Equip/" + e.Name, paths));
        Assert.Contains("Icon/Item/ore_iron", paths);
        // Every skill's face and every monster's portrait the battle display draws.
        Assert.NotEmpty(UiArt.SkillIconNames(tables));
        Assert.All(UiArt.SkillIconNames(tables), s => Assert.Contains("Icon/Skill/" + s.Name, paths));
        Assert.NotEmpty(UiArt.SkillIconNames(tables, runes: true));
        Assert.All(UiArt.SkillIconNames(tables, runes: true), s => Assert.Contains("Icon/rune/" + s.Name, paths));
        // The quest marks the unit labels name for a quest to take, under way and to hand in.
        Assert.All([1, 2, 3], state => Assert.Contains(Client.Features.BattleUI.LabelTexts.TaskSprite(state)!, paths));
    }

    /// <summary>
    /// Follows the chain from an item's icon id to its row in data_icon, from there to a picture
    /// name, and from that to a file. A break at either step is collected with the item's id, so
    /// one run reports them all.
    /// </summary>
    [Fact]
    public void Every_item_and_cosmetic_names_an_icon_row_whose_picture_ships_so_none_shows_the_question_mark()
    {
        // Skips the three header lines and blank lines and leaves the cells as text, so ids are
        // compared as strings.
        static List<string[]> Rows(string table) =>
            [.. File.ReadAllLines(Path.Combine(Content, "Tables", table + ".tsv")).Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t'))];
        // ToDictionary throws on a repeated key, so this also proves that no icon id has two rows.
        var icons = Rows("data_icon").ToDictionary(r => r[0], r => r[1]);
        var header = File.ReadLines(Path.Combine(Content, "Tables", "data_items.tsv")).First().Split('\t');
        // Columns are found by name, so they may move within the table. A column that is missing
        // gives -1, and the first row read with it throws.
        int type = Array.IndexOf(header, "type"), icon = Array.IndexOf(header, "icon");
        var missing = new List<string>();
        foreach (var row in Rows("data_items"))
        {
            // Equipment (type 2) shows its picture from Icon/Equip, every other item from Icon/Item.
            var folder = row[type] == "2" ? "Icon/Equip/" : "Icon/Item/";
            if (!icons.TryGetValue(row[icon], out var name)) missing.Add(row[0] + ": icon " + row[icon] + " has no row");
            else if (!File.Exists(Path.Combine(Content, "UI", folder + name + ".png"))) missing.Add(row[0] + ": no picture " + folder + name);
        }
        // A cosmetic shows its picture from Icon/Equip too.
        var decoHeader = File.ReadLines(Path.Combine(Content, "Tables", "data_decoration_new.tsv")).First().Split('\t');
        // The cosmetics table has its own header and calls the column icon_id, so the index found
        // for items cannot be used here.
        var decoIcon = Array.IndexOf(decoHeader, "icon_id");
        foreach (var row in Rows("data_decoration_new"))
        {
            if (!icons.TryGetValue(row[decoIcon], out var name)) missing.Add("cosmetic " + row[0] + ": icon " + row[decoIcon] + " has no row");
            else if (!File.Exists(Path.Combine(Content, "UI", "Icon/Equip/" + name + ".png"))) missing.Add("cosmetic " + row[0] + ": no picture Icon/Equip/" + name);
        }
        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }

    /// <summary>
    /// Both pictures are drawn at quality 2, so a difference can come only from the subject's name.
    /// </summary>
    [Theory]
    [InlineData("gem_ruby_1", "gem_sapphire_1")]
    [InlineData("piece_dawn_feather", "piece_court_silk")]
    [InlineData("item_potion_small", "item_potion_haste")]
    public void Items_of_one_quality_but_another_subject_look_apart(string one, string other) =>
        Assert.False(UiArt.ItemIcon(one, 2).Rgba.AsSpan().SequenceEqual(UiArt.ItemIcon(other, 2).Rgba));

    [Fact]
    public void Cosmetics_of_each_part_show_their_own_glyph() =>
        Assert.Equal(4, new[] { 1, 2, 3, 4 }.Select(UiArt.CosmeticGlyph).Distinct().Count());

    [Fact]
    public void The_png_writer_round_trips_through_a_reader()
    {
        var rgba = new byte[3 * 2 * 4];
        // The cast wraps at 256: index 7 gives 259, stored as 3. The 24 values all differ, so
        // swapped channels or shifted rows would show, and alpha takes part-transparent values
        // too.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37);
        var back = Read(PngFile.Encode(3, 2, rgba));
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(rgba, back.Data);
        // 3 by 3 pixels need 36 bytes and the array has 24; the writer must refuse this instead of
        // encoding a short picture.
        Assert.Throws<ArgumentException>(() => PngFile.Encode(3, 3, rgba));
    }

    /// <summary>
    /// Each text is a key that Icon below turns into a picture: the kind, then a name, then for
    /// some kinds a quality or job number. The names ending in anything_else demand that an
    /// arbitrary name also gets a proper icon.
    /// </summary>
    public static TheoryData<string> Icons() =>
    [
        "system:icon_task", "system:icon_bag", "system:icon_anything_else", "equip:1", "equip:5", "item:item_potion", "item:item_scroll", "item:gem_ruby_3", "item:piece_sky_quill",
        "item:piece_felt_patch", "item:piece_fragment", "property", "mark:NPCAcceptable", "mark:NPCProcessing", "mark:NPCFinished",
        "skill:skill_cleave:1", "skill:skill_quick_shot:2", "skill:skill_bone_arrow:0", "skill:skill_anything_else:3",
        "rune:skill_wide_arc:1", "rune:skill_keen_eye:2",
        "buff:buff_burning", "buff:buff_renewal", "buff:buff_anything_else",
    ];

    /// <summary>
    /// The number of parts matters as well as the kind: a skill without its job matches no arm.
    /// Whatever matches none, such as "property", gets the coin icon, so a misspelt key would test
    /// that one.
    /// </summary>
    private static UiArt.Picture Icon(string which) => which.Split(':') switch
    {
        ["system", var name] => UiArt.SystemIcon(name),
        ["item", var name] => UiArt.ItemIcon(name, 1),
        ["equip", var q] => UiArt.EquipmentIcon("x", int.Parse(q, System.Globalization.CultureInfo.InvariantCulture)),
        ["mark", var name] => UiArt.TaskMarks().Single(m => m.Path == "Icon/Task/" + name),
        ["skill", var name, var job] => UiArt.SkillIcon(name, int.Parse(job, System.Globalization.CultureInfo.InvariantCulture)),
        ["rune", var name, var job] => UiArt.RuneIcon(name, int.Parse(job, System.Globalization.CultureInfo.InvariantCulture)),
        ["buff", var name] => UiArt.BuffIcon(name),
        _ => UiArt.PropertyIcon("x", 32, new System.Numerics.Vector3(0.8f, 0.6f, 0.1f), UiArt.Glyph.Coin),
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_is_a_shaded_shape_with_a_light_glyph_and_clear_corners(string which)
    {
        var p = Icon(which);
        var colours = new HashSet<int>();
        var light = 0;
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                var (r, g, b, a) = At(p, x, y);
                // Part-transparent pixels are left out, so soft edges cannot raise the number of
                // colours.
                if (a < 255) continue;
                // The three channels are packed into one number for the set: (1, 2, 3) becomes
                // 0x010203.
                colours.Add((r << 16) | (g << 8) | b);
                if (r > 220 && g > 220 && b > 200) light++;
            }
        Assert.True(colours.Count > 20, $"{which}: {colours.Count} colours");
        // The light glyph must cover more than a fortieth of the picture: in one of 64 by 64, 4096
        // / 40 is 102, so at least 103 pixels.
        Assert.True(light > p.Width * p.Height / 40, $"{which}: no light glyph ({light} pixels)");
        Assert.Equal(0, At(p, 0, 0).A);
    }

    [Fact]
    public void Equipment_takes_its_qualitys_tint_and_systems_tell_their_glyphs_apart()
    {
        // Quality 2 (green) and 5 (orange): the shield's body below the glyph shows each tint.
        var green = At(UiArt.EquipmentIcon("x", 2), 50, 20);
        // The name and the sampled pixel are the same for both qualities, so only the tint can
        // differ.
        var orange = At(UiArt.EquipmentIcon("x", 5), 50, 20);
        Assert.True(green.G > green.R && green.G > green.B, $"quality 2 is not green: {green}");
        Assert.True(orange.R > orange.G && orange.G > orange.B, $"quality 5 is not orange: {orange}");
        Assert.False(UiArt.SystemIcon("icon_task").Rgba.AsSpan().SequenceEqual(UiArt.SystemIcon("icon_bag").Rgba));
        // The pixels above could differ for another reason, so the choice of glyph is compared by
        // itself.
        Assert.NotEqual(UiArt.GlyphFor("icon_task"), UiArt.GlyphFor("icon_bag"));
    }

    [Fact]
    public void Skill_faces_take_their_elements_tint_and_physical_ones_their_jobs()
    {
        // Left of the glyph, in the face's ground: a physical skill in its job's colour (the warrior's red, the archer's
        // green), a spell in its element's (frost light blue, fire orange-red, arcane purple).
        var warrior = At(UiArt.SkillIcon("skill_x", 1), 9, 32);
        // Nothing in "skill_x" names an element, so the job number decides the tint. The three
        // spells below share job 3, so there it is the name that decides.
        var archer = At(UiArt.SkillIcon("skill_x", 2), 9, 32);
        var frost = At(UiArt.SkillIcon("skill_frost_lance", 3), 9, 32);
        var fire = At(UiArt.SkillIcon("skill_cinder_ring", 3), 9, 32);
        var arcane = At(UiArt.SkillIcon("skill_arcane_flow", 3), 9, 32);
        // The margins keep a near grey from passing: (120, 75, 70) is red enough, since 120 is
        // above 115 and 110, but (120, 90, 90) is not.
        Assert.True(warrior.R > warrior.G + 40 && warrior.R > warrior.B + 40, $"the warrior's skill is not red: {warrior}");
        Assert.True(archer.G > archer.R + 20 && archer.G > archer.B + 20, $"the archer's skill is not green: {archer}");
        Assert.True(frost.B > frost.R + 40 && frost.G > frost.R, $"a frost skill is not light blue: {frost}");
        Assert.True(fire.R > fire.G + 40 && fire.R > fire.B + 60, $"a fire skill is not red: {fire}");
        Assert.True(arcane.B > arcane.G + 40 && arcane.R > arcane.G + 20, $"an arcane skill is not purple: {arcane}");
        // Subjects tell the faces apart: a shield, an arrow, a flame.
        Assert.Equal([UiArt.Glyph.Shield, UiArt.Glyph.Arrow, UiArt.Glyph.Flame],
            new[] { "skill_shield_wall", "skill_quick_shot", "skill_ember_spit" }.Select(n => UiArt.SubjectGlyph(n, UiArt.Glyph.Sword)));
    }

    /// <summary>The share of a picture's opaque pixels whose colour is near <paramref name="r"/>, <paramref name="g"/>, <paramref name="b"/>.</summary>
    private static double Near(UiArt.Picture p, int r, int g, int b, int within = 60)
    {
        int near = 0, opaque = 0;
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                var c = At(p, x, y);
                if (c.A < 255) continue;
                opaque++;
                // The distance is the sum of the three channel differences and must stay below the
                // limit. From (138, 150, 164), the pixel (150, 160, 180) is 12 + 10 + 16 = 38 away
                // and counts as near under a limit of 70.
                if (Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < within) near++;
            }
        // A picture without opaque pixels gives 0 / 0, which is NaN for doubles. Each comparison
        // with NaN is false, so the callers' assertions fail instead of passing on an empty
        // picture.
        return (double)near / opaque;
    }

    [Fact]
    public void Every_item_shows_what_it_is_iron_ore_a_grey_lump_not_a_red_potion()
    {
        var tables = Path.Combine(Content, "Tables");
        // Every item's picture name is one the generator draws as a thing of its kind.
        var names = UiArt.ItemIconNames(tables).Select(n => n.Name).Concat(UiArt.EquipmentIconNames(tables).Select(n => n.Name)).ToList();
        // A name passes if it is drawn as a thing or has a glyph of its own; one with neither is
        // reported by name.
        Assert.All(names, n => Assert.True(UiArt.IsThingName(n) || UiArt.ItemGlyph(n) != null, n + " is drawn as no kind of thing"));
        var ore = UiArt.ThingIcon("Icon/Item/ore_iron", "ore_iron", 1);
        var potion = UiArt.ItemIcon("item_potion_small", 1);
        // The potion's liquid is red; the ore shows none of it, but its own grey.
        Assert.True(Near(potion, 240, 58, 58, 90) > 0.02, "the potion shows no red liquid");
        // The limit is a small share, not zero, so a few stray pixels are allowed. It is a quarter
        // of the 0.02 the potion has to exceed.
        Assert.True(Near(ore, 240, 58, 58, 90) < 0.005, "the iron ore shows a potion's red");
        Assert.True(Near(ore, 138, 150, 164, 70) > 0.05, "the iron ore shows no grey");
        // Equipment of one kind takes its quality's colour; kinds of one quality look apart.
        Assert.False(UiArt.ThingIcon("a", "equip_helm_2", 2).Rgba.AsSpan().SequenceEqual(UiArt.ThingIcon("a", "equip_helm_5", 5).Rgba));
        // Here the quality is the same and the kind differs; the assertion before it has one kind
        // in two qualities.
        Assert.False(UiArt.ThingIcon("a", "equip_helm_3", 3).Rgba.AsSpan().SequenceEqual(UiArt.ThingIcon("a", "equip_boots_3", 3).Rgba));
    }

    [Fact]
    public void The_recharge_goods_star_stones_and_riding_ranks_each_have_a_picture_that_ships()
    {
        var tables = Path.Combine(Content, "Tables");
        // Only the generated paths are looked up here. That a generated picture is also shipped is
        // proved by the test that compares them with content/UI.
        var all = UiArt.All(tables).Select(p => p.Path).ToHashSet();
        foreach (var name in new[] { "gem_60", "card_month", "fund", "pack_daily", "pack_level" })
            Assert.Contains("ComponentsUI2.0/" + name, all);
        Assert.NotEmpty(UiArt.StarStoneNames(tables));
        Assert.All(UiArt.StarStoneNames(tables), s => Assert.Contains("Icon/Item/" + s.Name, all));
        // Stones of another property look apart.
        Assert.False(UiArt.StarStoneIcon("a", 1, 2).Rgba.AsSpan().SequenceEqual(UiArt.StarStoneIcon("a", 3, 2).Rgba));
    }

    [Fact]
    public void The_emotes_are_23_faces_each_its_own()
    {
        // Paths are relative to content/UI, so one that starts with ".." lies outside it and is
        // not counted as an emote.
        var emotes = UiArt.EmotePictures().Where(p => !p.Path.StartsWith("..", StringComparison.Ordinal)).ToList();
        Assert.Equal(23, emotes.Count);
        // Arrays compare by reference, so the pixels are turned into text for Distinct to compare
        // their content.
        Assert.Equal(23, emotes.Select(p => Convert.ToHexString(p.Rgba)).Distinct().Count());
        // Emote 001 is a face, not a disc of one colour: its eyes and mouth are dark.
        var one = emotes.Single(p => p.Path == "Icon/Chat/i001");
        Assert.True(Near(one, 60, 36, 26, 60) > 0.03, "emote 001 has no face drawn on it");
    }

    [Fact]
    public void Fragment_marks_and_vip_badges_are_shaded_pictures_and_a_badge_keeps_its_elements_colour_in_the_middle()
    {
        foreach (var p in UiArt.FragmentMarks().Concat(UiArt.CostMarks()).Concat(UiArt.VipBadges()).Append(UiArt.OnBattleMark()))
        {
            var colours = new HashSet<int>();
            // Walks the bytes pixel by pixel without coordinates; the fourth byte is alpha, and
            // only fully opaque pixels count.
            for (var i = 0; i < p.Rgba.Length; i += 4)
                if (p.Rgba[i + 3] == 255) colours.Add((p.Rgba[i] << 16) | (p.Rgba[i + 1] << 8) | p.Rgba[i + 2]);
            Assert.True(colours.Count > 6, $"{p.Path}: {colours.Count} colours");
            Assert.Equal(0, At(p, 0, 0).A);
        }
        var badges = UiArt.VipBadges().ToList();
        // The order is fixed along with the names, so an index in this list is the badge's level,
        // as the last assertion uses it.
        Assert.Equal(["ComponentsUI2.0/0", "ComponentsUI2.0/1", "ComponentsUI2.0/2", "ComponentsUI2.0/3"], badges.Select(b => b.Path));
        foreach (var b in badges)
        {
            // The text of the level sits in the middle, where the element's tint shows as it stands.
            Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), At(b, b.Width / 2 + 4, b.Height / 2));
            // The middle of the top row lies on the rim. It has to be darker than the white body
            // and visible, but it may be part-transparent.
            var rim = At(b, b.Width / 2, 0);
            Assert.True(rim.R < 160 && rim.A > 0, $"{b.Path}: rim {rim}");
        }
        Assert.False(badges[0].Rgba.AsSpan().SequenceEqual(badges[1].Rgba), "level 0 and level 1 look alike");
    }

    [Fact]
    public void Rarity_badges_are_tinted_pills_with_light_letters_and_each_rarity_looks_its_own()
    {
        var badges = UiArt.RarityBadges().ToList();
        Assert.Equal(["ComponentsUI2.0/Rarity_N", "ComponentsUI2.0/Rarity_R", "ComponentsUI2.0/Rarity_SR", "ComponentsUI2.0/Rarity_SSR"], badges.Select(b => b.Path));
        foreach (var b in badges)
        {
            var colours = new HashSet<int>();
            var light = 0;
            for (var i = 0; i < b.Rgba.Length; i += 4)
            {
                if (b.Rgba[i + 3] != 255) continue;
                colours.Add((b.Rgba[i] << 16) | (b.Rgba[i + 1] << 8) | b.Rgba[i + 2]);
                // These limits for green and blue are lower than those for the icons, so warmer,
                // creamier letters count as light.
                if (b.Rgba[i] > 220 && b.Rgba[i + 1] > 210 && b.Rgba[i + 2] > 190) light++;
            }
            Assert.True(colours.Count > 6, $"{b.Path}: {colours.Count} colours");
            Assert.True(light > 20, $"{b.Path}: {light} light letter pixels");
            Assert.Equal(0, At(b, 0, 0).A);
            Assert.Equal(0, At(b, b.Width - 1, b.Height - 1).A);
        }
        // Starts at 1 because each badge is compared with the one before it: R with N, SR with R,
        // SSR with SR.
        for (var i = 1; i < badges.Count; i++)
            Assert.False(badges[i - 1].Rgba.AsSpan().SequenceEqual(badges[i].Rgba), badges[i].Path + " looks like the one before");
    }

    [Fact]
    public void The_effects_glow_fades_from_its_middle_to_clear_corners_and_every_effect_takes_it()
    {
        var glow = UiArt.Glow();
        var middle = At(glow, glow.Width / 2, glow.Height / 2).A;
        // Halfway from the middle to the right edge: in a glow 64 wide, x is 32 + 16 = 48. Its
        // alpha must lie strictly between zero and the middle's, which tells a fade from a disc
        // with a hard edge.
        var halfway = At(glow, glow.Width / 2 + glow.Width / 4, glow.Height / 2).A;
        Assert.True(middle > 200 && halfway > 0 && halfway < middle, $"middle {middle}, halfway {halfway}");
        Assert.Equal(0, At(glow, 0, 0).A);
        // The files are searched as text, so the sprite path must stand there with exactly this
        // spacing.
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Packages", "assets_lib_resource_uieffect_prefabs"), "*.json"))
            Assert.Contains("\"spritePath\": \"UI/ComponentsUI2.0/Glow\"", File.ReadAllText(file));
    }

    [Fact]
    public void Every_daily_pack_names_an_icon_whose_picture_ships()
    {
        var tables = Path.Combine(Content, "Tables");
        // Maps each icon id to its picture name, and throws if an id is repeated.
        var icons = File.ReadAllLines(Path.Combine(tables, "data_icon.tsv")).Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToDictionary(r => r[0], r => r[1]);
        var header = File.ReadLines(Path.Combine(tables, "data_operation_dailypurchase.tsv")).First().Split('\t');
        var icon = Array.IndexOf(header, "icon_id");
        var packs = File.ReadAllLines(Path.Combine(tables, "data_operation_dailypurchase.tsv")).Skip(3).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToList();
        Assert.NotEmpty(packs);
        // The file is looked up only when the icon row was found, since name has no value
        // otherwise. A picture under Icon/Equip does not count for a pack.
        Assert.All(packs, r => Assert.True(icons.TryGetValue(r[icon], out var name) && File.Exists(Path.Combine(Content, "UI", "Icon/Item/" + name + ".png")),
            "pack " + r[0] + ": icon " + r[icon] + " has no picture under Icon/Item"));
    }

    [Fact]
    public void A_frame_is_white_and_opaque_inside_its_border_and_darker_at_its_rim()
    {
        // Frames without a border have no inside to measure and are passed over.
        foreach (var f in UiArt.Frames().Where(f => f.Border != null))
        {
            var b = f.Border!;
            Assert.Equal(4, b.Length);
            // The loops show the order of the border's numbers: left, bottom, right, top. With 8
            // on each side of a frame 32 wide, x runs from 8 to 23. White is required there
            // because a tint multiplied by white stays as it is.
            for (var y = b[3]; y < f.Height - b[1]; y++)
                for (var x = b[0]; x < f.Width - b[2]; x++)
                    Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), At(f, x, y));
            var rim = At(f, 0, f.Height / 2);
            Assert.True(rim.R < 200 && rim.A == 255, $"{f.Path}: rim {rim}");
        }
    }

    [Fact]
    public void Each_star_altar_shows_an_empty_altar_before_its_first_star_a_stone_basin_with_a_gold_star_cut_in_it()
    {
        // Every altar of the extraction panel draws the picture in the place its star's icon later covers.
        var panel = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "UI", "Astrology", "Extract", "AstrologyExtractPanel.json")))!;
        // Walks the tree depth first and gives each node before its children, but not the starting
        // node. A node without children ends its branch.
        static IEnumerable<System.Text.Json.Nodes.JsonNode> Under(System.Text.Json.Nodes.JsonNode n) =>
            (n["children"]?.AsArray() ?? []).SelectMany(c => new[] { c! }.Concat(Under(c!)));
        // Single throws unless exactly one node has this name, so a second one anywhere in the
        // panel would fail the test instead of being ignored.
        var altars = Under(panel).Single(n => (string?)n["name"] == "Omphalos")["children"]!.AsArray();
        Assert.Equal(5, altars.Count);
        foreach (var altar in altars)
        {
            var place = altar!["children"]!.AsArray().Single(c => (string?)c!["name"] == "Mask")!;
            var image = place["components"]!.AsArray().Single(c => (string?)c!["type"] == "Image")!;
            // The panel's paths start at the content folder and the generator's at UI, hence the
            // prefix.
            Assert.Equal("UI/" + UiArt.EmptyAltar, (string?)image["spritePath"]);
        }
        var altarPicture = UiArt.EmptyAltarPicture();
        Assert.Equal((96, 80), (altarPicture.Width, altarPicture.Height));
        // The star's upper tip over the dark hollow, the stone rim lighter than the hollow, and no box of one colour.
        var (tip, hollow, rim) = (At(altarPicture, 48, 29), At(altarPicture, 20, 40), At(altarPicture, 48, 18));
        // Gold here means red and green both well above blue.
        Assert.True(tip.R > tip.B + 40 && tip.G > tip.B + 20 && tip.A == 255, $"no gold star in the altar's hollow: {tip}");
        // The channel sums serve as brightness: 120 over three channels is 40 a channel on
        // average.
        Assert.True(rim.R + rim.G + rim.B > hollow.R + hollow.G + hollow.B + 120, $"the altar's rim {rim} is not lighter than its hollow {hollow}");
        Assert.True(altarPicture.Rgba.Chunk(4).Where(c => c[3] == 255).Select(c => (c[0] << 16) | (c[1] << 8) | c[2]).Distinct().Count() > 20);
    }

    [Fact]
    public void The_auto_battle_button_is_a_shaded_blue_disc_and_its_ring_has_gaps_that_show_its_turn()
    {
        // Keyed by path so that the button and the ring can each be picked out; two pictures with
        // one path would throw here.
        var pictures = UiArt.BattleButtons().ToDictionary(p => p.Path);
        var button = pictures[UiArt.AutoButton];
        var n = button.Width;
        // Blue where the caption stands, lit above and darker below, a dark rim, clear corners.
        var (middle, high, low) = (At(button, n / 2, n / 2), At(button, n / 2, n / 5), At(button, n / 2, n * 4 / 5));
        Assert.True(middle.B > middle.R + 40 && middle.B > middle.G + 20 && middle.A == 255, $"the button's middle is not blue: {middle}");
        // The samples lie a fifth from the top and a fifth from the bottom, at y = 20 and 80 in a
        // button 100 high, so they are equally far from the middle.
        Assert.True(high.R + high.G + high.B > low.R + low.G + low.B + 60, $"the button is not lit from above: {high} above, {low} below");
        var rim = At(button, 2, n / 2);
        Assert.True(rim.R + rim.G + rim.B < middle.R + middle.G + middle.B - 150 && rim.A > 0, $"the button's rim is not dark: {rim}");
        Assert.Equal(0, At(button, 0, 0).A);
        // The text is drawn over it, so no glyph: but no square of one colour either.
        Assert.True(button.Rgba.Chunk(4).Where(c => c[3] == 255).Select(c => (c[0] << 16) | (c[1] << 8) | c[2]).Distinct().Count() > 20);

        var ring = pictures[UiArt.AutoRing];
        // From here on n is the ring's width, which need not be the button's.
        n = ring.Width;
        Assert.Equal((0, 0), (At(ring, n / 2, n / 2).A, At(ring, 0, 0).A));
        // Round the ring (radius 0.45 of the side), gold on its arcs and clear in its gaps.
        var around = Enumerable.Range(0, 360).Select(d => At(ring, (int)(n / 2 + 0.45f * n * MathF.Cos(d * MathF.PI / 180)), (int)(n / 2 + 0.45f * n * MathF.Sin(d * MathF.PI / 180)))).ToList();
        // One sample was taken for each degree; on a ring 100 wide they lie about 45 pixels from
        // the centre. Samples on the soft ends of an arc are neither solid nor clear, so they
        // count in neither number below.
        var solid = around.Where(c => c.A == 255).ToList();
        // The upper bound matters as much as the lower: a closed ring would give up to 360 solid
        // samples, and its turning could not be seen.
        Assert.InRange(solid.Count, 200, 320);
        Assert.True(around.Count(c => c.A == 0) > 20, "the ring has no gaps");
        Assert.All(solid, c => Assert.True(c.R > c.B + 60 && c.G > c.B + 30, $"the ring is not gold: {c}"));
    }
}
