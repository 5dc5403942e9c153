using Client.Core;
using Client.UI;

[assembly: GameFeature("template", typeof(Client.Features.Template.TemplateFeature))]
[assembly: GameModule("TemplateModule", typeof(Client.Features.Template.TemplateModule))]

namespace Client.Features.Template;

/// <summary>The template feature's part of a composed game: the dock's "template" icon.</summary>
public sealed class TemplateFeature : IGameFeature
{
    public void Register(GameServices services) => services.DeclareWindow(TemplateModule.TEMPLATE_ICON_NAME, new TemplateIconWindow());
}
