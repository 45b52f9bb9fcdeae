namespace Gulpa.Utilities.Helpers;

/// <summary>A number with its chance of being drawn by <see cref="RandomWeighted.PickRandom"/>.</summary>
[Serializable]
public struct WeightedNumber
{
    public int number;

    /// <summary>Probability 0..1.</summary>
    public float percentage;

    public WeightedNumber(int num, float percen)
    {
        number = num;
        percentage = percen;
    }
}
