namespace AbTest.Core;

public interface IAbTestServiceSettings
{
    /// <summary>Seconds the whole manifest request may take, retries included; 0 or less means no limit.</summary>
    int ManifestRequestingTimeout { get; }

    IReadOnlyDictionary<string, IAbTestData> TestsData { get; }

    IAnalyticsService? AnalyticsService { get; }

    /// <summary>The clock every wait of the start-up runs on: the time-out, polling and retry delays.</summary>
    TimeProvider TimeProvider => TimeProvider.System;

    IApiClient CreateApiClient();
}
