namespace Client.Config;

/// <summary>The character's job; in table rows NONE stands for every job.</summary>
public enum JobEnum
{
    NONE = 0,
    WARRIOR = 1,
    ARCHER = 2,
    MAGE = 3,
    PRIEST = 4,
}

/// <summary>Body part a piece of gear is worn on.</summary>
public enum GearEnum
{
    NONE = 0,
    WEAPON_MAJOR = 1,
    WEAPON_MINOR = 2,
    HELMET = 3,
    COAT = 4,
    ARM = 5,
    PANTS = 6,
    BOOT = 7,
    WIDGET = 8,
    WINGS = 9,
    DRESS = 10,
    MOUNT = 11,
}

/// <summary>Which table a gear id belongs to.</summary>
public enum GearTypeEnum
{
    NONE = 0,
    EQUIP = 1,
    DECO = 2,
    MOUNT = 3,
}

/// <summary>Kind of a map function object.</summary>
public enum FunctionObjectEnum
{
    INVALID = -1,
    NPC = 100,
    NPC_CHALLENGEABLE = 105,
    INTERACTABLE_ENV = 110,
    TRANSFER = 200,
    PVP = 300,
    PVE = 400,
    DYNAMIC_PVE = 410,
    PROTECTION_PVE = 420,
    EVENT = 500,
    UNDERGROUND_MAZE = 600,
    WORLDBOSS = 700,
    DYNAMIC = 800,
    MAZE_ENTRANCE = 900,
    ITEM = 1000,
    FATE = 1100,
    FATE_MONSTER = 1200,
}

/// <summary>Kind of a quest.</summary>
public enum TaskType
{
    MAJOR = 1,
    MINOR = 2,
    REWARD = 3,
    LOOP = 4,
    GENERAL = 10,
}

/// <summary>State of a quest in the quest log.</summary>
public enum TaskState
{
    NONE = 0,
    ACCEPTABLE = 1,
    PROCESSING = 2,
    FINISHED = 3,
    CLOSED = 4,
}
