using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Modes;

/// <summary>The mode windows' text field: the shared plain field (typed text shown as typed, never as markup), held to the element's "limit".</summary>
public static class ModeInputPlugin
{
    public const string Type = "ModeInputPlugin";
    public static readonly TextFieldStyle Style = new(new Color(0.92f, 0.94f, 0.96f), 8, 22, 0);

    public static void Register() => PluginTable.Register(Type, () => new TextFieldPlugin(Style));
}
