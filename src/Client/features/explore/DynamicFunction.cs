/*
 * Ties a dynamic-function condition to the scenario script that plays it. A
 * DynamicFunctionConditionVO holds the reported state and finds its config rows by id: condition,
 * then function, then scenario name. Constructing a DynamicFunction loads that script and runs its
 * START stage; Dispose runs the END stage of the same script.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.Features.Explore.Scenario;

namespace Client.Features.Explore;

/// <summary>One shown condition: its record and the scenario script that placed its object.</summary>
[ExportLua]
public sealed class DynamicFunction
{
    /// <summary>
    /// Throws when no script is found, so a caller showing several conditions has to catch per
    /// condition.
    /// </summary>
    public DynamicFunction(DynamicFunctionConditionVO condition)
    {
        DynamicFunctionConditionVO = condition;
        Init();
    }

    public DynamicFunctionConditionVO DynamicFunctionConditionVO { get; }

    public Scenario.Script? Script { get; private set; }

    public void Init()
    {
        // A missing function or scenario row gives an empty name, which ends in the exception
        // below instead of a file read.
        var name = DynamicFunctionConditionVO.ScenerioIndex.ToLowerInvariant();
        var text = name.Length == 0 ? null : LuaResLoader.ReadText(name);
        if (text == null) throw new InvalidOperationException("condition " + DynamicFunctionConditionVO.ConditionID.ToString(CultureInfo.InvariantCulture) + ": no scenario script \"" + name + "\"");
        Script = new Scenario.Script(text, DynamicFunctionConditionVO.DynamicFunctionConfig?.ParamJson);
        // The ids must be in the environment before Execute, since the START stage may already
        // read them.
        Script.ScriptEnv["CONDITION_ID"] = DynamicFunctionConditionVO.ConditionID.ToString(CultureInfo.InvariantCulture);
        Script.ScriptEnv["FUNCTION_ID"] = DynamicFunctionConditionVO.FunctionID.ToString(CultureInfo.InvariantCulture);
        Script.Stage = ScriptStage.START;
        Scenerio.Instance.Director.Execute(Script);
    }

    public void Dispose()
    {
        if (Script == null) return;
        Script.Stage = ScriptStage.END;
        Scenerio.Instance.Director.Execute(Script);
    }
}

/// <summary>One dynamic-function condition of the current map as the server reports it.</summary>
[ExportLua]
public sealed class DynamicFunctionConditionVO(int conditionID)
{
    /// <summary>A record over a given condition row (the row is otherwise looked up by id on first use).</summary>
    public DynamicFunctionConditionVO(int conditionID, DynamicFunctionConditionConfigVO row) : this(conditionID) => DynamicFunctionConditionConfig = row;

    public int ConditionID { get; } = conditionID;
    public int CurrentCount { get; set; }
    public bool IsRefreshed { get; set; }
    public long LastRefreshTimestamp { get; set; }

    /// <summary>
    /// The row comes from the constructor or from the first lookup that finds one; a null result is
    /// not kept, so the next read looks again.
    /// </summary>
    public DynamicFunctionConditionConfigVO? DynamicFunctionConditionConfig { get => field ??= DynamicFunctionConditionConfigManager.Instance.GetConfigByConditionID(ConditionID); private init; }

    /// <summary>
    /// 0 stands for a condition without a row.
    /// </summary>
    public int FunctionID => DynamicFunctionConditionConfig?.FunctionID ?? 0;

    public DynamicFunctionConfigVO? DynamicFunctionConfig => field ??= DynamicFunctionConfigManager.Instance.GetDynamicConfigByID(FunctionID);

    /// <summary>
    /// Once worked out the name is kept, even when it came out empty, so rows loaded later do not
    /// change it.
    /// </summary>
    public string ScenerioIndex => field ??= DynamicFunctionConfig is { } f ? ScenerioConfigManager.Instance.GetScenerioConfig(f.ScenerioID)?.ScenerioIndex ?? "" : "";

    public int TotalCount => DynamicFunctionConditionConfig?.TotalCount ?? 0;
    public TimeSpan RefreshInterval => DynamicFunctionConditionConfig?.RefreshInterval ?? TimeSpan.Zero;
}
