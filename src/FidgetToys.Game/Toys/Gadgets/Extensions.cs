using FidgetToys.Platform;
using Random = FidgetToys.Platform.Random;

namespace FidgetToys.Game.Toys.Gadgets;

/// <summary>Small array helpers the gadget toys pick their random looks with; draws use the game's seeded source.</summary>
public static class Extensions
{
    /// <summary>
    /// A new array without the element at <paramref name="RemoveAt"/>, the rest in order. A missing or empty array,
    /// or an index outside it, is logged and the array itself comes back.
    /// </summary>
    public static T[]? RemoveArrayElementAt<T>(T[]? Array, int RemoveAt)
    {
        if (Array is null || Array.Length == 0)
        {
            Debug.Log("Array is null or no elements found");
            return Array;
        }
        if (RemoveAt < 0 || RemoveAt >= Array.Length)
        {
            Debug.Log("Remove index is greater then array given");
            return Array;
        }
        var rest = new T[Array.Length - 1];
        System.Array.Copy(Array, 0, rest, 0, RemoveAt);
        System.Array.Copy(Array, RemoveAt + 1, rest, RemoveAt, Array.Length - RemoveAt - 1);
        return rest;
    }

    /// <summary>An element at a uniformly drawn index.</summary>
    public static T RandomElement<T>(T[] Array) => Array[Random.RangeHalfOpen(0, Array.Length)];

    /// <summary>
    /// <paramref name="count"/> elements from distinct positions, in random order (each drawn from what is left);
    /// null when the array is shorter than that. The array itself is not changed.
    /// </summary>
    public static T[]? RandomElementsArray<T>(T[] Array, int count)
    {
        if (Array.Length < count) return null;
        var left = Array;
        var picked = new T[count];
        for (int i = 0; i < count; i++)
        {
            int at = Random.RangeHalfOpen(0, left.Length);
            picked[i] = left[at];
            left = RemoveArrayElementAt(left, at)!;
        }
        return picked;
    }
}
