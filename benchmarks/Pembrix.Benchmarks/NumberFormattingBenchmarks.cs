using BenchmarkDotNet.Attributes;
using Pembrix.Extensions;

namespace Pembrix.Benchmarks;

/// <summary>The compact amount text shown on every price, stock and counter.</summary>
[MemoryDiagnoser]
public class NumberFormattingBenchmarks
{
    [Params(999d, 1234567d, 1e31d)]
    public double Value { get; set; }

    [Benchmark]
    public string ToCompactNotationDouble() => NumberConverter.ToCompactNotation(Value);

    [Benchmark]
    public string ToCompactNotationFloat() => NumberConverter.ToCompactNotation((float)Value);
}
