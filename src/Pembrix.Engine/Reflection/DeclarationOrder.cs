using System.Reflection;

namespace Pembrix.Engine.Reflection;

/// <summary>
/// Members in the order their type declares them. The JIT runtime orders them by their metadata
/// tokens; the published game, compiled ahead of time, has no tokens and keeps its members in
/// the order it was compiled with, which is the declaration's: reflection already lists them so.
/// </summary>
public static class DeclarationOrder
{
    /// <summary>Sorts <paramref name="members"/> (of one type) in place into declaration order, and returns it.</summary>
    public static T[] Sort<T>(T[] members)
        where T : MemberInfo
    {
        if (members.Length > 1 && members[0].HasMetadataToken())
        {
            Array.Sort(members, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        }

        return members;
    }
}
