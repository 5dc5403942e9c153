/*
 * Checks dictionary lookups through L.T: which page an id belongs to, how placeholders are filled,
 * what a missing page gives and what a language change does. The constructor first drops the pages
 * that earlier tests loaded, then writes small pages for two languages and registers _user as the
 * source of the words in braces. The localization manager, the language setting and L are shared
 * by the process, so Dispose resets them before the fixture goes.
 */
using Client.Config;

namespace Client.Tests.Config;

public sealed class DictionaryTests : IDisposable
{
    private readonly ConfigFixture _f = new();
    private readonly UserValues _user = new();

    public DictionaryTests()
    {
        LocalizationConfigManager.Instance.Reload();
        // The "12" names the page by the first two digits of its ids, which is why 12, 123456 and
        // 120001 can stand together.
        _f.Page("en_US", "12",
            "12\ttwelve",
            "123456\tlong id",
            "120001\tLevel %0",
            "120002\t%0 meets %1",
            "120003\tsee {$120004} and {username}",
            "120004\tinner\\nline",
            "120005\thi {UserName} and {nobody}",
            "120006\t%1 %10 %0",
            "120007\t{$120007}",
            "120008\tline\\nbreak %0",
            "120009\t%01");
        _f.Page("zh_CN", "12", "12\t十二");
        Client.Core.GameServices.Current.Replace<ITextSystemValues>(_user);
    }

    public void Dispose()
    {
        L.Dispose();
        LanguageSetting.Language = LanguageSetting.DeviceLanguage;
        LocalizationConfigManager.Instance.Reload();
        _f.Dispose();
    }

    [Fact]
    public void Pages_are_chosen_by_the_first_two_digits_and_missing_ones_are_logged_once()
    {
        Assert.Equal("5", L.T(5));
        Assert.Equal("twelve", L.T(12));
        Assert.Equal("long id", L.T(123456));
        Assert.Equal("129999", L.T(129999));
        // Both ids need the page dict_110000, which was not written: two lookups, one logged
        // error. 129999 above falls on a page that exists and lacks only the row, so no page is
        // reported for it.
        Assert.Equal("110064", L.T(110064));
        Assert.Equal("110065", L.T(110065));
        Assert.Single(_f.Errors, e => e.Contains("dict_110000"));
        Assert.DoesNotContain(_f.Errors, e => e.Contains("dict_50000") || e.Contains("dict_120000"));
    }

    /// <summary>
    /// Null arguments leave the text as stored, even its backslash-n. An empty array already fills
    /// references and line breaks but leaves %0 in place. With eleven arguments %10 is the last
    /// one, a10; with two it reads as %1 followed by 0, which gives a10 again. In the same way %01
    /// is %0 followed by 1. Text that comes in through an argument is not expanded a second time.
    /// </summary>
    public static TheoryData<int, object?[]?, string> Placeholders => new()
    {
        { 120001, [12], "Level 12" },
        { 120001, null, "Level %0" },
        { 120001, [], "Level %0" },
        { 120002, ["Ann", 3], "Ann meets 3" },
        { 120003, [], "see inner\nline and {username}" },
        { 120005, [], "hi Ann and {nobody}" },
        { 120008, null, "line\\nbreak %0" },
        { 120008, ["x"], "line\nbreak x" },
        { 120006, [.. Enumerable.Range(0, 11).Select(i => (object)("a" + i))], "a1 a10 a0" },
        { 120006, ["a0", "a1"], "a1 a10 a0" },
        { 120009, ["z"], "z1" },
        { 120001, ["{$120004}"], "Level {$120004}" },
        { 120002, ["{username}", "\\n"], "{username} meets \\n" },
        { 120002, ["%1", "B"], "%1 meets B" },
    };

    [Theory, MemberData(nameof(Placeholders))]
    public void Placeholders_are_filled(int id, object?[]? arguments, string expected) => Assert.Equal(expected, L.T(id, arguments));

    [Fact]
    public void A_reference_cycle_stops_and_is_logged()
    {
        // The text refers to itself. Expansion stops at a depth limit, logs that, and leaves the
        // reference standing as text.
        Assert.Equal("{$120007}", L.T(120007, []));
        Assert.Contains(_f.Errors, e => e.Contains("nests deeper"));
    }

    [Fact]
    public void System_values_stay_in_braces_until_their_provider_is_registered_and_a_failing_one_keeps_them()
    {
        // Name is called at each lookup, so the test can swap it: a throwing source keeps the
        // braces, while null gives empty text.
        _user.Name = () => throw new InvalidOperationException("no account");
        Assert.Equal("{username}", L.GetSystemValue("USERNAME"));
        _user.Name = () => null;
        Assert.Equal("", L.GetSystemValue("username"));
        Assert.Equal("7", L.GetSystemValue("userLevel"));
    }

    [Fact]
    public void A_language_change_drops_the_pages_and_unknown_languages_read_english()
    {
        // Loads the English page first; without this the Chinese answer below would not prove that
        // the change dropped it.
        Assert.Equal("twelve", L.T(12));
        Assert.Equal("en_US", LocalizationConfigManager.Instance.GetMyLangCode());
        LanguageSetting.Language = 40;
        Assert.Equal("十二", L.T(12));
        Assert.Equal("Dictionary/zh_CN/", LocalizationConfigManager.Instance.GetDictPath());
        // 99 has no language code, so GetLangCode gives an empty string and the manager falls back
        // to en_US.
        LanguageSetting.Language = 99;
        Assert.Equal("en_US", LocalizationConfigManager.Instance.GetMyLangCode());
        Assert.Equal("", LocalizationConfigManager.GetLangCode(99));
        Assert.Equal("twelve", L.T(12));
    }

    [Fact]
    public void A_page_with_a_broken_header_reads_as_missing()
    {
        // Two column names but one cell in the lines below them: the counts differ, so the page is
        // refused and its ids read as plain numbers.
        _f.Write("Configs/Dictionary/en_US/dict_130000.cfg", ["key\tcontent", "d", "int"]);
        Assert.Equal("130001", L.T(130001));
        Assert.Single(_f.Errors, e => e.Contains("dict_130000") && e.Contains("number of types and keys"));
    }

    [Fact]
    public void The_settings_offer_only_languages_whose_dictionary_ships()
    {
        Directory.Delete(Path.Combine(_f.ContentPath, "Configs", "Dictionary", "zh_CN"), recursive: true);
        Assert.Equal([10], i18n.Offered().Select(l => l.Language));
        // Writing the page brings 40 back, so the folders are looked at again on each call and not
        // remembered.
        _f.Page("zh_CN", "12", "12\t十二");
        Assert.Equal([10, 40], i18n.Offered().Select(l => l.Language));
    }

    /// <summary>A player named Ann at level 7, unless a test gives the name's source.</summary>
    private sealed class UserValues : ITextSystemValues
    {
        public Func<string?> Name { get; set; } = () => "Ann";

        public bool TryGet(string word, out string? text)
        {
            // Only lower-case words match, so GetSystemValue has to lower USERNAME and userLevel
            // before it asks.
            text = word switch
            {
                "username" => Name(),
                "userlevel" => "7",
                _ => null,
            };
            // True even when the text is null: the word is known but has no value, which reads as
            // empty and not as {username}.
            return word is "username" or "userlevel";
        }
    }
}
