/*
 * Keeps each benchmark figure in a list and writes it out at once as culture-independent text.
 */
using System.Globalization;

namespace Floe.Bench;

/// <summary>Prints one line per figure: <c>name value unit</c>.</summary>
public sealed class BenchReport
{
    private readonly TextWriter _out;

    public BenchReport(TextWriter output) => _out = output;

    public IList<(string Name, double Value, string Unit)> Figures { get; } = new List<(string, double, string)>();

    public void Add(string name, double value, string unit)
    {
        Figures.Add((name, value, unit));
        // Whole values below 1e12 print without decimals; others get one decimal from 100 up
        // (123.46 as 123.5) and four below (0.5 as 0.5000).
        string text = value == Math.Floor(value) && Math.Abs(value) < 1e12
            ? value.ToString("0", CultureInfo.InvariantCulture)
            : value.ToString(Math.Abs(value) >= 100 ? "0.0" : "0.0000", CultureInfo.InvariantCulture);
        _out.WriteLine($"{name} {text} {unit}");
        _out.Flush();
    }
}
