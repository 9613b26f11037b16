/*
 * Adds a table column that reads the 99th percentile from a benchmark's result statistics and
 * formats it as microseconds. The overload without a style forwards to the one that does the work.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Pinwood.Bench;

/// <summary>The 99th percentile of the measurements, in microseconds (one frame per measurement in the frame benchmarks).</summary>
public sealed class GameP99Column : IColumn
{
    public string Id => nameof(GameP99Column);

    public string ColumnName => "P99 [us]";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "99th percentile of the measurements, microseconds";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // Statistics are in nanoseconds, hence the division: 2,500,000 ns prints as "2500.0". A
        // benchmark without results shows "-" instead of failing the whole table.
        return statistics is null ? "-" : (statistics.Percentiles.Percentile(99) / 1000.0).ToString("0.0", CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
