namespace Client.Features.MainUI;

/// <summary>Notification names of the main interface.</summary>
public static class MainUINoti
{
    public const string ON_ACQUIRE_NEW_ITEM = "MainUINoti_on_acquire_new_item";
}
