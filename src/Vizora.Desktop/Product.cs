namespace Vizora.Desktop;

/// <summary>What the engine is told about the product it runs.</summary>
public static class Product
{
    public const string Name = "Vizora";
    public const string ExecutableName = "Vizora.Desktop";
    public const string Identifier = "com.vizora.game";
    public const string DataFolderName = "vizora";
    public const string DataFolderVariable = "VIZORA_DATA_DIR";

    /// <summary>The OpenTelemetry SDKs' standard variable for the collector's address.</summary>
    public const string TelemetryEndpointVariable = "OTEL_EXPORTER_OTLP_ENDPOINT";
}
