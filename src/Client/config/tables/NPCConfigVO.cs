namespace Client.Config;

/// <summary>An NPC: model, name, map and idle chat lines.</summary>
public sealed class NPCConfigVO : BaseRoleConfigVO
{
    [ConfigField("npc_id")] public int NpcId;
    [ConfigField("model_id"), RefersTo(typeof(ModelConfigManager)), IconPicture("Icon/Character", IconRowRequired = true)] public int ModelId;
    [ConfigField("name_key"), TextId] public int NPCNameKey;
    [ConfigField("area_id"), RefersTo(typeof(AreaConfigManager))] public int AreaID;
    [ConfigField("idle_chats"), TextId(IdCell.List)] public string IdleChatsStr = "";
    [ConfigField("model_scale")] public int ModelScale;
    /// <summary>The dialog lines (task-dialogue rows) the NPC greets with when no quest speaks for it; empty for none.</summary>
    [ConfigField("greeting", Ignorable = true)] public string GreetingStr = "";
    /// <summary>The episode (below "Episodes/") played when the greeting ends; empty for none.</summary>
    [ConfigField("episode", Ignorable = true)] public string Episode = "";

    public int[] IdleChatsArr = [];
    public int[] GreetingArr = [];

    public float RealModelScale => ModelScale / 10f;

    public override void AfterParseFromRow()
    {
        RoleID = NpcId;
        RoleModelID = ModelId;
        NameKey = NPCNameKey;
        IconID = ModelId;
        IdleChatsArr = ConvertUtil.GetIntArr(IdleChatsStr, ',');
        GreetingArr = GreetingStr.Length == 0 ? [] : ConvertUtil.GetIntArr(GreetingStr, ',');
    }
}
