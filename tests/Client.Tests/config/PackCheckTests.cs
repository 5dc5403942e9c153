/*
 * Feeds small source packs, most of them with planned mistakes, to ContentPack.Pack and compares
 * the reported problems by file, row and column. Problems does the work for the refused packs: it
 * writes the sources, expects the exception, makes sure there is no output, and splits the message
 * into short lines. PackChecks flags choose what is checked, so a test of one subject is not
 * flooded by others. Rows are counted as lines of the source file with the three header lines
 * included, so the first data row is row 4. The remaining tests cover packs that must pass and the
 * reading of ids from cells.
 */
using Client.Config;
using com.vornik.selvar.tavlin.utilities;
using ContentPacker;

namespace Client.Tests.Config;

/// <summary>Small broken packs: the whole-pack checks refuse each with the problem's file, row and column.</summary>
public sealed class PackCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pack-check-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Src => Path.Combine(_dir, "src");

    /// <summary>The checks of what the small packs hold: none for tables or error codes they leave out.</summary>
    private const PackChecks PresentTables = PackChecks.All & ~PackChecks.DeclaredTables & ~PackChecks.ErrorCodes & ~PackChecks.Constants;

    /// <summary>One source file of the pack: a path under the content folder and its lines.</summary>
    public sealed record Source(string Path, params string[] Lines);

    /// <summary>
    /// Adds the three header lines, so the first row passed in is row 4 of the table. A row is the
    /// code, a tab and the text id; text id 0 stands for no text and is not looked up.
    /// </summary>
    private static Source Errors(params string[] rows) => new("Tables/data_error.tsv", ["error_id\tnamekey_id", "code\ttext", "int\tint", .. rows]);

    /// <summary>
    /// Takes the page's name without its extension. The name must fit the ids: 130001 is looked for
    /// on dict_130000, by its first two digits, and a text that stands on another page counts as
    /// missing.
    /// </summary>
    private static Source Page(string language, string page, params string[] rows) =>
        new($"Dictionary/{language}/{page}.tsv", ["key\tcontent", "id\ttext", "int\tstring", .. rows]);

    /// <summary>
    /// One sound map, 7001. Its text keys are 0 and its other optional cells are empty or 0, so it
    /// adds no problem of its own to a case that uses it.
    /// </summary>
    private static readonly Source Maps = new("Tables/data_maps.tsv",
        "map_id\tname_key\tmap_file\tenter_level\tdesc_key\tis_grid\tmap_grid_name\tmap_type\tbirth_x\tbirth_y\tbirth_z\tmusic_id\tshow\tloading",
        "d", "int\tint\tstring\tint\tint\tint\tstring\tint\tint\tint\tint\tstring\tint\tstring",
        "7001\t0\tvale\t1\t0\t0\t\t1\t0\t0\t0\t\t1\t");

    /// <summary>
    /// Position 1 stands on the map above. Position 2, on row 5, names map 7002, which does not
    /// exist; that is the planned mistake. The sound-pack test takes only the first four lines to
    /// leave it out.
    /// </summary>
    private static readonly Source Positions = new("Tables/data_map_position.tsv",
        "pos_id\tmap_id\tx\ty\tz\trotation_y", "d", "int\tint\tint\tint\tint\tint",
        "1\t7001\t0\t0\t0\t0", "2\t7002\t0\t0\t0\t0");

    /// <summary>An environment model table of "id\tmodel name" rows.</summary>
    private static Source ModelRows(params string[] rows) => new("Tables/data_model_env.tsv",
        ["model_id\ttype\tname\tmodel_name\ttexture_name", "d", "int\tint\tstring\tstring\tstring", .. rows.Select(r => r.Replace("\t", "\t8\tthing\t", StringComparison.Ordinal) + "\t")]);

    /// <summary>
    /// A small model that reads well: one bone, and one mesh whose part names that bone. Its file
    /// name and the name inside it are the model name that the table rows give.
    /// </summary>
    private static readonly Source Gate = new("Models/env_gate.model.json", "{\"name\": \"env_gate\", \"bones\": [{\"name\": \"Gate\"}], \"meshes\": [{\"name\": \"Body\", \"parts\": [{\"bone\": \"Gate\", \"primitive\": \"Cube\"}]}]}");

        private void Write(IEnumerable<Source> sources)
    {
        // Lines end in a plain line feed on every system, and the last line has one too, so row
        // numbers are the same wherever the tests run.
        foreach (var source in sources) FileUtility.SaveStringFile(Path.Combine(Src, source.Path), string.Join('\n', source.Lines) + "\n");
    }

    /// <summary>
    /// Runs a pack that must be refused and gives its problems in the order the pack lists them.
    /// The order matters to callers: those that compare the list directly pin it, and the others
    /// sort first. A pack that passes fails the test here, at the missing exception.
    /// </summary>
    private string[] Problems(PackChecks checks, params Source[] sources)
    {
        Write(sources);
        var e = Assert.Throws<InvalidDataException>(() => ContentPack.Pack(Src, Path.Combine(_dir, "out"), ConfigContainer.DefaultKey, checks));
        // Checked for each refused pack: problems have to be found before the first write, so a
        // broken pack leaves no half-made output behind.
        Assert.False(Directory.Exists(Path.Combine(_dir, "out")));
        // One problem per line of the message. The temporary folder is cut off the front and
        // backslashes become slashes, so the expected text does not change with the machine or the
        // system. A backslash inside a quoted cell would be turned as well.
        return [.. e.Message.Split(Environment.NewLine).Select(p => p.Replace(Src + Path.DirectorySeparatorChar, "", StringComparison.Ordinal).Replace('\\', '/'))];
    }

    /// <summary>
    /// An entry is a label, the sources and the complete list of problems. Problems in the column
    /// names stand on row 1 and those in the types on row 3. The blank line in the protection table
    /// counts, so its second record is row 6 and not 5. Problems are grouped by check and not by
    /// row: in the equipment case star_material on row 5 comes before wash_item on row 4, and in
    /// the character case a missing icon row comes before the missing pictures. A new entry must
    /// list its problems in that order.
    /// </summary>
    public static TheoryData<string, Source[], string[]> BrokenPacks => new()
    {
        {
            "a bound column of the wrong type",
            [new("Tables/data_error.tsv", "error_id\tnamekey_id", "d", "int\tstring", "-1\tgold")],
            ["Tables/data_error.tsv: row 3, column namekey_id: type string does not fit ErrorConfigVO.Key (Int32)"]
        },
        {
            "a bound column that is missing",
            [new("Tables/data_error.tsv", "error_id", "d", "int", "-1")],
            ["Tables/data_error.tsv: row 1, column namekey_id: missing, ErrorConfigVO.Key needs it"]
        },
        {
            "a row whose compound cell does not read (blank lines still count as file rows)",
            [new("Tables/data_protection.tsv", "id\tnpc_id\ttime\tway_points\tmust_have_functions\toptional_have_functions",
                "d", "int\tint\tstring\tstring\tstring\tstring", "1\t0\t0:30\t\t\t", "", "2\t0\tsoon\t\t\t")],
            ["Tables/data_protection.tsv: row 6, column -: does not bind to ProtectionConfigVO: FormatException: String 'soon' was not recognized as a valid TimeSpan."]
        },
        {
            "a position on a map that does not exist",
            [Maps, Positions],
            ["Tables/data_map_position.tsv: row 5, column map_id: 7002 is no row of data_maps"]
        },
        {
            "a text id without a text, and one on the wrong page",
            [Errors("-1\t130001", "-2\t130002", "-3\t0"), Page("en_US", "dict_130000", "130001\tNot enough gold."), Page("en_US", "dict_140000", "130002\tLost.")],
            ["Tables/data_error.tsv: row 5, column namekey_id: text 130002 has no text in en_US"]
        },
        {
            "an error code given two rows: the table would keep only the second",
            [Errors("-1\t130001", "-2\t130001", "-1\t130001"), Page("en_US", "dict_130000", "130001\tLost.")],
            ["Tables/data_error.tsv: row 6, column error_id: -1 is given twice (first at row 4)"]
        },
        {
            "a text id given twice on its page",
            [Errors("-1\t130001"), Page("en_US", "dict_130000", "130001\tNot enough gold.", "130002\tLost.", "130001\tNo gold.")],
            ["Dictionary/en_US/dict_130000.tsv: row 6: text 130001 is given twice"]
        },
        {
            "a text missing from one of two languages",
            [Errors("-1\t130001"), Page("en_US", "dict_130000", "130001\tNot enough gold."), Page("xx_XX", "dict_130000", "130009\tOther.")],
            ["Tables/data_error.tsv: row 4, column namekey_id: text 130001 has no text in xx_XX"]
        },
        {
            "a reward naming a property kind the game lacks and an item with no row",
            [new("Tables/data_items.tsv",
                    "id\tnamekey_id\tdesckey_id\ttype\ticon\tquality\tbag_type\tneed_grades\tmax_count\tsell_gold\tcrystal_price\tgold_price\tis_saleable\tis_useable",
                    "d", "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint", "20001\t0\t0\t1\t20001\t1\t1\t1\t99\t5\t0\t10\t1\t0"),
                new("Tables/data_reward_task.tsv",
                    "task_id\tnamekey\tdesckey\tlevel_open\tstar_level\tweight\ttype\tcom_id\tcom_param\treward_exp\treward_gold\treward_item",
                    "d", "int\tint\tint\tint\tint\tint\tint\tint\tstring\tint\tint\tstring",
                    "1\t0\t0\t10\t1\t10\t2\t0\t\t10\t0\t20001:1,101:10,999:5,20002:1")],
            [
                "Tables/data_reward_task.tsv: row 4, column reward_item: 999 is no property kind",
                "Tables/data_reward_task.tsv: row 4, column reward_item: 20002 is no row of data_items or data_equip or data_consume_item or data_gem",
            ]
        },
        {
            "equipment whose wash stone or star material is no material (an item of type 1)",
            [new("Tables/data_items.tsv",
                    "id\tnamekey_id\tdesckey_id\ttype\ticon\tquality\tbag_type\tneed_grades\tmax_count\tsell_gold\tcrystal_price\tgold_price\tis_saleable\tis_useable",
                    "d", "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint",
                    "10001\t0\t0\t2\t0\t1\t1\t1\t1\t5\t0\t10\t1\t0", "10002\t0\t0\t2\t0\t1\t1\t1\t1\t5\t0\t10\t1\t0",
                    "20001\t0\t0\t1\t0\t1\t1\t1\t99\t5\t0\t10\t1\t0", "20002\t0\t0\t6\t0\t1\t1\t1\t99\t5\t0\t10\t1\t1",
                    "43001\t0\t0\t1\t0\t1\t1\t1\t99\t5\t0\t10\t1\t0"),
                new("Tables/data_equip.tsv",
                    "id\tpart\tmodel\tnamekey_id\tjob\tquality\tscore\thp\tatk\tdef\tmatk\tmdef\tcrit\tparry\thp_add\tatk_add\tdef_add\tmatk_add\tmdef_add\tcrit_add\tparry_add\tis_absorbable\tstar\tequip_exp\tproperty\tstar_coef\tstar_material\tnumber1\tnumber2\tnumber3\tnumber4\tnumber5\tsuit_id\tequip_max_star\twash_item\tgem_type\tsmelt_coin\tseparate_crystal\tindex",
                    "d", "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tstring\tint\tint\tint",
                    "10001\t1\t10102109\t0\t1\t2\t100\t100\t20\t10\t5\t5\t3\t2\t11\t12\t13\t14\t15\t16\t17\t1\t1\t10\t2\t1000\t20001\t1\t2\t3\t4\t5\t0\t5\t20002\t1,0,3\t10\t50\t1",
                    "10002\t1\t10102109\t0\t1\t2\t100\t100\t20\t10\t5\t5\t3\t2\t11\t12\t13\t14\t15\t16\t17\t1\t1\t10\t2\t1000\t20002\t1\t2\t3\t4\t5\t0\t5\t43001\t1,0,3\t10\t50\t1")],
            [
                "Tables/data_equip.tsv: row 5, column star_material: 20002 is no row of data_items with type=1",
                "Tables/data_equip.tsv: row 4, column wash_item: 20002 is no row of data_items with type=1",
            ]
        },
        {
            "a fixed-equipment row naming a piece that has no equipment row (empty places are skipped)",
            [new("Tables/data_equip.tsv",
                    "id\tpart\tmodel\tnamekey_id\tjob\tquality\tscore\thp\tatk\tdef\tmatk\tmdef\tcrit\tparry\thp_add\tatk_add\tdef_add\tmatk_add\tmdef_add\tcrit_add\tparry_add\tis_absorbable\tstar\tequip_exp\tproperty\tstar_coef\tstar_material\tnumber1\tnumber2\tnumber3\tnumber4\tnumber5\tsuit_id\tequip_max_star\twash_item\tgem_type\tsmelt_coin\tseparate_crystal\tindex",
                    "d", "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tstring\tint\tint\tint",
                    "101101\t1\t10102109\t0\t1\t2\t100\t100\t20\t10\t5\t5\t3\t2\t11\t12\t13\t14\t15\t16\t17\t1\t1\t10\t2\t1000\t20001\t1\t2\t3\t4\t5\t0\t5\t43001\t1,0,3\t10\t50\t1"),
                new("Tables/data_ccCharacterEquip.tsv", "id\tequip", "d", "int\tstring", "39000012\t,101101,,103001,")],
            ["Tables/data_ccCharacterEquip.tsv: row 4, column equip: 103001 is no row of data_equip"]
        },
        {
            "a first-purchase row whose goods are another platform's (or none of the recharge table's)",
            [new("Tables/data_purchase.tsv",
                    "purchase_id\tproduction_id\tOS\ttype\tGrade\tdrop_id\tcrystal\tdouble_crystal\tfirst_switch\tfirst_crystal\ttime\ticon\tretur_crystal\tgoods_name\tdesc\tgl",
                    "d", "int\tstring\tint\tint\tint\tint\tint\tint\tint\tint\tint\tstring\tint\tstring\tstring\tint",
                    "1\tstore.a\t2\t0\t1\t0\t60\t120\t1\t60\t0\t\t0\tA\tA\t99", "2\tstore.b\t1\t0\t1\t0\t60\t120\t1\t60\t0\t\t0\tB\tB\t99"),
                new("Tables/data_first_purchase.tsv",
                    "id\tkey\tcrystal\tmodel_id\tmodel_type\tdrop_id\tios_price_id\tandroid_price_id",
                    "d", "int\tint\tint\tstring\tint\tint\tint\tint",
                    "1\t0\t100\t\t1\t0\t2\t1", "2\t0\t100\t\t1\t0\t1\t2", "3\t0\t100\t\t3\t0\t0\t7")],
            [
                "Tables/data_first_purchase.tsv: row 5, column ios_price_id: 1 is no row of data_purchase with OS=1",
                "Tables/data_first_purchase.tsv: row 5, column android_price_id: 2 is no row of data_purchase with OS=2",
                "Tables/data_first_purchase.tsv: row 6, column android_price_id: 7 is no row of data_purchase with OS=2",
            ]
        },
        {
            "an item whose icon has no row of the icon table",
            [new("Tables/data_items.tsv",
                    "id\tnamekey_id\tdesckey_id\ttype\ticon\tquality\tbag_type\tneed_grades\tmax_count\tsell_gold\tcrystal_price\tgold_price\tis_saleable\tis_useable",
                    "d", "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint",
                    "20001\t0\t0\t1\t20001\t1\t1\t1\t99\t5\t0\t10\t1\t0", "30101\t0\t0\t3\t30101\t1\t1\t1\t99\t5\t0\t10\t1\t0"),
                new("Tables/data_icon.tsv", "icon_id\ticon_name", "d", "int\tstring", "20001\titem_potion"), new("UI/Icon/Item/item_potion.png", "a picture")],
            ["Tables/data_items.tsv: row 5, column icon: 30101 is no row of data_icon"]
        },
        {
            "items whose pictures are not in their kind's folder: equipment's under Icon/Equip, every other's under Icon/Item or Icon/Properties",
            [new("Tables/data_items.tsv",
                    "id\tnamekey_id\tdesckey_id\ttype\ticon\tquality\tbag_type\tneed_grades\tmax_count\tsell_gold\tcrystal_price\tgold_price\tis_saleable\tis_useable",
                    "d", "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint",
                    "20001\t0\t0\t1\t1\t1\t1\t1\t99\t5\t0\t10\t1\t0", "10001\t0\t0\t2\t2\t1\t1\t1\t99\t5\t0\t10\t1\t0",
                    "10002\t0\t0\t2\t3\t1\t1\t1\t99\t5\t0\t10\t1\t0", "101\t0\t0\t1\t4\t1\t1\t1\t99\t5\t0\t10\t1\t0"),
                new("Tables/data_icon.tsv", "icon_id\ticon_name", "d", "int\tstring", "1\tore_iron", "2\tequip_sword_1", "3\tequip_helm_1", "4\tgold"),
                new("UI/Icon/Item/ore_iron.png", "a picture"), new("UI/Icon/Equip/equip_sword_1.png", "a picture"),
                new("UI/Icon/Item/equip_helm_1.png", "a picture"), new("UI/Icon/Properties/gold.png", "a picture")],
            ["Tables/data_items.tsv: row 6, column icon: icon 3 (equip_helm_1) has no picture UI/Icon/Equip/equip_helm_1.png or UI/Icon/Properties/equip_helm_1.png"]
        },
        {
            "UI documents and templates naming pictures that are not shipped (an address a template fills at run time is left to the game)",
            [new("UI/UIXML/a.template.txt", "<root>", "  <image id=\"A\" uri=\"sprite@res://Icon/Item/here\"/>",
                    "  <image id=\"B\" background=\"sprite@res://Frame/gone\" type=\"sliced\"/>", "  <image id=\"C\" uri=\"sprite@res://Icon/Item/{{ Name }}\"/>", "</root>"),
                new("UI/Icon/Item/here.png", "a picture"),
                new("UI/Panel/Cell.json", "{ \"name\": \"Cell\", \"components\": [{ \"type\": \"Image\", \"spritePath\": \"UI/Icon/Item/here\" }],",
                    "  \"children\": [{ \"name\": \"Mark\", \"components\": [{ \"type\": \"Image\", \"spritePath\": \"UI/Icon/Task/gone\" }] }] }")],
            [
                "UI/UIXML/a.template.txt: row 3: \"sprite@res://Frame/gone\" has no picture UI/Frame/gone.png",
                "UI/Panel/Cell.json: \"spritePath\": \"UI/Icon/Task/gone\" has no picture UI/Icon/Task/gone.png",
            ]
        },
        {
            "a package's particle template and material naming pictures that are not shipped",
            [new("Packages/manifest.json", "{\"fx\": {\"dependencies\": []}}"),
                new("Packages/fx/Spark.json", "{ \"name\": \"Spark\", \"components\": [{ \"type\": \"Image\", \"spritePath\": \"UI/ComponentsUI2.0/Gone\" }],",
                    "  \"children\": [{ \"name\": \"Glow\", \"components\": [{ \"type\": \"Image\", \"spritePath\": \"UI/ComponentsUI2.0/Glow\" }] }] }"),
                new("Packages/fx/Sweep.mat", "{ \"kind\": \"sweep\", \"picture\": \"UI/ComponentsUI2.0/Sweep\", \"seconds\": 1 }"),
                new("Packages/fx/Glow.mat", "{ \"kind\": \"glow\", \"picture\": \"UI/ComponentsUI2.0/Glow\" }"),
                new("UI/ComponentsUI2.0/Glow.png", "a picture")],
            [
                "Packages/fx/Spark.json: \"spritePath\": \"UI/ComponentsUI2.0/Gone\" has no picture UI/ComponentsUI2.0/Gone.png",
                "Packages/fx/Sweep.mat: \"picture\": \"UI/ComponentsUI2.0/Sweep\" has no picture UI/ComponentsUI2.0/Sweep.png",
            ]
        },
        {
            "a UI document's text naming a text style the style table lacks (a font style and a style a template fills are no style rows)",
            [new("Tables/data_text_style.tsv", "id\tstyle_name\tfont_name\tfont_size\tfont_color\toutline\toutline_color\tshadow\tshadow_color",
                    "d", "int\tstring\tstring\tint\tstring\tint\tstring\tint\tstring", "1\t1\tmain\t20\tFFFFFF\t0\t\t0\t"),
                new("UI/UIXML/styled.template.txt", "<root>", "  <text id=\"A\" style=\"1\"/><text id=\"B\" style=\"9\"/>",
                    "  <text id=\"C\" style=\"Bold\"/><text id=\"D\" style=\"{{ S }}\"/><button id=\"E\" uri=\"sprite@ref://{{ OKButtonStyle }}\"/>", "</root>")],
            ["UI/UIXML/styled.template.txt: row 2: style \"9\" is no row of data_text_style"]
        },
        {
            "characters whose icons have no picture, no icon row or a name that is no picture name",
            [new("Tables/data_character.tsv",
                    "character_id\tmodel_id\tname_key\ttype\ticon\tdefault_major\tdefault_minor\tmp\tdesc_key\tdesc_type_key\tdesc_characteristic_key",
                    "d", "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint",
                    "1\t0\t0\t1\t1\t0\t0\t100\t0\t0\t0", "2\t0\t0\t2\t2\t0\t0\t100\t0\t0\t0", "3\t0\t0\t3\t9\t0\t0\t100\t0\t0\t0",
                    "4\t0\t0\t4\t4\t0\t0\t100\t0\t0\t0", "5\t0\t0\t4\t0\t0\t0\t100\t0\t0\t0"),
                new("Tables/data_icon.tsv", "icon_id\ticon_name", "d", "int\tstring", "1\thead_a", "2\thead_b", "4\t../Tables/data_icon"),
                new("UI/Icon/Character/head_a.png", "a picture")],
            [
                "Tables/data_character.tsv: row 6, column icon: 9 is no row of data_icon",
                "Tables/data_character.tsv: row 5, column icon: icon 2 (head_b) has no picture UI/Icon/Character/head_b.png",
                "Tables/data_character.tsv: row 7, column icon: icon 4 has no picture name: \"../Tables/data_icon\"",
            ]
        },
        {
            "NPCs whose models (by which their portraits are found) have no icon row or no picture",
            [new("Tables/data_npc.tsv", "npc_id\tmodel_id\tname_key\tarea_id\tidle_chats\tmodel_scale", "d", "int\tint\tint\tint\tstring\tint",
                    "9001\t30002\t0\t0\t\t10", "9002\t30005\t0\t0\t\t10", "9003\t30006\t0\t0\t\t10", "9004\t30002\t0\t0\t\t10"),
                new("Tables/data_icon.tsv", "icon_id\ticon_name", "d", "int\tstring", "30002\thead_elder", "30006\thead_merchant"),
                new("UI/Icon/Character/head_elder.png", "a picture")],
            [
                "Tables/data_npc.tsv: row 5, column model_id: 30005 is no row of data_icon: its picture is found by it",
                "Tables/data_npc.tsv: row 6, column model_id: icon 30006 (head_merchant) has no picture UI/Icon/Character/head_merchant.png",
            ]
        },
        {
            "model rows naming a model without a file, a file that does not read and a name that is no file name",
            [ModelRows("30001\tenv_gate", "30002\tenv_gone", "30003\tenv_broken", "30004\t../Tables/x", "30005\tenv_gone"),
                Gate, new("Models/env_broken.model.json", "{\"name\": \"env_broken\", \"bones\": [{\"name\": \"b\"}, {\"name\": \"b\"}]}")],
            [
                "Tables/data_model_env.tsv: row 5, column model_name: model env_gone has no file Models/env_gone.model.json",
                "Tables/data_model_env.tsv: row 6, column model_name: model env_broken does not read: Models/env_broken.model.json: bone \"b\" is named twice",
                "Tables/data_model_env.tsv: row 7, column model_name: \"../Tables/x\" is no model name (a file name under Models)",
                "Tables/data_model_env.tsv: row 8, column model_name: model env_gone has no file Models/env_gone.model.json",
            ]
        },
        {
            "tutorials: a row without its timeline, a step that points nowhere and one at an element no document makes",
            [
                new("Tables/data_guiding.tsv", "id\ttrigger_type\ttrigger_id\tguiding_name", "d", "int\tint\tstring\tstring",
                    "14\t0\t\tfirst", "15\t0\t\tgone", "16\t0\t\t../first"),
                new("UI/UIXML/main.template.txt", "<root>", "  <image id=\"Head\"><text id=\"Level\"/></image>",
                    "  {% for r in Rows %}<image id=\"Row_{{ r.Id }}\"/>{% endfor %}", "</root>"),
                new("Guiding/first.json", """{ "events": [""",
                    """{ "kind": "step", "time": 0, "path": "image-Head/text-Level" },""",
                    """{ "kind": "step", "time": 0.5, "path": "image-Row_1001/@0" },""",
                    """{ "kind": "sound", "time": 0.6, "sound_code": "a" },""",
                    """{ "kind": "step", "time": 1, "talk_key": 5 },""",
                    """{ "kind": "step", "time": 2, "path": "image-Heads" },""",
                    """{ "kind": "step", "time": 3, "path": "text-Head" } ] }"""),
            ],
            [
                "Tables/data_guiding.tsv: row 5, column guiding_name: tutorial gone has no timeline Guiding/gone.json",
                "Tables/data_guiding.tsv: row 6, column guiding_name: \"../first\" is no timeline name (a file name under Guiding)",
                "Guiding/first.json: step 3 (at 1 s): no path: a step points at the element the player taps",
                "Guiding/first.json: step 4 (at 2 s): path image-Heads: no UI document makes an element \"image-Heads\"",
                "Guiding/first.json: step 5 (at 3 s): path text-Head: no UI document makes an element \"text-Head\"",
            ]
        },
        {
            "a manifest that is no JSON",
            [new("Packages/manifest.json", "{\"common\":", "  {\"dependencies\": [}"), new("Packages/common/a.txt", "a")],
            ["Packages/manifest.json: row 2, column 21: not JSON: '}' is an invalid start of a value. LineNumber: 1 | BytePositionInLine: 20."]
        },
        {
            "a manifest of the wrong shape, naming packages that do not exist",
            [new("Packages/manifest.json", "{\"common\": {\"dependencies\": \"base\"}, \"ui\": {\"dependencies\": [\"common\", 3, \"gone\"]}, \"x\": 1}"),
                new("Packages/common/a.txt", "a"), new("Packages/ui/b.txt", "b")],
            [
                "Packages/manifest.json: package \"common\": \"dependencies\" must be a list of package names, not String",
                "Packages/manifest.json: package \"ui\", dependencies[1]: must be a package name, not Number",
                "Packages/manifest.json: package \"ui\", dependencies[2]: no package \"gone\"",
                "Packages/manifest.json: package \"x\": no folder Packages/x",
                "Packages/manifest.json: package \"x\": must be an object with \"dependencies\", not Number",
            ]
        },
    };

    /// <summary>
    /// The cases fix how references are held. Text id 0, price id 0 and the empty places in an
    /// equipment list are skipped. A reference can carry a condition: purchase 1 has OS 2, so it
    /// serves as android_price_id and is refused as ios_price_id. In the reward cell
    /// 20001:1,101:10,999:5,20002:1 the numbers 101 and 999 are held against the property kinds,
    /// and 20001 and 20002 against the item tables. Repeats are not merged: two rows naming
    /// env_gone give two problems.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_broken_pack_is_refused_with_its_problems(string what, Source[] sources, string[] problems)
    {
        // The label only tells the cases apart in the test list; it is read here so that the
        // parameter is used.
        Assert.NotEmpty(what);
        // Whole lists are compared, so a check that reports more than the planned mistakes fails
        // as well. Some numbers in them need care. A tutorial's step number counts only events of
        // kind step: the sound at 0.6 s is passed over, and the step at 1 s is step 3. Row_1001
        // fits the template's Row_{{ r.Id }}, but Heads does not fit Head, and text-Head fails
        // because Head is an image. In the manifest, dependencies[1] counts from 0, while the row
        // and column of a JSON error count from 1.
        Assert.Equal(problems, Problems(PresentTables, sources));
    }

    [Fact]
    public void Every_declared_table_must_have_its_source()
    {
        // The pack holds the error table alone, so the tables that other managers declare are
        // reported, while data_error.tsv is not.
        var problems = Problems(PackChecks.DeclaredTables, Errors("-1\t0"));
        // Two of the missing tables are picked out, each with the manager that declares it. The
        // full list is not compared, so declaring another table does not break this test.
        Assert.Contains("Tables/data_dropitem.tsv: missing, declared by DropConfigManager", problems);
        Assert.Contains("Tables/data_maps.tsv: missing, declared by AreaConfigManager", problems);
        Assert.DoesNotContain(problems, p => p.StartsWith("Tables/data_error.tsv", StringComparison.Ordinal));
    }

    [Fact]
    public void The_error_table_holds_a_row_for_each_code_of_the_protocol_and_no_other()
    {
        var problems = Problems(PackChecks.ErrorCodes, Errors("-1\t0", "-1001\t0", "-77\t0", "-5001\t0", "-5999\t0"));
        Assert.Contains("Tables/data_error.tsv: row 6, column error_id: -77 is no code of the protocol's error table", problems);
        Assert.Contains("Tables/data_error.tsv: row 8, column error_id: -5999 is no code of the protocol's error table", problems);
        // The other direction: a protocol code without a row. Such a problem has no row number,
        // and it names the code by its group and constant so that it can be found in the protocol.
        Assert.Contains("Tables/data_error.tsv: no row for error code -5901 (DailyEvents.AlreadyClaimed)", problems);
        Assert.Contains("Tables/data_error.tsv: no row for error code -2003 (Characters.NameTaken)", problems);
        Assert.DoesNotContain(problems, p => p.Contains("(Common.NotEnoughGold)", StringComparison.Ordinal) || p.Contains("(Skills.NotYourSkill)", StringComparison.Ordinal));
        // The three known codes with a row are not reported, which leaves All.Count - 3 missing
        // ones, and the two unknown codes come on top. Written with the count, the sum still holds
        // when the protocol gains a code.
        Assert.Equal(Protocol.ErrorCodes.All.Count - 3 + 2, problems.Length);
    }

    [Fact]
    public void A_task_whose_goal_type_no_game_event_counts_is_refused()
    {
        // The same goal type can be right in one table and wrong in another. Type 2 passes for a
        // daily task and fails for an achievement, and type 3 does the opposite. Type 13 passes
        // for a daily task but not for a main task, and type 6 the other way round. The reward
        // table lacks its type column, which is reported once, on row 1. The achievement column is
        // spelled tpye, here and in the expected problem, and must stay so.
        var problems = Problems(PackChecks.Goals,
            new("Tables/data_daily_task.tsv", "template_id\ttype", "d", "int\tint", "5001\t2", "5002\t3", "5003\t13", "5004\t6"),
            new("Tables/data_main_task.tsv", "template_id\ttype", "d", "int\tint", "1001\t1", "1002\t13", "1003\t6"),
            new("Tables/data_reward_task.tsv", "task_id\tcom_id", "d", "int\tint", "1\t0"),
            new("Tables/data_achievement.tsv", "achievement_id\ttpye", "d", "int\tint", "1\t1", "2\t3", "3\t2"));
        // A star raise counts for a daily task, not for a main quest; a hand-in follows the bag of a quest, never of a daily task.
        Assert.Equal(
        [
            "Tables/data_achievement.tsv: row 6, column tpye: goal type 2",
            "Tables/data_daily_task.tsv: row 5, column type: goal type 3",
            "Tables/data_daily_task.tsv: row 7, column type: goal type 6",
            "Tables/data_main_task.tsv: row 5, column type: goal type 13",
            "Tables/data_reward_task.tsv: row 1, column type: missing",
        ], problems.Select(p => p.Split(" is counted", 2)[0].Split(", the goal", 2)[0]).Order(StringComparer.Ordinal));
        // The comparison above cut the messages off before their explanation, so the explanation
        // of the goal type problems is checked here.
        Assert.All(problems.Where(p => p.Contains(": goal type ", StringComparison.Ordinal)), p => Assert.Contains("is counted from no game event", p, StringComparison.Ordinal));
    }

    [Fact]
    public void A_bounty_talk_whose_dialogs_are_fewer_than_two_or_lack_their_row_or_text_is_refused()
    {
        // Only the rows of type 1 are talks. Row 4 is good. Row 5 names one dialog and row 9 none,
        // both under the least number of two. Row 6 names 2099, which has no dialogue row. Row 7
        // names 2003, which has a row but no text. Row 8 is of type 2, so its 3001:1 is not read
        // as dialogs. A dialog's id is also its text id, and 2001 and 2002 belong to dict_200000
        // by their first two digits.
        var problems = Problems(PackChecks.Goals,
            new("Tables/data_reward_task.tsv", "task_id\ttype\tcom_id\tcom_param", "d", "int\tint\tint\tstring",
                "1\t1\t9002\t2001,2002", "2\t1\t9002\t2001", "3\t1\t9002\t2001,2099", "4\t1\t9002\t2002,2003", "5\t2\t0\t3001:1", "6\t1\t9002\t"),
            new("Tables/data_task_dialogue.tsv", "Task_script_id\tdialog_type", "d", "int\tint", "2001\t1", "2002\t1", "2003\t1"),
            Page("en_US", "dict_200000", "2001\tThe letter fell by the camp.", "2002\tBring it to the elder."));
        // A kill task's parameter is no dialog list; the well-formed talk passes.
        Assert.Equal(
        [
            "Tables/data_reward_task.tsv: row 5, column com_param: a talk plays two dialogs or more, this names 1",
            "Tables/data_reward_task.tsv: row 6, column com_param: 2099 is no row of data_task_dialogue",
            "Tables/data_reward_task.tsv: row 7, column com_param: dialog 2003 has no text in en_US",
            "Tables/data_reward_task.tsv: row 9, column com_param: a talk plays two dialogs or more, this names 0",
        ], problems.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_problem_of_every_file_is_listed_at_once()
    {
        // Three mistakes of different kinds in three tables: a cell that does not parse, a missing
        // text and a missing map. The x in data_bad must not keep the other tables from being
        // checked, or the reader would learn of one problem per run.
        var problems = Problems(PresentTables,
            Maps, Positions, Errors("-1\t130001", "-2\t130003"), Page("en_US", "dict_130000", "130001\tGold."),
            new Source("Tables/data_bad.tsv", "id", "d", "int", "x"));
        // Sorted before comparing: this test is about the set of problems, not about which check
        // reports first.
        Assert.Equal(
        [
            "Tables/data_bad.tsv: TSVDeserializer: data_bad,parse int error: @column:0, colName:id, row :4",
            "Tables/data_error.tsv: row 5, column namekey_id: text 130003 has no text in en_US",
            "Tables/data_map_position.tsv: row 5, column map_id: 7002 is no row of data_maps",
        ], problems.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The names come from constants in the client's code, so the problems start with the
    /// constant's full name and carry no file or row. Renaming one of these constants changes the
    /// text expected below.
    /// </summary>
    [Fact]
    public void The_client_constants_name_pictures_packages_assets_and_rows_a_pack_without_them_is_refused_for()
    {
        // A pack of nothing but the monsters table: each kind of name the client's constants give is missing from it.
        var problems = Problems(PackChecks.Constants, new Source("Tables/data_monsters.tsv",
            "monster_id\tname\tname_key\tlevel\ttype\tcamp\tbasic_skill\tskill_list\tmaxHp\tmaxMp\tatk\tdefence\tmatk\tmdefence\tcrit\tparry\taspd\tspeed\twatch_distance\tai_id\tmodel_id\tmusic_id\ticon\ttexture\tmodel_scale\trim_color\trim_power\tattack_distance",
            "d", "int\tstring\tint\tint\tint\tint\tint\tstring\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tstring\tint\tstring\tstring\tint",
            "20000001\twolf\t0\t5\t1\t2\t0\t\t500\t0\t50\t20\t0\t10\t5\t5\t100\t350\t8\t1\t0\t0\t0\t\t10\t\t\t2"));
        // This name may lie in either of two folders; it is reported only when it is in neither,
        // and both places are given.
        Assert.Contains("constant Client.UI.IconSprite.NullSpriteName: \"问号\" has no picture UI/ComponentsUI2.0/问号.png or UI/UI3.0/问号.png", problems);
        Assert.Contains("constant Client.UI.IconSprite.TaskPictures: \"Icon/Task/NPCAcceptable\" has no picture UI/Icon/Task/NPCAcceptable.png", problems);
        // With the whole package gone, the package constant is reported here, and a material that
        // should lie in it is reported on its own below.
        Assert.Contains("constant Client.UI.UIMaterialManager.UI_MATERIAL_ASSETBUNDLE_NAME: package \"assets_lib_resource_uieffect_materials\" has no folder Packages/assets_lib_resource_uieffect_materials", problems);
        Assert.Contains("constant Client.UI.UIMaterialNameDefination.LightSweep01: package assets_lib_resource_uieffect_materials has no LightSweep01.mat", problems);
        // Rows are held only against the tables the pack holds: the text styles' table is not here, so no style is reported.
        Assert.DoesNotContain(problems, p => p.Contains("TextStyle", StringComparison.Ordinal));
    }

    /// <summary>A 16 × 16 picture of one colour, clear at its corners as a plate is.</summary>
    private void Picture(string path, uint rgb)
    {
        // Four bytes a pixel, in the order red, green, blue, alpha, row after row from index 0.
        var rgba = new byte[16 * 16 * 4];
        for (var i = 0; i < 16 * 16; i++)
        {
            // Cuts the colour, written as 0xRRGGBB, into its parts: 0xDC2828 gives red 220, green
            // 40 and blue 40.
            rgba[i * 4] = (byte)(rgb >> 16);
            rgba[i * 4 + 1] = (byte)(rgb >> 8);
            rgba[i * 4 + 2] = (byte)rgb;
            // In a picture 16 wide, 0 and 15 are the ends of the first row and 240 and 255 the
            // ends of the last. Only these four pixels are clear; the other 252 are opaque.
            rgba[i * 4 + 3] = i is 0 or 15 or 240 or 255 ? (byte)0 : (byte)255;
        }
        // The path is given below UI and without its extension, the way the tables and templates
        // name pictures. The folder is made first because writing the bytes does not create it.
        var file = Path.Combine(Src, "UI", path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngFile.Encode(16, 16, rgba));
    }

    /// <summary>
    /// The grounds are darker versions of the frame colours. Dividing the whole number by 4
    /// quarters each channel, and the mask 0x3F3F3F removes bits that slip from one channel into
    /// the next: 0xDCDCDC becomes 0x373737. Gold and red do not take that path; gold gets the
    /// reddish 0x490D0D and red the yellowish 0x50420D, which is the swap that must be found.
    /// </summary>
    [Fact]
    public void Quality_frames_grounds_and_plates_take_their_qualitys_colour_gold_for_6_and_red_for_7()
    {
        // Quality 1 to 7 is white, green, blue, purple, orange, gold, red: each frame, ring and ground in its colour ...
        (string Word, uint Rgb)[] colours = [("白", 0xDCDCDC), ("绿", 0x3CC850), ("蓝", 0x3C78E6), ("紫", 0xA046DC), ("橙", 0xF08C1E), ("金", 0xF0C828), ("红", 0xDC2828)];
        // Two pictures for each of the seven words, a frame and a round frame, in the right
        // colour. They must not turn up among the problems.
        foreach (var (word, rgb) in colours)
            foreach (var kind in new[] { "品质框-", "圆品质框-" })
                Picture("ComponentsUI2.0/" + kind + word, rgb);
        // ... but the grounds of gold and red swapped.
        foreach (var (word, rgb) in colours) Picture("ComponentsUI2.0/品质底-" + word, word switch { "金" => 0x490D0D, "红" => 0x50420D, _ => rgb / 4 & 0x3F3F3F });
        // Items of one quality on its plate, one on another's; a picture items of two qualities share is not held to either.
        Picture("Icon/Item/gem_sun", 0xD8A82A);
        // A blue plate. Item 20002, which shows this picture, has quality 7 and so needs a red
        // one.
        Picture("Icon/Item/gem_fire", 0x3F74C4);
        // Items 20003 and 20004 both show this picture, with qualities 2 and 5. No one colour
        // could suit both, so it is not judged.
        Picture("Icon/Item/gem_shared", 0x9AA0A8);
        // The items reach their pictures through the icon table: the icon cell 1, 2 or 3 gives the
        // picture's name, and the quality cell right after it gives the colour the plate should
        // have.
        var problems = Problems(PackChecks.Pictures,
            new("Tables/data_items.tsv",
                "id\tnamekey_id\tdesckey_id\ttype\ticon\tquality\tbag_type\tneed_grades\tmax_count\tsell_gold\tcrystal_price\tgold_price\tis_saleable\tis_useable",
                "d", "int\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint\tint",
                "20001\t0\t0\t1\t1\t6\t1\t1\t99\t5\t0\t10\t1\t0", "20002\t0\t0\t1\t2\t7\t1\t1\t99\t5\t0\t10\t1\t0",
                "20003\t0\t0\t1\t3\t2\t1\t1\t99\t5\t0\t10\t1\t0", "20004\t0\t0\t1\t3\t5\t1\t1\t99\t5\t0\t10\t1\t0"),
            new("Tables/data_icon.tsv", "icon_id\ticon_name", "d", "int\tstring", "1\tgem_sun", "2\tgem_fire", "3\tgem_shared"));
        // Exactly three problems, so the frames, the five other grounds, gem_sun and the shared
        // picture all pass. The colours are reported by name: what the quality calls for first,
        // then what the picture shows.
        Assert.Equal(
        [
            "UI/ComponentsUI2.0/品质底-金.png: quality 6 is Gold, the picture is Red",
            "UI/ComponentsUI2.0/品质底-红.png: quality 7 is Red, the picture is Gold",
            "UI/Icon/Item/gem_fire.png: what it shows is of quality 7 (Red), its plate is Blue",
        ], problems);
    }

    [Fact]
    public void A_sound_pack_passes_every_check_of_the_tables_it_holds()
    {
        // Lines[..4] keeps the three header lines and the first position, which drops the row on
        // map 7002. Error -2 has text id 0 and so needs no text. The package has an entry in the
        // manifest and a folder of the same name, which the manifest check asks for.
        Write([Maps, new Source("Tables/data_map_position.tsv", Positions.Lines[..4]), Errors("-1\t130001", "-2\t0"),
            Page("en_US", "dict_130000", "130001\tGold."), new Source("Packages/manifest.json", "{\"common\": {\"dependencies\": []}}"),
            new Source("Packages/common/a.txt", "a")]);
        var written = ContentPack.Pack(Src, Path.Combine(_dir, "out"), ConfigContainer.DefaultKey, PresentTables);
        // Three tables and one dictionary page. The package and its manifest are checked but not
        // counted in this list.
        Assert.Equal(4, written.Count);
    }

    [Fact]
    public void Model_rows_whose_models_have_files_and_rows_that_name_no_model_pass()
    {
        // ModelRows fills in the columns between id and model name, so "30001, tab, env_gate"
        // becomes a full row of five cells. The second row ends with an empty model name; it names
        // no model, so no file is looked for.
        Write([ModelRows("30001\tenv_gate", "30002\t"), Gate]);
        // One path only, the table's: the model file is read by the check but is not in the
        // returned list.
        Assert.Single(ContentPack.Pack(Src, Path.Combine(_dir, "out"), ConfigContainer.DefaultKey, PresentTables));
    }

    /// <summary>
    /// One takes a single id and drops 0. List splits at commas and skips empty places and -1.
    /// PairKeys splits at semicolons and takes what stands before the first comma or colon, so
    /// 900016,+{0} gives 900016. JobLists drops the job before the colon and takes the ids after
    /// it. ListKeys takes the part before the colon of each comma entry. Rewards does that too, but
    /// skips empty entries and key 0, so 101:10,20001:1,,0:3 gives 101 and 20001.
    /// </summary>
    [Theory]
    [InlineData(IdCell.One, "12", new[] { "12" })]
    [InlineData(IdCell.One, "0", new string[0])]
    [InlineData(IdCell.List, "600001,,600002,-1", new[] { "600001", "600002" })]
    [InlineData(IdCell.PairKeys, "900016,+{0};900017,-{1}", new[] { "900016", "900017" })]
    [InlineData(IdCell.PairKeys, "20001:2;20002:1;", new[] { "20001", "20002" })]
    [InlineData(IdCell.JobLists, "0:20001,20002;1:20003", new[] { "20001", "20002", "20003" })]
    [InlineData(IdCell.ListKeys, "70001:101,70002:102", new[] { "70001", "70002" })]
    [InlineData(IdCell.Rewards, "101:10,20001:1,,0:3", new[] { "101", "20001" })]
    public void Cells_name_their_ids(IdCell shape, string cell, string[] ids) =>
        Assert.Equal(ids, PackChecker.Ids(cell, shape));
}
