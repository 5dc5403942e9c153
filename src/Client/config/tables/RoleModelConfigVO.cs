/*
 * Carries a role model's display settings and turns the integer columns that hold tenths into
 * floats for use in the scene.
 */
namespace Client.Config;

/// <summary>Display settings of a role model.</summary>
public sealed class RoleModelConfigVO : ModelConfigVO
{
    [ConfigField("size")] public int Size;
    [ConfigField("ui_scale")] public int UI_Scale;
    [ConfigField("rim_color")] public string RimColor = "";
    [ConfigField("model_scale")] public int ModelScale;
    [ConfigField("shadow_size")] public int ShadowSize;
    [ConfigField("selected_size")] public int SelectedSize;
    [ConfigField("name_height")] public int NameHeight;
    [ConfigField("move_step")] public int MoveStep;

    /// <summary>
    /// Dividing by 10f keeps the fraction: 15 gives 1.5, where integer division would give 1.
    /// </summary>
    public float RealModelScale => ModelScale / 10f;
    public float RealShadowSize => ShadowSize / 10f;
    public float RealSelectedSize => SelectedSize / 10f;
    public float RealNameHeight => NameHeight / 10f;
    public bool IsMoveStep => MoveStep == 1;
}
