using System.Globalization;
using System.Numerics;

namespace ContentPacker;

/// <summary>
/// The interface's marks and small pictures: the chat's emotes (faces), the jobs' badges, the shared buttons and their
/// signs, the servers' state lights, the quests' kind and state marks, the tutorial's pointer, the sign-in chests, the
/// riding ranks' saddles, the prayers' and the guild's pictures, the difficulty stars and the light of a sweep.
/// </summary>
public static partial class UiArt
{
    // ---- emotes

    /// <summary>The emotes' side, in pixels (a chat line shows them at its text's height).</summary>
    public const int EmoteSize = 32;

    /// <summary>The folders the emotes ship in: the rich text's (under the content's root) and the chat panel's (under UI).</summary>
    public static readonly string[] EmoteFolders = ["../Icon/Chat", "Icon/Chat"];

    private enum Eyes { Dots, Happy, Closed, Wide, Wink, Hearts, Angry, Sad, Shades }

    private enum Mouth { Smile, Grin, Flat, Frown, Open, Small, Tongue, Wavy }

    /// <summary>The 23 emotes "000" to "022": each face's colour, eyes and mouth, all told apart.</summary>
    private static readonly (string Tint, Eyes Eyes, Mouth Mouth)[] Emotes =
    [
        ("F8D048", Eyes.Dots, Mouth.Smile), ("F8D048", Eyes.Happy, Mouth.Grin), ("F8D048", Eyes.Sad, Mouth.Frown), ("F07848", Eyes.Angry, Mouth.Frown),
        ("F8D048", Eyes.Wide, Mouth.Open), ("F8D048", Eyes.Wink, Mouth.Tongue), ("F890A8", Eyes.Hearts, Mouth.Smile), ("F8D048", Eyes.Shades, Mouth.Smile),
        ("C8D8F0", Eyes.Closed, Mouth.Small), ("98C8F8", Eyes.Sad, Mouth.Wavy), ("F8D048", Eyes.Dots, Mouth.Flat), ("A8E088", Eyes.Closed, Mouth.Wavy),
        ("F8D048", Eyes.Happy, Mouth.Smile), ("F8B848", Eyes.Wide, Mouth.Small), ("D8B0F0", Eyes.Wink, Mouth.Smile), ("F07848", Eyes.Angry, Mouth.Wavy),
        ("F8D048", Eyes.Closed, Mouth.Grin), ("98C8F8", Eyes.Wide, Mouth.Frown), ("F890A8", Eyes.Happy, Mouth.Tongue), ("A8E088", Eyes.Dots, Mouth.Open),
        ("F8D048", Eyes.Shades, Mouth.Flat), ("C8D8F0", Eyes.Sad, Mouth.Small), ("F8B848", Eyes.Hearts, Mouth.Grin),
    ];

    /// <summary>Every emote picture, once in each folder.</summary>
    public static IEnumerable<Picture> EmotePictures()
    {
        for (var i = 0; i < Emotes.Length; i++)
        {
            var (tint, eyes, mouth) = Emotes[i];
            var c = new Canvas(EmoteSize, EmoteSize);
            var face = Hex(tint);
            var ink = new Vector3(0.24f, 0.14f, 0.1f);
            c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.47f), (_, _) => face * 0.55f);
            c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.42f), (x, y) => Vector3.Lerp(Lighten(face, 0.35f), face * 0.85f, y) + new Vector3(0.15f) * MathF.Max(0, 1 - 4 * Vector2.Distance(new(x, y), new(0.38f, 0.3f))));
            foreach (var sx in new[] { 0.35f, 0.65f })
            {
                Func<float, float, bool> eye = eyes switch
                {
                    Eyes.Happy => (x, y) => Ring(x, y, sx, 0.44f, 0.07f, 0.025f) && y < 0.44f,
                    Eyes.Closed => (x, y) => Segment(x, y, sx - 0.07f, 0.42f, sx + 0.07f, 0.42f, 0.025f),
                    Eyes.Wide => (x, y) => Circle(x, y, sx, 0.4f, 0.08f) && !Circle(x, y, sx + 0.02f, 0.38f, 0.03f),
                    Eyes.Wink => sx < 0.5f ? (x, y) => Circle(x, y, sx, 0.4f, 0.05f) : (x, y) => Ring(x, y, sx, 0.44f, 0.07f, 0.025f) && y < 0.44f,
                    Eyes.Hearts => (x, y) => Circle(x, y, sx - 0.035f, 0.38f, 0.045f) || Circle(x, y, sx + 0.035f, 0.38f, 0.045f) || Poly(x, y, [(sx - 0.08f, 0.39f), (sx + 0.08f, 0.39f), (sx, 0.5f)]),
                    Eyes.Angry => (x, y) => Circle(x, y, sx, 0.42f, 0.045f) || Segment(x, y, sx - 0.08f, sx < 0.5f ? 0.3f : 0.36f, sx + 0.08f, sx < 0.5f ? 0.36f : 0.3f, 0.02f),
                    Eyes.Sad => (x, y) => Circle(x, y, sx, 0.42f, 0.045f) || Segment(x, y, sx - 0.08f, sx < 0.5f ? 0.34f : 0.3f, sx + 0.08f, sx < 0.5f ? 0.3f : 0.34f, 0.02f),
                    Eyes.Shades => (x, y) => RoundRect(x, y, sx - 0.11f, 0.34f, sx + 0.11f, 0.46f, 0.03f) || Segment(x, y, 0.3f, 0.36f, 0.7f, 0.36f, 0.02f),
                    _ => (x, y) => Circle(x, y, sx, 0.41f, 0.05f),
                };
                c.Fill(eye, (_, _) => eyes == Eyes.Hearts ? Hex("D02848") : ink);
            }
            Func<float, float, bool> mouthShape = mouth switch
            {
                Mouth.Grin => (x, y) => Circle(x, y, 0.5f, 0.58f, 0.18f) && y > 0.6f,
                Mouth.Flat => (x, y) => Segment(x, y, 0.38f, 0.68f, 0.62f, 0.68f, 0.025f),
                Mouth.Frown => (x, y) => Ring(x, y, 0.5f, 0.8f, 0.13f, 0.025f) && y < 0.74f,
                Mouth.Open => (x, y) => Ellipse(x, y, 0.5f, 0.7f, 0.07f, 0.09f, 0),
                Mouth.Small => (x, y) => Circle(x, y, 0.5f, 0.69f, 0.035f),
                Mouth.Tongue => (x, y) => Ring(x, y, 0.5f, 0.58f, 0.13f, 0.025f) && y > 0.62f,
                Mouth.Wavy => (x, y) => MathF.Abs(y - (0.69f + 0.03f * MathF.Sin((x - 0.36f) * 22))) < 0.022f && x > 0.36f && x < 0.64f,
                _ => (x, y) => Ring(x, y, 0.5f, 0.56f, 0.14f, 0.025f) && y > 0.62f,
            };
            c.Fill(mouthShape, (_, _) => ink);
            if (mouth == Mouth.Tongue) c.Fill((x, y) => Circle(x, y, 0.54f, 0.74f, 0.05f), (_, _) => Hex("E05868"));
            if (eyes == Eyes.Sad && mouth == Mouth.Wavy) c.Fill((x, y) => Ellipse(x, y, 0.3f, 0.56f, 0.03f, 0.06f, 0), (_, _) => Hex("58A8F0"));
            var name = "i" + i.ToString("D3", CultureInfo.InvariantCulture);
            foreach (var folder in EmoteFolders) yield return c.ToPicture(folder + "/" + name);
        }
    }

    // ---- jobs

    /// <summary>The jobs' badges, jobs 1 (warrior) to 4 (priest): a medallion in the job's colour with its weapon.</summary>
    private static readonly (string Tint, Glyph Glyph)[] JobBadges = [("B8402E", Glyph.Sword), ("3E9046", Glyph.Arrow), ("3F68C8", Glyph.Orb), ("C89A2A", Glyph.Book)];

    /// <summary>The names the companions' job badges have (jobs 1 to 4) among the shared pictures.</summary>
    private static readonly string[] SummonJobBadges = ["职业-战士", "职业-弓手", "职业-法师", "职业-牧师"];

    public static IEnumerable<Picture> JobPictures()
    {
        for (var job = 1; job <= JobBadges.Length; job++)
        {
            var (tint, glyph) = JobBadges[job - 1];
            yield return Badge(48, Hex(tint), glyph).ToPicture("Icon/Job/Job_" + job.ToString(CultureInfo.InvariantCulture));
            yield return Badge(48, Hex(tint), glyph).ToPicture("ComponentsUI2.0/" + SummonJobBadges[job - 1]);
        }
    }

    private static Canvas Badge(int size, Vector3 tint, Glyph glyph)
    {
        var c = new Canvas(size, size);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.48f), (_, _) => tint * 0.4f);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.41f), (_, y) => Vector3.Lerp(Lighten(tint, 0.3f), tint * 0.8f, y));
        DrawGlyph(c, glyph, edge: 0.045f, scale: 0.86f);
        return c;
    }

    // ---- buttons

    /// <summary>The shared buttons' grounds by name: their colour, whether a rim frames them. Sliced by a border of 10.</summary>
    private static readonly (string Name, string Tint, bool Rim)[] Buttons =
    [
        ("按钮-绿色", "3CB05A", true), ("按钮-黄色", "E0B030", true), ("按钮-橘色", "E07830", true),
        ("按钮-绿色无框", "3CB05A", false), ("按钮-黄色无框", "E0B030", false), ("按钮-米色无框", "D8C8A0", false),
    ];

    public const int ButtonWidth = 48, ButtonHeight = 48, ButtonBorder = 10;

    public static IEnumerable<Picture> ButtonPictures()
    {
        foreach (var (name, tint, rim) in Buttons)
        {
            var t = Hex(tint);
            var c = new Canvas(ButtonWidth, ButtonHeight);
            var rx = 8f / ButtonWidth;
            var ry = 8f / ButtonHeight;
            c.Fill((x, y) => PillRect(x, y, 0, 0, 1, 1, rx, ry), (_, _) => rim ? t * 0.42f : t * 0.62f);
            c.Fill((x, y) => PillRect(x, y, 2f / ButtonWidth, 2f / ButtonHeight, 1 - 2f / ButtonWidth, 1 - 5f / ButtonHeight, rx, ry),
                (_, y) => Vector3.Lerp(Lighten(t, 0.28f), t * 0.9f, y));
            c.Fill((x, y) => PillRect(x, y, 4f / ButtonWidth, 3f / ButtonHeight, 1 - 4f / ButtonWidth, 0.45f, rx * 0.7f, ry * 0.7f), (_, _) => Vector3.One, 0.16f);
            yield return c.ToPicture("ComponentsUI2.0/" + name) with { Border = [ButtonBorder, ButtonBorder, ButtonBorder, ButtonBorder] };
        }
        // The signs on round buttons: add, add (large), close, back; and the small close cross of panels.
        yield return RoundSign("按钮-加号", 48, "3CB05A", (x, y) => Segment(x, y, 0.5f, 0.3f, 0.5f, 0.7f, 0.07f) || Segment(x, y, 0.3f, 0.5f, 0.7f, 0.5f, 0.07f));
        yield return RoundSign("按钮图标-加号大", 72, "3CB05A", (x, y) => Segment(x, y, 0.5f, 0.28f, 0.5f, 0.72f, 0.07f) || Segment(x, y, 0.28f, 0.5f, 0.72f, 0.5f, 0.07f));
        yield return RoundSign("按钮-关闭", 48, "C84030", (x, y) => Segment(x, y, 0.34f, 0.34f, 0.66f, 0.66f, 0.065f) || Segment(x, y, 0.66f, 0.34f, 0.34f, 0.66f, 0.065f));
        yield return RoundSign("按钮-返回1", 48, "3A78C8", (x, y) => Segment(x, y, 0.62f, 0.3f, 0.4f, 0.5f, 0.065f) || Segment(x, y, 0.4f, 0.5f, 0.62f, 0.7f, 0.065f));
        yield return RoundSign("关闭", 32, "C84030", (x, y) => Segment(x, y, 0.34f, 0.34f, 0.66f, 0.66f, 0.07f) || Segment(x, y, 0.66f, 0.34f, 0.34f, 0.66f, 0.07f));
    }

    private static Picture RoundSign(string name, int size, string tint, Func<float, float, bool> sign)
    {
        var t = Hex(tint);
        var c = new Canvas(size, size);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.48f), (_, _) => t * 0.4f);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.48f, 0.42f), (_, y) => Vector3.Lerp(Lighten(t, 0.3f), t * 0.85f, y));
        c.Fill((x, y) => sign(x - 0.03f, y) || sign(x + 0.03f, y) || sign(x, y - 0.03f) || sign(x, y + 0.03f), (_, _) => InkShade, 0.8f);
        c.Fill(sign, (_, y) => Vector3.Lerp(Ink, Ink * 0.85f, y));
        return c.ToPicture("ComponentsUI2.0/" + name);
    }

    // ---- lights, quests, the pointer

    /// <summary>The servers' state lights: grey (closed), green, yellow, red (busy).</summary>
    private static readonly (string Name, string Tint)[] ServerLights = [("显示-灰", "8A8A8A"), ("显示-绿", "3CD050"), ("显示-黄", "F0C828"), ("显示-红", "E83A2E")];

    public static IEnumerable<Picture> LightPictures()
    {
        foreach (var (name, tint) in ServerLights)
        {
            var t = Hex(tint);
            var c = new Canvas(24, 24);
            c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.46f), (_, _) => t * 0.35f);
            c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.38f), (x, y) => Vector3.Lerp(Lighten(t, 0.35f), t * 0.8f, y));
            c.Fill((x, y) => Circle(x, y, 0.4f, 0.36f, 0.12f), (_, _) => Vector3.One, 0.6f);
            yield return c.ToPicture("ComponentsUI2.0/" + name);
        }
    }

    /// <summary>
    /// The quests' marks in the lists: the kinds' (a main quest a gold scroll, a minor one a silver scroll) and the
    /// states' (to take an exclamation mark, under way an hourglass, to hand in a check) on a round ground.
    /// </summary>
    public static IEnumerable<Picture> QuestPictures()
    {
        yield return Badge(48, Hex("D8A82A"), Glyph.Scroll).ToPicture("Icon/MainUI/主线任务");
        yield return Badge(48, Hex("8A9AAA"), Glyph.Scroll).ToPicture("Icon/MainUI/支线任务");
        yield return Badge(48, Hex("E0B020"), Glyph.Exclaim).ToPicture("Icon/Task/Acceptable");
        yield return Badge(48, Hex("6A8AB0"), Glyph.Clock).ToPicture("Icon/Task/Processing");
        yield return Badge(48, Hex("3EA852"), Glyph.Check).ToPicture("Icon/Task/Finished");
    }

    /// <summary>The tutorial's pointer (Icon/Guide/arrow): a gold arrow pointing up with a dark rim, clear round it; the step turns it.</summary>
    public const string GuideArrow = "Icon/Guide/arrow";

    public static Picture GuideArrowPicture()
    {
        var c = new Canvas(48, 48);
        (float, float)[] arrow = [(0.5f, 0.06f), (0.9f, 0.5f), (0.66f, 0.5f), (0.66f, 0.94f), (0.34f, 0.94f), (0.34f, 0.5f), (0.1f, 0.5f)];
        (float, float)[] inner = [(0.5f, 0.14f), (0.8f, 0.45f), (0.6f, 0.45f), (0.6f, 0.88f), (0.4f, 0.88f), (0.4f, 0.45f), (0.2f, 0.45f)];
        var gold = Hex("F0C040");
        c.Fill((x, y) => Poly(x, y, arrow), (_, _) => gold * 0.35f);
        c.Fill((x, y) => Poly(x, y, inner), (x, _) => Vector3.Lerp(Lighten(gold, 0.35f), gold * 0.85f, x));
        return c.ToPicture(GuideArrow);
    }

    // ---- chests, frames, saddles, prayers, the guild

    /// <summary>
    /// The sign-in's and the chapters' chests: the small one closed (Icon/Item/chest_signin) and open (签到宝箱开), the elite
    /// chapters' gold one (Icon/Item/chest_elite), beside the bounty's large ones.
    /// </summary>
    public static IEnumerable<Picture> SignInChests()
    {
        yield return ThingIcon("Icon/Item/chest_signin", "chest_bronze", 3);
        yield return ThingIcon("Icon/Item/chest_elite", "chest_gold", 5);
        var open = new Canvas(IconSize, IconSize);
        var tint = QualityTint(3);
        open.Fill((x, y) => Octagon(x, y, 0.47f), (_, _) => tint * 0.42f);
        open.Fill((x, y) => Octagon(x, y, 0.41f), (_, y) => Vector3.Lerp(Lighten(tint, 0.18f), tint * 0.6f, y));
        DrawGlyph(open, Glyph.ChestOpen);
        yield return open.ToPicture("Icon/Item/签到宝箱开");
    }

    /// <summary>The mounts' plain quality frame (品质框-原色): the white frame's ring in the mount list's own grey.</summary>
    public static Picture PlainQualityFrame()
    {
        var r = Hex("B0B0B0");
        var c = new Canvas(IconSize, IconSize);
        c.Fill((x, y) => !(x > 0.094f && x < 0.906f && y > 0.094f && y < 0.906f), (_, _) => r * 0.55f);
        c.Fill((x, y) => x > 0.016f && x < 0.984f && y > 0.016f && y < 0.984f && !(x > 0.078f && x < 0.922f && y > 0.078f && y < 0.922f),
            (_, y) => Vector3.Lerp(Lighten(r, 0.3f), r * 0.85f, y));
        return c.ToPicture("ComponentsUI2.0/品质框-原色");
    }

    /// <summary>The riding ranks' pictures (Icon/Item/saddle_N, the rank's quality): a saddle on its quality's plate.</summary>
    public static IEnumerable<Picture> SaddlePictures(string tables)
    {
        var icons = Rows(tables, "data_icon", out var iconNames).ToDictionary(r => Cell(r, iconNames, "icon_id"), r => Cell(r, iconNames, "icon_name"));
        foreach (var (name, quality) in Rows(tables, "data_mount_ride", out var names)
                     .Select(r => (icons.GetValueOrDefault(Cell(r, names, "icon"), ""), Number(Cell(r, names, "quality"))))
                     .Where(s => s.Item1.StartsWith("saddle_", StringComparison.Ordinal)).DistinctBy(s => s.Item1).OrderBy(s => s.Item1, StringComparer.Ordinal))
            yield return ThingIcon("Icon/Item/" + name, name, quality);
    }

    /// <summary>
    /// The guild's prayers' pictures (Icon/Properties): a heap of gold (金币大), a gem (宝石大) and a crown of gems (宝石大1);
    /// the guild's badges (Icon/Guild): the leader's (会长), a sub-leader's (长老) and the guild levels' (公会等级1 … 10).
    /// </summary>
    public static IEnumerable<Picture> GuildPictures()
    {
        yield return ThingIcon("Icon/Properties/金币大", "fund_gold", 3);
        yield return ThingIcon("Icon/Properties/宝石大", "diamonds", 4);
        yield return ThingIcon("Icon/Properties/宝石大1", "diamonds", 5);
        yield return Badge(40, Hex("D8A82A"), Glyph.Crown).ToPicture("Icon/Guild/会长");
        yield return Badge(40, Hex("8A9AAA"), Glyph.Shield).ToPicture("Icon/Guild/长老");
        for (var level = 1; level <= 10; level++)
        {
            var tint = QualityTint(Math.Clamp((level + 1) / 2, 1, 7));
            var c = new Canvas(48, 48);
            c.Fill((x, y) => Shield(x, y, 0.02f), (_, _) => tint * 0.4f);
            c.Fill((x, y) => Shield(x, y, 0.08f), (_, y) => Vector3.Lerp(Lighten(tint, 0.3f), tint * 0.8f, y));
            var stars = Math.Min(level, 5);
            for (var s = 0; s < stars; s++)
            {
                var cx = 0.5f + (s - (stars - 1) / 2f) * 0.13f;
                var cy = level > 5 ? 0.36f : 0.46f;
                c.Fill((x, y) => Poly(x, y, StarPoints(cx, cy, 0.07f, 0.03f, 5)), (_, _) => Ink);
            }
            if (level > 5)
                for (var s = 0; s < level - 5; s++)
                {
                    var cx = 0.5f + (s - (level - 6) / 2f) * 0.13f;
                    c.Fill((x, y) => Poly(x, y, StarPoints(cx, 0.56f, 0.07f, 0.03f, 5)), (_, _) => Hex("FFE070"));
                }
            yield return c.ToPicture("Icon/Guild/公会等级" + level.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The mini map's mark of a maze's way in (Icon/Map/Mini_Map_UnderGroundMaze_Icon): a dark arch in a grey stone ring.</summary>
    public static Picture MazeEntranceMark()
    {
        var c = new Canvas(20, 20);
        var stone = Hex("8A8A94");
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.48f), (_, _) => stone * 0.4f);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.5f, 0.4f), (_, y) => Vector3.Lerp(Lighten(stone, 0.3f), stone * 0.8f, y));
        c.Fill((x, y) => (Circle(x, y, 0.5f, 0.5f, 0.2f) || RoundRect(x, y, 0.3f, 0.5f, 0.7f, 0.78f, 0.01f)) && y < 0.78f, (_, _) => Hex("1A1420"));
        return c.ToPicture("Icon/Map/Mini_Map_UnderGroundMaze_Icon");
    }

    /// <summary>
    /// The light of an interface sweep (ComponentsUI2.0/LightSweep): a soft white band slanted across a clear square,
    /// brightest in its middle; the sweep moves it across what it lights.
    /// </summary>
    public static Picture LightSweep()
    {
        var c = new Canvas(64, 64);
        for (var i = 0; i < 8; i++)
        {
            var half = 0.22f * (8 - i) / 8;
            c.Fill((x, y) => MathF.Abs(x - 0.5f + (y - 0.5f) * 0.35f) < half, (_, _) => Vector3.One, 0.14f);
        }
        return c.ToPicture("ComponentsUI2.0/LightSweep");
    }

    /// <summary>The mailbox cell's markers: an unread mail a sealed envelope (Icon/Mail/mail_unread), a read one opened, its letter out (Icon/Mail/mail_read).</summary>
    public static IEnumerable<Picture> MailMarkers()
    {
        var paper = Hex("F2E6C8");
        var unread = new Canvas(48, 48);
        unread.Fill((x, y) => RoundRect(x, y, 0.06f, 0.2f, 0.94f, 0.82f, 0.06f), (_, _) => paper * 0.45f);
        unread.Fill((x, y) => RoundRect(x, y, 0.1f, 0.24f, 0.9f, 0.78f, 0.04f), (_, y) => Vector3.Lerp(paper, paper * 0.82f, y));
        unread.Fill((x, y) => Segment(x, y, 0.12f, 0.28f, 0.5f, 0.56f, 0.025f) || Segment(x, y, 0.88f, 0.28f, 0.5f, 0.56f, 0.025f), (_, _) => paper * 0.55f);
        unread.Fill((x, y) => Circle(x, y, 0.5f, 0.56f, 0.13f), (_, _) => Hex("8A1E1E"));
        unread.Fill((x, y) => Circle(x, y, 0.5f, 0.56f, 0.1f), (_, y) => Vector3.Lerp(Hex("E04A3A"), Hex("A82828"), y));
        yield return unread.ToPicture("Icon/Mail/mail_unread");

        var grey = Hex("9AA0AC");
        var read = new Canvas(48, 48);
        (float, float)[] flap = [(0.08f, 0.46f), (0.5f, 0.12f), (0.92f, 0.46f)];
        read.Fill((x, y) => Poly(x, y, flap), (_, _) => grey * 0.55f);
        read.Fill((x, y) => RoundRect(x, y, 0.22f, 0.2f, 0.78f, 0.66f, 0.02f), (_, _) => Hex("FAF6EC"));
        read.Fill((x, y) => Segment(x, y, 0.3f, 0.32f, 0.7f, 0.32f, 0.018f) || Segment(x, y, 0.3f, 0.42f, 0.64f, 0.42f, 0.018f), (_, _) => Hex("8A8478"));
        read.Fill((x, y) => RoundRect(x, y, 0.06f, 0.46f, 0.94f, 0.86f, 0.05f), (_, _) => grey * 0.45f);
        read.Fill((x, y) => RoundRect(x, y, 0.1f, 0.5f, 0.9f, 0.82f, 0.03f), (_, y) => Vector3.Lerp(grey, grey * 0.78f, y));
        read.Fill((x, y) => Segment(x, y, 0.12f, 0.8f, 0.5f, 0.6f, 0.022f) || Segment(x, y, 0.88f, 0.8f, 0.5f, 0.6f, 0.022f), (_, _) => grey * 0.6f);
        yield return read.ToPicture("Icon/Mail/mail_read");
    }

    /// <summary>The VIP window's gift of a level (Icon/Vip/vip_gift): a violet box tied with a gold ribbon and bow.</summary>
    public static Picture VipGift()
    {
        var box = Hex("8E4FC4");
        var gold = Hex("E8BE3A");
        var c = new Canvas(48, 48);
        c.Fill((x, y) => RoundRect(x, y, 0.12f, 0.4f, 0.88f, 0.92f, 0.05f), (_, _) => box * 0.4f);
        c.Fill((x, y) => RoundRect(x, y, 0.16f, 0.44f, 0.84f, 0.88f, 0.03f), (_, y) => Vector3.Lerp(Lighten(box, 0.25f), box * 0.75f, y));
        c.Fill((x, y) => RoundRect(x, y, 0.06f, 0.3f, 0.94f, 0.46f, 0.04f), (_, _) => box * 0.4f);
        c.Fill((x, y) => RoundRect(x, y, 0.09f, 0.32f, 0.91f, 0.44f, 0.03f), (_, _) => Lighten(box, 0.35f));
        c.Fill((x, y) => x > 0.44f && x < 0.56f && y > 0.3f && y < 0.9f, (_, y) => Vector3.Lerp(Lighten(gold, 0.3f), gold * 0.8f, y));
        c.Fill((x, y) => Circle(x, y, 0.36f, 0.22f, 0.11f) || Circle(x, y, 0.64f, 0.22f, 0.11f), (_, _) => gold * 0.7f);
        c.Fill((x, y) => Circle(x, y, 0.36f, 0.22f, 0.07f) || Circle(x, y, 0.64f, 0.22f, 0.07f), (_, _) => box * 0.5f);
        c.Fill((x, y) => Circle(x, y, 0.5f, 0.29f, 0.07f), (_, _) => Lighten(gold, 0.2f));
        return c.ToPicture("Icon/Vip/vip_gift");
    }

    /// <summary>The star stones' altar before it gave a star (its place in the extraction panel, 96 × 80).</summary>
    public const string EmptyAltar = "Icon/Astrology/omphalo_empty";

    /// <summary>
    /// An altar of the extraction panel with no star on it yet: a stone basin on a short pedestal, seen a little from
    /// above, lit from the top, a faint gold star cut into its hollow, on a dark ground that fills its place (the star
    /// it gives later stands over the hollow).
    /// </summary>
    public static Picture EmptyAltarPicture()
    {
        var stone = Hex("5A6684");
        var hollow = Hex("1A223A");
        var gold = Hex("8C7A44");
        var c = new Canvas(96, 80);
        c.Fill((x, y) => RoundRect(x, y, 0, 0, 1, 1, 0.06f), (_, y) => Vector3.Lerp(Hex("1E2740"), Hex("121828"), y));
        (float, float)[] foot = [(0.36f, 0.74f), (0.64f, 0.74f), (0.72f, 0.95f), (0.28f, 0.95f)];
        c.Fill((x, y) => Poly(x, y, foot), (x, _) => Vector3.Lerp(stone * 0.7f, stone * 0.45f, x));
        c.Fill((x, y) => Ellipse(x, y, 0.5f, 0.5f, 0.44f, 0.3f, 0), (_, y) => Vector3.Lerp(Lighten(stone, 0.3f), stone * 0.55f, y));
        c.Fill((x, y) => Ellipse(x, y, 0.5f, 0.47f, 0.35f, 0.2f, 0), (_, y) => Vector3.Lerp(hollow * 0.7f, Lighten(hollow, 0.08f), y));
        static (float, float)[] Flat((float X, float Y)[] points) => [.. points.Select(p => (p.X, 0.47f + (p.Y - 0.47f) * 0.62f))];
        var sign = Flat(StarPoints(0.5f, 0.47f, 0.2f, 0.085f, 5));
        var inner = Flat(StarPoints(0.5f, 0.47f, 0.15f, 0.06f, 5));
        c.Fill((x, y) => Poly(x, y, sign) && !Poly(x, y, inner), (_, _) => gold, 0.85f);
        return c.ToPicture(EmptyAltar);
    }
}
