using System.Numerics;
using Client.UI.Quadrel;
using Engine;

namespace Client.Features.Equipment;

/// <summary>
/// A re-roll destination line's texts (name, value, grade): when a new value is revealed they pulse, growing to
/// 1.5 times in 0.1 s and settling back to their size in 0.2 s. A reset stops a pulse under way at size 1.
/// </summary>
public sealed class EquipSymbolPropertyView(IReadOnlyList<SceneObject> texts)
{
    public static readonly Vector3 scaleFactor = new(1.5f, 1.5f, 1.5f);
    public const float GrowSeconds = 0.1f, SettleSeconds = 0.2f;

    public IReadOnlyList<SceneObject> Texts { get; } = texts;

    /// <summary>The line's three texts in a rendered tab, or none when the line is not drawn.</summary>
    public static EquipSymbolPropertyView? Of(Document? doc, int line)
    {
        var found = new[] { "AttributeName_D", "AttributeValue_D", "AttributeChangeText_D" }
            .Select(id => Client.Features.Character.CharacterUI.Obj(doc, id + line.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            .OfType<SceneObject>().ToList();
        return found.Count == 0 ? null : new EquipSymbolPropertyView(found);
    }

    public void ScalePropertyItem()
    {
        foreach (var o in Texts)
        {
            if (o.IsDestroyed) continue;
            var t = o.Transform;
            t.ScaleTo(scaleFactor, GrowSeconds).OnComplete(() =>
            {
                if (!o.IsDestroyed) t.ScaleTo(Vector3.One, SettleSeconds);
            });
        }
    }

    public void ResetScale()
    {
        foreach (var o in Texts)
        {
            if (o.IsDestroyed) continue;
            Tweens.Kill(o.Transform);
            o.Transform.LocalScale = Vector3.One;
        }
    }
}
