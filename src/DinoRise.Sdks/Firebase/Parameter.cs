namespace DinoRise.Sdks.Firebase;

public enum ParameterKind
{
    Text,
    Double,
    Long,
}

/// <summary>A typed analytics event parameter.</summary>
public sealed class Parameter
{
    public Parameter(string name, string value) : this(name, ParameterKind.Text, value) { }

    public Parameter(string name, double value) : this(name, ParameterKind.Double, value) { }

    public Parameter(string name, long value) : this(name, ParameterKind.Long, value) { }

    Parameter(string name, ParameterKind kind, object? value)
    {
        Name = name;
        Kind = kind;
        Value = value;
    }

    public string Name { get; }
    public ParameterKind Kind { get; }

    /// <summary>A string, double or long, matching <see cref="Kind"/> (a text parameter may carry null).</summary>
    public object? Value { get; }

    public override string ToString() => $"{Name}={Value} ({Kind})";
}
