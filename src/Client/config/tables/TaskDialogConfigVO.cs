namespace Client.Config;

/// <summary>A line of an NPC dialog; its id is also the text id of the line.</summary>
public sealed class TaskDialogConfigVO : BaseConfigVO
{
    [ConfigField("Task_script_id"), TextId] public int TaskScriptId;
    [ConfigField("dialog_type")] public int DialogType;
    [ConfigField("face_left")] public int FaceLeft;
    [ConfigField("expression_left")] public int EmotionLeft;
    [ConfigField("face_right")] public int FaceRight;
    [ConfigField("expression_right")] public int EmotionRight;
    [ConfigField("sound_effect")] public int SoundEffect;
    [ConfigField("backgound_music")] public int BackgoundMusic;
    [ConfigField("screen_vibration")] public int ScreenVibration;
}
