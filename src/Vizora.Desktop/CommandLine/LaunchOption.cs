namespace Vizora.Desktop.CommandLine;

/// <summary>
/// One option of the command line: how it is written, what it means and how its value changes the
/// launch options. A value the option cannot take makes <see cref="Read"/> return null, and
/// <see cref="Requirement"/> says what it needed.
/// </summary>
public sealed class LaunchOption
{
    private readonly Func<LaunchOptions, string, LaunchOptions?> read;

    private LaunchOption(string name, string? valueName, string meaning, string? requirement, Func<LaunchOptions, string, LaunchOptions?> read)
    {
        Name = name;
        ValueName = valueName;
        Meaning = meaning;
        Requirement = requirement;
        this.read = read;
    }

    public string Name { get; }

    /// <summary>The placeholder of the value in the help ("N", "DIR"); null for a switch.</summary>
    public string? ValueName { get; }

    public string Meaning { get; }

    /// <summary>What a value must be, as the message for a bad one says it.</summary>
    public string? Requirement { get; }

    /// <summary>Another name of a switch ("-h").</summary>
    public string? Alias { get; private init; }

    /// <summary>The environment variable that gives the value when the command line does not.</summary>
    public string? Variable { get; private init; }

    public bool TakesValue => ValueName != null;

    /// <summary>"--frames N", as the help and the README write it.</summary>
    public string Usage => ValueName == null ? Name : $"{Name} {ValueName}";

    public static LaunchOption Switch(string name, string meaning, Func<LaunchOptions, LaunchOptions> set, string? alias = null) =>
        new(name, null, meaning, null, (options, _) => set(options)) { Alias = alias };

    public static LaunchOption Valued(string name, string valueName, string meaning, string requirement, Func<LaunchOptions, string, LaunchOptions?> read, string? variable = null) =>
        new(name, valueName, meaning, requirement, read) { Variable = variable };

    public bool IsNamed(string argument) => argument == Name || (Alias != null && argument == Alias);

    /// <summary>The options with this one applied, or null when the value is not one it takes.</summary>
    public LaunchOptions? Read(LaunchOptions options, string value) => read(options, value);

    /// <summary>The message for a value this option cannot take, naming where it came from.</summary>
    public string BadValue(string source, string? value) => $"{source} needs {Requirement}, got '{value ?? "nothing"}'.";
}
