namespace Client.Features.Login;

/// <summary>The texts of the character selection's dialogs.</summary>
public static class RegisterTexts
{
    public const int DialogTitle = 110064;
    public const int Ok = 110000;
    public const int Cancel = 110001;
    public const int DeleteQuestion = 620009;
    public const int Locked = 110137;

    /// <summary>"Your heroes", "New hero" (an empty slot), "Delete" and "Enter".</summary>
    public const int Heroes = 825001, NewHero = 825002, Delete = 825003, Enter = 825004;
}
