/*
 * A text element whose typed properties are views over the element's string properties, so values
 * set in code and values from markup share one store; ModText is added by default.
 */
namespace Client.UI.Quadrel;

public sealed class TagText() : Element(TAG)
{
    public new const string TAG = "text";

    /// <summary>Set stores "text" without updating; get gives it lowercased, null when not set.</summary>
    public string? Text
    {
        get => HasProperty("text") ? GetString("text") : null;
        set => SetProperty("text", value ?? "");
    }

    public int TextKey
    {
        // An unset key reads as 0, the same as a stored 0.
        get => HasProperty("textkey") ? GetInt("textkey") : 0;
        set => SetProperty("textkey", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public int Size
    {
        get => HasProperty("size") ? GetInt("size") : 0;
        // Invariant formatting keeps the stored digits independent of the machine's culture.
        set => SetProperty("size", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public string? Color
    {
        get => HasProperty("color") ? GetString("color") : null;
        set => SetProperty("color", value ?? "");
    }

    protected override void LoadDefaultMods()
    {
        base.LoadDefaultMods();
        AddMod<ModText>();
    }
}
