using System.Globalization;
using Client.Config;
using Client.Core;

namespace Client.Features.MainUI;

/// <summary>
/// The tutorials the player has done, in the order recorded; the gate the main display asks before it
/// shows its parts; and the recording of a finished or skipped tutorial.
/// </summary>
public sealed class GuidingProxy : BaseProxy
{
    private Func<bool> _isFirstLogin;
    private Action<GuidingStepInfo> _commit;
    private readonly Action<string, IReadOnlyDictionary<string, string>?>? _reportSdk;

    /// <summary>The live proxy: the first-login flag of the user login, uploads through "GuidingNoti_commit_guiding_step".</summary>
    public GuidingProxy()
    {
        _isFirstLogin = () => App?.RetrieveProxy<Client.Session.UserLoginProxy>()?.IsFirstLogin == true;
        _commit = info => GuidingNoti.CommitGuidingStep.Send(App, info);
        _reportSdk = (name, args) => Client.Services.SDKManager.Current?.ReportData(name, args == null ? null : new Dictionary<string, string>(args));
    }

    public GuidingProxy(Func<bool> isFirstLogin, Action<GuidingStepInfo> commit, Action<string, IReadOnlyDictionary<string, string>?>? reportSdk = null)
    {
        _isFirstLogin = isFirstLogin;
        _commit = commit;
        _reportSdk = reportSdk;
    }

    public const string GUIDING_INFO = "guiding_info";
    /// <summary>The tutorial whose end opens the whole display on a first login.</summary>
    public const int GATE_GUIDING = 14;

    private readonly List<int> _doneGuidings = [];

    public IReadOnlyList<int> DoneGuidings => _doneGuidings;

    private readonly List<int> _skippedHere = [];

    /// <summary>The tutorials this session recorded as skipped (the skip button, or ended by another's start).</summary>
    public IReadOnlyList<int> SkippedGuidings => _skippedHere;

    public bool HasGuidingDone(int id) => _doneGuidings.Contains(id);

    public bool ShouldShow(MainUIPartEnum part) => HasGuidingDone(GATE_GUIDING) || !_isFirstLogin();

    /// <summary>Records a tutorial (once; the platform hears of the milestones once) and uploads the step.</summary>
    public void SetGuidingDone(int id, bool skipped)
    {
        if (!_doneGuidings.Contains(id))
        {
            switch (id)
            {
                case 1: _reportSdk?.Invoke("UNLOCKED_ACHIEVEMENT", new Dictionary<string, string> { ["DESCRIPTION"] = "FinishBag" }); break;
                case 14: _reportSdk?.Invoke("UNLOCKED_ACHIEVEMENT", new Dictionary<string, string> { ["DESCRIPTION"] = "FinishMove" }); break;
                case 18: _reportSdk?.Invoke("COMPLETE_BEGINNER_GUIDE", null); break;
            }
            _doneGuidings.Add(id);
        }
        if (skipped && !_skippedHere.Contains(id)) _skippedHere.Add(id);
        ReportGuidingStep(id, skipped);
    }

    public void ReportGuidingStep(int id, bool skipped) => _commit(new GuidingStepInfo(id, skipped, _doneGuidings));

    /// <summary>The server's done list replaces ours; an empty text falls back to the stored copy.</summary>
    public void Init(string? text, Func<string?>? stored = null)
    {
        if (!string.IsNullOrEmpty(text)) FromString(text);
        else if (stored?.Invoke() is { Length: > 0 } local) FromString(local);
    }

    public void FromString(string text)
    {
        _doneGuidings.Clear();
        _doneGuidings.AddRange(ConvertUtil.GetIntArr(text, ','));
    }

    public override string ToString() => JoinIds(_doneGuidings);

    public static string JoinIds(IEnumerable<int> ids) => string.Join(",", ids.Select(i => i.ToString(CultureInfo.InvariantCulture)));
}
