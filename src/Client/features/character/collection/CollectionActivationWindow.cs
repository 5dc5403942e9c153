/*
 * Draws one album entry and lets the player activate it. The entry arrives as the window's
 * parameter, is kept in Row and rendered; an UPDATE_COLLECTION notice renders it again from the
 * proxy's current record. Button presses come back through OnEvent, which either sends the notice
 * that closes the window or has the proxy request the activation. The document is built by the
 * first render, reused by later ones and disposed on removal.
 */
using System.Globalization;
using Client.Config;
using Client.Core;
using Client.UI;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Character;

/// <summary>One entry's activation: its description, where it is found, its bonus and rewards, and "Activate" while it is complete.</summary>
public sealed class CollectionActivationWindow : WindowMediator
{
    public const string WindowPath = "UI/Collection/CollectionActivationPanel.template";

    private SceneObject? _root;

    public Document? Document { get; private set; }
    public CollectionConfigVO? Row { get; private set; }

    protected override SceneObject GenerateWindowGO()
    {
        _root = SceneObject.CreateDetached("CollectionActivationPanel");
        RectTransformUtil.CreateRect(_root);
        return _root;
    }

    protected override void OnRegister() { }

    protected override void OnParameterSet()
    {
        base.OnParameterSet();
        if (Parameter is CollectionConfigVO row)
        {
            Row = row;
            Render();
        }
    }

    [ReceiveNoti(CollectionNoti.UPDATE_COLLECTION)]
    public void Render()
    {
        // Without a row, as when a notice comes before the parameter, there is nothing to draw.
        if (Row is not { } row) return;
        var proxy = App?.RetrieveProxy<CollectionProxy>();
        var record = proxy?.CollectionIndexedByID.GetValueOrDefault(row.Id);
        var lines = new List<object?>
        {
            L.T(CharacterTexts.FOUND_AT) + ": " + row.FromKey,
            L.T(CharacterTexts.BONUS) + ": " + UIUtil.GetPropertyName(row.PropertyType) + " +" + row.PropertyAddValue.ToString(CultureInfo.InvariantCulture),
            L.T(CharacterTexts.RARENESS) + ": " + row.Rareness.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var reward in row.Rewards.GetAllRewards())
            lines.Add("+ " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + (reward.ItemType == ItemType.PROPERTY ? UIUtil.GetPropertyName((int)reward.PropertyType) : UIUtil.GetItemName(reward.ItemID)));
        // The button is on only for a record in ALL_COLLECTED whose id is not pending; without a
        // proxy the first test is already false, so Pending is not read.
        var values = new Dictionary<string, object?>
        {
            ["Name"] = L.T(row.DescKey),
            ["Lines"] = lines,
            ["CanActivate"] = proxy?.CanActivate(row.Id) == true && proxy.Pending.Contains(row.Id) == false,
            ["ActivateText"] = L.T(record?.State == CollectionState.ACTIVATED ? CharacterTexts.ACTIVATED : CharacterTexts.ACTIVATE),
        };
        if (Document == null) Document = CharacterUI.Render(_root, WindowPath, values);
        else CharacterUI.Rerender(Document, WindowPath, values);
        Document.AddEventListener(Document.DOCUMENT_EVENT, OnEvent);
    }

    private void OnEvent(object? sender, object? data)
    {
        switch (data as string)
        {
            case "Close":
                CollectionNoti.CloseActivation.Send(App);
                break;
            case "Activate" when Row != null:
                // ActivateCollection marks the id as pending before it returns true, so this
                // render turns the button off at once, while the server's answer is still awaited.
                if (App?.RetrieveProxy<CollectionProxy>()?.ActivateCollection(Row.Id) == true) Render();
                break;
        }
    }

    protected override void OnRemove()
    {
        Document?.Dispose();
        Document = null;
    }
}
