/*
 * Creates the NPC of a function object on its marker, plain or challengeable by the function type,
 * and enters it in NPCManager. StartUp leaves Npc null when there is no scene manager, the
 * campaign is unreadable or the type is another one, and OnDestroy then has nothing to undo.
 */
using System.Globalization;
using System.Numerics;
using Client.Config;
using Client.World;
using Tavlin;

namespace Client.Features.Explore;

/// <summary>The NPC of an NPC function; a challengeable one carries the campaign of the object's parameter.</summary>
public sealed class FuncObjBehaviourNPC : BaseFuncObjBehaviour
{
    private int _npcID;

    public NPC? Npc { get; private set; }

    protected override void StartUp(FunctionObject fo)
    {
        _npcID = fo.FunctionID;
        if (GameScene.Instance.SceneManager == null) return;
        var rotation = new Vector3(0, fo.Position?.Config.RotationY ?? 0, 0);
        var position = fo.Transform.Position;
        switch (fo.FunctionType)
        {
            case FunctionObjectEnum.NPC_CHALLENGEABLE:
                // The parameter must be a whole number with at most a leading sign: "12" passes,
                // while "", " 12" and "1.5" log the error and make no NPC.
                if (!int.TryParse(fo.Parameter, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var campaign))
                {
                    Debug.LogError("NPC " + _npcID.ToString(CultureInfo.InvariantCulture) + ": the campaign \"" + fo.Parameter + "\" is not a number");
                    return;
                }
                Npc = GameUtil.CreateNPCChallengeable(_npcID, campaign, position, rotation);
                break;
            case FunctionObjectEnum.NPC:
                Npc = GameUtil.CreateNPC(_npcID, position, rotation);
                break;
        }
        if (Npc != null) NPCManager.Instance.RegNPC(Npc);
    }

    protected override void OnDestroy()
    {
        if (Npc == null) return;
        NPCManager.Instance.RemoveNPC(Npc.RoleVO.CharacterID, Npc);
        Npc.Dispose();
        Npc = null;
    }
}
