[assembly: Client.Core.Notes(typeof(Client.Features.MainUI.GuidingNoti))]

namespace Client.Features.MainUI;

/// <summary>Notification names of the tutorial.</summary>
public static class GuidingNoti
{
    public const string HEAD = "GuidingNoti_";
    public const string START = "GuidingNoti_start";
    public const string STARTED = "GuidingNoti_started";
    public const string GUIDING_CHECK_TASK = "GuidingNoti_check_task";
    /// <summary>Event-bus event of a step's skip button (sender the step).</summary>
    public const string SKIPPED = "GuidingNoti_skipped";
    /// <summary>Event-bus event of a timeline message (parameter a <see cref="SeqMessageEnum"/>).</summary>
    public const string HEED_MY_CALL = "GuidingNoti_heed_my_call";
    public const string SHOW_TOP_RIGHT_BUTTONS = "GuidingNoti_show_top_right_buttons";
    public const string STOPPED = "GuidingNoti_stopped";
    public const string GUIDING_STEP_INITED = "GuidingNoti_guiding_step_inited";
    public const string COMMIT_GUIDING_STEP = "GuidingNoti_commit_guiding_step";

    /// <summary>A tutorial recorded: the step to send to the server.</summary>
    public static readonly Client.Core.Note<GuidingStepInfo> CommitGuidingStep = new(COMMIT_GUIDING_STEP);
}
