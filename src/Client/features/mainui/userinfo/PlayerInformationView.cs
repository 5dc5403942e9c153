using Client.Config;
using Client.Core;
using Client.UI;
using Engine;
using Engine.UI;

namespace Client.Features.MainUI;

/// <summary>The name of a player's guild, as the player information window shows it.</summary>
[Seam(typeof(NoGuildNames), FilledBy = "social")]
public interface IGuildNames
{
    /// <summary>The guild of the core's player, or null without one.</summary>
    string? Of(AppFacade app);
}

/// <summary>Until the guilds are there, no player has a guild.</summary>
public sealed class NoGuildNames : IGuildNames
{
    public string? Of(AppFacade app) => null;
}

/// <summary>The icon sprites of the UI folder.</summary>
public sealed class IconCardSprites : IPlayerCardSprites
{
    public Sprite? Reference(string name) => IconSprite.GetReferenceSprite(name);
    public Sprite? Character(int characterId) => IconSprite.GetChararcterSprite(characterId);
    public Sprite? Job(int jobId) => IconSprite.GetJobSprite(jobId);
}

/// <summary>The player information window's parts, drawn from its document; the experience texts take turns on one spot.</summary>
public sealed class PlayerInformationView
{
    public PlayerInformationView(SceneObject parent)
    {
        Document = new PanelDocument(parent, PlayerInformationMediator.path, "PlayerInformation", new Dictionary<string, object?>
        {
            ["Title"] = L.T(PlayerInfoTexts.WINDOW_TITLE),
            ["Close"] = L.T(PlayerInfoTexts.CLOSE),
            ["Combat"] = L.T(PlayerInfoTexts.COMBAT),
            ["Guild"] = L.T(PlayerInfoTexts.GUILD),
            ["CreateGuild"] = L.T(PlayerInfoTexts.CREATE_GUILD),
            ["PlayerId"] = L.T(PlayerInfoTexts.PLAYER_ID),
            ["Settings"] = L.T(PlayerInfoTexts.SETTINGS),
            ["ActionPoints"] = L.T(PlayerInfoTexts.ACTION_POINTS),
        });
        if (Document.Find("LevelSlider") is { } slider && Document.TextOf("ExpValue") is { } value && Document.TextOf("ExpPercentage") is { } percentage)
        {
            alternatingGradientTextAlpha = slider.GetComponent<AlternatingGradientTextAlpha>() ?? slider.AddComponent<AlternatingGradientTextAlpha>();
            alternatingGradientTextAlpha.Init(value, percentage);
        }
    }

    public PanelDocument Document { get; }

    public AlternatingGradientTextAlpha? alternatingGradientTextAlpha { get; }

    public void Destroy() => Document.Destroy();
}
