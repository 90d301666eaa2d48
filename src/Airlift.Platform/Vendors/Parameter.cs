/*
 * Holds a name and one value without boxing it until Value is read. The constructor chosen by the
 * argument's type sets Kind and fills one of the three value properties; the others keep their
 * defaults.
 */
namespace Airlift.Platform.Vendors;

public enum ParameterKind
{
    Text,
    Integer,
    Double,
}

/// <summary>One named value of an analytics event: text, integer or double.</summary>
public readonly struct Parameter : IEquatable<Parameter>
{
    public Parameter(string name, string value)
    {
        Name = name;
        Kind = ParameterKind.Text;
        Text = value;
    }

    public Parameter(string name, long value)
    {
        Name = name;
        Kind = ParameterKind.Integer;
        Integer = value;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Kind = ParameterKind.Double;
        Double = value;
    }

    public string Name { get; }

    public ParameterKind Kind { get; }

    public string? Text { get; }

    public long Integer { get; }

    public double Double { get; }

    /// <summary>
    /// A default instance has Kind Text and a null Text, so it yields an empty string.
    /// </summary>
    public object Value => Kind switch
    {
        ParameterKind.Text => Text ?? "",
        ParameterKind.Integer => Integer,
        _ => Double,
    };

    /// <summary>
    /// Kind counts, so integer 1 differs from double 1; Double.Equals treats NaN as equal to
    /// itself.
    /// </summary>
    public bool Equals(Parameter other) =>
        Name == other.Name && Kind == other.Kind && Text == other.Text && Integer == other.Integer && Double.Equals(other.Double);

    public override bool Equals(object? obj) => obj is Parameter p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(Name, Kind, Text, Integer, Double);

    public override string ToString() => $"{Name}={Value}";
}
