namespace Pembrix.Tests.Startup;

/// <summary>
/// The answers of a <see cref="Fake"/> by member name; setting one for a name its interface does
/// not have fails the test.
/// </summary>
public sealed class FakeAnswers
{
    private readonly Fake _fake;
    private readonly Dictionary<string, Func<object?[], object?>> _answers = new(StringComparer.Ordinal);

    internal FakeAnswers(Fake fake) => _fake = fake;

    public Func<object?[], object?> this[string member]
    {
        get => _answers[_fake.MethodOf(member)];
        set => _answers[_fake.MethodOf(member)] = value;
    }

    public bool Remove(string member) => _answers.Remove(_fake.MethodOf(member));

    internal bool TryGet(string method, out Func<object?[], object?> answer) => _answers.TryGetValue(method, out answer!);
}
