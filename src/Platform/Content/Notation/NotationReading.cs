namespace Platform.Content.Notation;

/// <summary>The sites of one document and the content faults its load reported.</summary>
public sealed record NotationReading(IReadOnlyList<NotationSite> Sites, IReadOnlyList<ContentException> Faults);
