using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace ScrewGates.Benchmarks;

/// <summary>
/// For benchmarks whose result is a ratio against a raw baseline with a target (≤ 1.2×, ≤ 1.25×):
/// at least 30 measured iterations, so that the ratio's 99.9 % interval is narrow enough on a busy
/// machine to tell whether the target holds, and that interval shown beside the ratio.
/// </summary>
public sealed class RatioConfig : ManualConfig
{
    public RatioConfig()
    {
        AddJob(Job.Default.WithMinIterationCount(30).WithMaxIterationCount(120).WithId("Ratio"));
        AddColumn(new RatioIntervalColumn());
    }
}

/// <summary>
/// The 99.9 % confidence interval of mean / baseline mean, by the delta method from both means'
/// standard errors: the ratio itself is only as good as this range is narrow.
/// </summary>
public sealed class RatioIntervalColumn : IColumn
{
    private const double Z = 3.29; // two-sided 99.9 %

    public string Id => nameof(RatioIntervalColumn);
    public string ColumnName => "Ratio 99.9% CI";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Baseline;
    public int PriorityInCategory => 10;
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "99.9% confidence interval of the ratio of means (delta method)";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var baseline = summary.GetBaseline(summary.GetLogicalGroupKey(benchmarkCase));
        if (baseline is null) return "-";
        var x = summary[benchmarkCase]?.ResultStatistics;
        var y = summary[baseline]?.ResultStatistics;
        if (x is null || y is null || y.Mean <= 0) return "?";
        var r = x.Mean / y.Mean;
        var relative = Math.Sqrt(Square(x.StandardError / x.Mean) + Square(y.StandardError / y.Mean));
        return $"{r * (1 - Z * relative):0.00}–{r * (1 + Z * relative):0.00}";
    }

    private static double Square(double v) => v * v;
}
