using Engine;
using Engine.UI;

namespace Client.UI;

/// <summary>
/// The grade glow around an equipment icon: none up to grade 3; one glow per family of grades (4-5, 6-7,
/// 8-10), kept while the grade stays in its family and made anew when it leaves it.
/// </summary>
public sealed class EquipIconDegreeEffectView(SceneObject go)
{
    private readonly SceneObject _go = go;

    /// <summary>The glow now shown, if any.</summary>
    public RectTransform? EquipDegreeParticle { get; private set; }

    /// <summary>The grade last given.</summary>
    public int equipQualityIndex { get; private set; }

    /// <summary>The family of a grade from 4 to 10, else 0.</summary>
    public static int Family(int grade) => grade switch
    {
        4 or 5 => 1,
        6 or 7 => 2,
        >= 8 and <= 10 => 3,
        _ => 0,
    };

    public static bool IsSameaEffect(int newIndex, int oldIndex) => Family(newIndex) != 0 && Family(newIndex) == Family(oldIndex);

    /// <summary>The glow of a piece's equipment row ("index" its grade); none without a row.</summary>
    public void RefreshView(Client.Config.EquipConfigVO? row)
    {
        if (row != null) RefreshEquipEffect(row.Index);
        else DestroyEffect();
    }

    public void RefreshEquipEffect(int grade)
    {
        if (grade <= 3) DestroyEffect();
        else if (EquipDegreeParticle == null) EquipDegreeParticle = Make(grade);
        else if (equipQualityIndex >= 1 && !IsSameaEffect(grade, equipQualityIndex))
        {
            DestroyEffect();
            EquipDegreeParticle = Make(grade);
        }
        equipQualityIndex = grade;
    }

    /// <summary>A new glow for the grade, drawn behind the icon.</summary>
    private RectTransform? Make(int grade)
    {
        var glow = UIEffectManager.Instance.InstantiateEquipEffect(_go, grade);
        glow?.SceneObject.SetSiblingIndex(0);
        return glow;
    }

    public void DestroyEffect()
    {
        if (EquipDegreeParticle?.SceneObject is { IsAlive: true } glow) glow.Destroy();
        EquipDegreeParticle = null;
    }
}
