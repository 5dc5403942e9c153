namespace Client.Config;

/// <summary>The table codes of map function kinds.</summary>
public static class FunctionKinds
{
    private static readonly FunctionObjectEnum[] ByCode =
    [
        FunctionObjectEnum.PVE, FunctionObjectEnum.NPC, FunctionObjectEnum.TRANSFER, FunctionObjectEnum.EVENT,
        FunctionObjectEnum.PVP, FunctionObjectEnum.WORLDBOSS, FunctionObjectEnum.UNDERGROUND_MAZE, FunctionObjectEnum.INTERACTABLE_ENV,
        FunctionObjectEnum.MAZE_ENTRANCE, FunctionObjectEnum.ITEM, FunctionObjectEnum.DYNAMIC_PVE, FunctionObjectEnum.PROTECTION_PVE,
        FunctionObjectEnum.FATE, FunctionObjectEnum.NPC_CHALLENGEABLE,
    ];

    /// <summary>The kind of a table code 1..14; any other code is logged and gives INVALID.</summary>
    public static FunctionObjectEnum FromConfigType(int configType)
    {
        if (configType >= 1 && configType <= ByCode.Length) return ByCode[configType - 1];
        Tavlin.Debug.LogError("The position type:" + configType + " not definded in code.");
        return FunctionObjectEnum.INVALID;
    }
}
