/*
 * Holds the shared table of NPCs keyed by CharacterID and announces each change on
 * EventCenter.Current after the table is updated, so a listener already sees the new state.
 */
using System.Globalization;
using Client.Core;
using Client.World;
using Tavlin;

namespace Client.Features.Explore;

/// <summary>The NPCs present on the map, by NPC id.</summary>
[ExportLua]
public sealed class NPCManager
{
    private static NPCManager? _instance;

    public static NPCManager Instance => _instance ??= new NPCManager();

    private Dictionary<int, NPC> _npcIndexedByID = [];

    public void RegNPC(NPC npc)
    {
        var id = npc.RoleVO.CharacterID;
        // The first registration wins: a second NPC with the same id is logged and dropped, with
        // no event.
        if (_npcIndexedByID.ContainsKey(id))
        {
            Debug.LogError("NPC ID:" + id.ToString(CultureInfo.InvariantCulture) + " already registered.");
            return;
        }
        _npcIndexedByID[id] = npc;
        EventCenter.Current.DispatchEvent(NPCNoti.NPC_REGED, null, npc);
    }

    public void RemoveNPC(int npcID, NPC? only = null)
    {
        // With `only` given, the entry goes only if it is that very object, so a refused duplicate
        // of id 7 can't remove the registered 7.
        if (!_npcIndexedByID.TryGetValue(npcID, out var n) || (only != null && !ReferenceEquals(n, only))) return;
        _npcIndexedByID.Remove(npcID);
        EventCenter.Current.DispatchEvent(NPCNoti.NPC_REMOVED, null, npcID);
    }

    public void Reset()
    {
        // Swaps in a new dictionary, so one handed out earlier by GetAllNPC keeps its entries;
        // listeners get one RESET, not an NPC_REMOVED per NPC.
        _npcIndexedByID = [];
        EventCenter.Current.DispatchEvent(NPCNoti.RESET, null, null);
    }

    public bool HasNPC(int id) => _npcIndexedByID.ContainsKey(id);

    public NPC? GetNPC(int id) => _npcIndexedByID.GetValueOrDefault(id);

    public IReadOnlyDictionary<int, NPC> GetAllNPC() => _npcIndexedByID;
}
