namespace Client.Features.Template;

/// <summary>The notification names of the template feature; every name begins with <see cref="HEAD"/>.</summary>
public static class TemplateNoti
{
    public const string HEAD = "template_";
    public const string CLOSE_MEDIATOR = HEAD + "close_mediator";
}
