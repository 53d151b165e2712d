/*
 * Scales one fraction drawn from the caller's generator, at least 0 and below 1, linearly between
 * two bounds.
 */
namespace Pembrix.Extensions;

public static class RandomExtensions
{
    public static float NextFloat(this Random random, float min, float max)
    {
        var range = max - min;
        return (float)(min + (random.NextDouble() * range));
    }

    public static double NextDouble(this Random random, double min, double max) => min + ((max - min) * random.NextDouble());
}
