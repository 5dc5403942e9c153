/*
 * Names the messages exchanged by the NPC code; they are compile-time constants because
 * ReceiveNoti attributes take them as arguments.
 */
using Client.Core;

[assembly: Notes(typeof(Client.Features.Explore.NPCNoti))]

namespace Client.Features.Explore;

/// <summary>Notification and event names of the NPCs.</summary>
public static class NPCNoti
{
    public const string HEAD = "npc_";
    /// <summary>
    /// Used twice: NPCManager dispatches it as an event, and NPCModule sends it again as a
    /// notification.
    /// </summary>
    public const string NPC_REGED = "npc_npc_reged";
    public const string NPC_REMOVED = "npc_npc_removed";
    public const string RESET = "npc_reset";
    public const string REACH_NPC = "npc_reach_npc";
    public const string RELATED_TASKS_UPDATED = "npc_related_task_updated";
    public const string CHAT = "npc_chat";
    public const string START_DIALOG = "npc_start_dialog";
    public const string DIALOG_NEXT = "npc_dialog_next";
    public const string END_DIALOG = "npc_end_dialog";
    /// <summary>
    /// Only closes the window; END_DIALOG also runs the challenge and episode checks.
    /// </summary>
    public const string CLOSE_DIALOG = "npc_close_dialog";
    /// <summary>
    /// Doesn't start with HEAD, so a match on that prefix misses it.
    /// </summary>
    public const string SET_DISPLAY_NPC_NAME = "system_setdisplay_npc_name";

    /// <summary>A dialog ended: its context, its source as the type.</summary>
    public static readonly Note<NPCDialogContext> EndDialog = new(END_DIALOG);
}
