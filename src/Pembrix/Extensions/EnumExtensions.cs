namespace Pembrix.Extensions;

public static class EnumExtensions
{
    /// <summary>Every value of <typeparamref name="T"/>, in ascending order of the values read as unsigned.</summary>
    public static T[] GetTypesArray<T>()
        where T : struct, Enum => Enum.GetValues<T>();
}
