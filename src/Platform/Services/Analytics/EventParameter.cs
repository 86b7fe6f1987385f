/*
 * Holds a parameter's name and its value in one of three nullable slots. The factories each fill
 * their own slot; a null text leaves all three null, and LocalEventAnalytics then writes a JSON
 * null for that name.
 */
namespace SpeedGates.Platform.Services.Analytics;

/// <summary>One parameter of a recorded event: a text, a number or a yes/no.</summary>
public readonly record struct EventParameter
{
    public string name { get; }
    public string? text { get; }
    public double? number { get; }
    public bool? flag { get; }

    private EventParameter(string name, string? text, double? number, bool? flag)
    {
        this.name = name;
        this.text = text;
        this.number = number;
        this.flag = flag;
    }

    public static EventParameter Text(string name, string value) => new(name, value, null, null);
    public static EventParameter Number(string name, double value) => new(name, null, value, null);
    public static EventParameter Flag(string name, bool value) => new(name, null, null, value);
}
