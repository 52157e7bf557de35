namespace Platform.Core;

/// <summary>
/// The one source of chance of a run. Everything that draws takes its numbers from
/// <see cref="Source"/>, so a run started with a seed plays out the same every time.
/// </summary>
public static class Chance
{
#pragma warning disable RS0030 // The one place that makes a random generator.
    private static readonly HostLocal<Random> source = new("Chance.source", () => new Random());

    /// <summary>The run's random source: seeded by <see cref="Seed"/>, otherwise seeded by the system.</summary>
    public static Random Source => source.Value;

    /// <summary>Starts the draws afresh: from <paramref name="seed"/>, or unpredictably without one.</summary>
    public static void Seed(int? seed) => source.Value = seed is { } value ? new Random(value) : new Random();

    /// <summary>A source of its own for a side that must not shift the run's draws (a scripted player), seeded from the run's.</summary>
    public static Random Fork() => new(Source.Next());
#pragma warning restore RS0030
}
