using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Sidearm.Bench;

/// <summary>
/// The cost each bullet adds to a frame: a case's median less that of the same benchmark with no
/// bullets, divided by its bullet count. A cost linear in the bullets gives the same figure at
/// every count. Medians, as a moment of other work on the machine shifts a mean.
/// </summary>
public sealed class PerBulletColumn : IColumn
{
    private const string Parameter = nameof(Level3Benchmark.Bullets);

    public string Id => nameof(PerBulletColumn);

    public string ColumnName => "Per bullet";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Median less the median with no bullets, divided by the bullet count";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (benchmarkCase.Parameters[Parameter] is not int bullets || bullets == 0)
        {
            return "-";
        }

        double? median = Median(summary, benchmarkCase);
        BenchmarkCase? none = summary.BenchmarksCases.FirstOrDefault(c =>
            c.Descriptor.WorkloadMethod == benchmarkCase.Descriptor.WorkloadMethod
            && c.Job == benchmarkCase.Job
            && c.Parameters[Parameter] is 0);
        double? baseline = none == null ? null : Median(summary, none);
        if (median == null || baseline == null)
        {
            return "?";
        }

        double microseconds = (median.Value - baseline.Value) / bullets / 1000.0;
        return microseconds.ToString("0.000", CultureInfo.InvariantCulture) + " μs";
    }

    private static double? Median(Summary summary, BenchmarkCase benchmarkCase) => summary[benchmarkCase]?.ResultStatistics?.Median;

    /// <summary>Adds the column to a benchmark class's summary.</summary>
    public sealed class Config : ManualConfig
    {
        public Config() => AddColumn(StatisticColumn.Median, new PerBulletColumn());
    }
}
