/*
 * Reports that the same enumerator was added twice, with a fixed message and the enumerator itself
 * attached so that a handler can tell which routine it was.
 */
using System.Collections;

namespace Pembrix.Core.Internal.Systems.Routines;

public sealed class DuplicateEnumeratorException : Exception
{
    private const string Text = "Can't add same enumerator twice";

    public DuplicateEnumeratorException(IEnumerator enumerator)
        : base(Text) => Enumerator = enumerator;

    public DuplicateEnumeratorException(IEnumerator enumerator, Exception innerException)
        : base(Text, innerException) => Enumerator = enumerator;

    public IEnumerator Enumerator { get; }
}
