namespace Floe.Engine.Packages.Analytics;

/// <summary>A parameter of an analytics event: a name with either a text or a number.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, double number, bool isNumber)
    {
        Name = name;
        Text = text;
        Number = number;
        IsNumber = isNumber;
    }

    public string Name { get; }

    public string? Text { get; }

    public double Number { get; }

    public bool IsNumber { get; }

    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? string.Empty, 0, false);

    public static AnalyticsParameter Of(string name, double value) => new(name, null, value, true);

    /// <summary>The value as an object: a double or a string.</summary>
    public object Value => IsNumber ? Number : Text ?? string.Empty;

    /// <summary>Converts a loosely typed value: numbers become numbers, everything else its invariant text.</summary>
    public static AnalyticsParameter FromObject(string name, object? value) => value switch
    {
        double d => Of(name, d),
        float f => Of(name, f),
        int i => Of(name, i),
        long l => Of(name, l),
        decimal m => Of(name, (double)m),
        short s => Of(name, s),
        byte b => Of(name, b),
        bool flag => Of(name, flag ? "true" : "false"),
        null => Of(name, string.Empty),
        IFormattable formattable => Of(name, formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture)),
        _ => Of(name, value.ToString() ?? string.Empty),
    };
}
