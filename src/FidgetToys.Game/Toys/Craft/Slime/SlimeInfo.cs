namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>
/// One kind of slime (a "food"): the sheet's texture, consistency, material and paint colour, its decoration,
/// its sound and its thumbnail. Stored in this member order; <see cref="m_nId"/> keys the food's unlock flag.
/// </summary>
[Serializable]
public sealed class SlimeInfo
{
    /// <summary>No id stored yet: the entry takes its position in the list once.</summary>
    public const int NoId = -1;

    public int m_nTexture;
    public float m_fRestDistanceScalar;
    public float m_fVelocityDamping;
    public float m_fDelay;
    public string m_strMaterial = "";
    public string m_strColor = "";
    public int m_nEffect = -1;
    public string m_strSound = "";
    public string m_strThumb = "";
    /// <summary>The food's own number: its unlock flag is "Slime" + this, wherever the food sits in the list.</summary>
    public int m_nId = NoId;

    public SlimeInfo Copy() => (SlimeInfo)MemberwiseClone();
}

/// <summary>The stored food list.</summary>
[Serializable]
public sealed class SlimeInfoList
{
    public List<SlimeInfo>? m_slimeList = new();
}
