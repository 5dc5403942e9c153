namespace Client.Features.MainUI;

/// <summary>
/// The dock's collapse: the bottom icon bar folds away 7 s after it was last opened, unless a tutorial
/// runs (then it opens and stays open; 7 s after the tutorial it folds again). The toggle's rotation is
/// 0 degrees open and 45 closed. Time is driven by the caller's frame loop.
/// </summary>
public sealed class DockCollapse(Action<bool> showIcons)
{
    public const float AUTO_HIDE_SECONDS = 7f;
    public const float ON_CLICK_BTN_ROTATION = 45f;
    public const string MAIN_UI_NOTICE = "main_ui_bottom_notice";

    private float _hideIn = -1;

    public bool IsOpen { get; private set; } = true;
    public bool AutoHide { get; private set; } = true;
    public float ToggleRotation => IsOpen ? 0 : ON_CLICK_BTN_ROTATION;

    /// <summary>The seconds until the open dock folds by itself; null when no fold is pending.</summary>
    public float? FoldsIn => _hideIn < 0 ? null : _hideIn;

    /// <summary>The toggle's red dot listens to the root of the bottom icons' notices.</summary>
    public static string ToggleNoticePath => "/" + MAIN_UI_NOTICE;

    /// <summary>Registration: the first collapse is pending.</summary>
    public void Start() => _hideIn = AUTO_HIDE_SECONDS;

    /// <summary>The toggle switched by the player (or by the timer).</summary>
    public void Switch(bool on)
    {
        IsOpen = on;
        showIcons(on);
        if (on) SetTimer();
    }

    /// <summary>The bar was slid by another hand: the fold takes its state (and, open, its countdown) without sliding it again.</summary>
    public void Follow(bool on)
    {
        IsOpen = on;
        if (on) SetTimer();
    }

    public void OnGuidingStarted()
    {
        AutoHide = false;
        if (IsOpen) SetTimer();
        else Switch(true);
    }

    public void OnGuidingEnded()
    {
        AutoHide = true;
        SetTimer();
    }

    public void Tick(float seconds)
    {
        if (_hideIn < 0) return;
        _hideIn -= seconds;
        if (_hideIn > 0) return;
        _hideIn = -1;
        Switch(false);
    }

    private void SetTimer() => _hideIn = AutoHide ? AUTO_HIDE_SECONDS : -1;
}

/// <summary>
/// The idle watcher of the bottom-right icon bar: a touch re-arms a 10 s wait in real time; when it runs
/// out (and on the first frame without a touch), the bar is told to collapse once.
/// </summary>
public sealed class IdleCollapse
{
    public const float INTERVAL_SECONDS = 10f;

    private float _hideAt;
    private bool _isHiding;

    /// <summary>One frame: the real time since start-up and whether the pointer went down; true when the bar collapses now.</summary>
    public bool Frame(float realTime, bool pointerDown)
    {
        if (pointerDown)
        {
            _hideAt = realTime + INTERVAL_SECONDS;
            _isHiding = false;
            return false;
        }
        if (_isHiding || realTime < _hideAt) return false;
        _isHiding = true;
        return true;
    }
}

/// <summary>
/// The dock's pages: a row holds <see cref="RowCapacity"/> icons; with more, it shows
/// <see cref="PageSize"/> at a time beside a page button that turns to the next page (after the last,
/// the first again). Icons keep their priority order across the pages.
/// </summary>
public static class DockPages
{
    /// <summary>Icons the row holds without a page button, and per page beside it.</summary>
    public const int RowCapacity = 14, PageSize = RowCapacity - 1;

    public static int PageCount(int icons) => icons <= RowCapacity ? 1 : (icons + PageSize - 1) / PageSize;

    /// <summary>The page as it stands once the icons changed: a page past the last becomes the last.</summary>
    public static int Clamp(int page, int icons) => Math.Clamp(page, 0, PageCount(icons) - 1);

    /// <summary>The page after <paramref name="page"/>, the first after the last.</summary>
    public static int Next(int page, int icons) => (Clamp(page, icons) + 1) % PageCount(icons);

    /// <summary>The page holding the icon at <paramref name="index"/> of the priority order.</summary>
    public static int PageOf(int index, int icons) => icons <= RowCapacity ? 0 : index / PageSize;

    /// <summary>The icons of one page, in order.</summary>
    public static IEnumerable<T> Page<T>(IReadOnlyList<T> icons, int page) =>
        icons.Count <= RowCapacity ? icons : icons.Skip(Clamp(page, icons.Count) * PageSize).Take(PageSize);

    /// <summary>The page button's caption: this page and the count ("2/3").</summary>
    public static string Caption(int page, int icons) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Clamp(page, icons) + 1}/{PageCount(icons)}");
}
