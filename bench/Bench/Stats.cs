/*
 * Picks percentiles by nearest rank, without interpolating: the median of 1, 2, 3, 4 is 2.
 */
namespace Strikepath.Bench;

internal static class Stats
{
    public static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? double.NaN : sorted[System.Math.Clamp((int)System.Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    public static double Median(IEnumerable<double> values) => Percentile(values.Order().ToList(), 0.5);
}
