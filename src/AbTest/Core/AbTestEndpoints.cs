using Platform.Core;

namespace AbTest.Core;

/// <summary>
/// The service addresses, supplied by the deployer rather than built in: each is read from its
/// command-line option (<c>--option URL</c> or <c>--option=URL</c>), else its environment variable,
/// on first use; the host may also set them. Unset, they are empty: no request is made and the
/// default manifest is used.
/// </summary>
public static class AbTestEndpoints
{
    public const string ManifestServiceOption = "--ab-endpoint";
    public const string ManifestServiceVariable = "VIZORA_AB_ENDPOINT";
    public const string StorageOption = "--ab-storage-endpoint";
    public const string StorageVariable = "VIZORA_AB_STORAGE_ENDPOINT";

    private static readonly HostLocal<Addresses> addresses = new("AbTestEndpoints.addresses", () => new Addresses());

    /// <summary>The base URL of the manifest service, whose path ends in "/v2".</summary>
    public static string ManifestService
    {
        get => addresses.Value.ManifestService ??= Resolve(ManifestServiceOption, ManifestServiceVariable);
        set => addresses.Value.ManifestService = value ?? string.Empty;
    }

    /// <summary>The base URL of the storage the earlier manifest formats live in, whose path ends in "/ab-tests".</summary>
    public static string Storage
    {
        get => addresses.Value.Storage ??= Resolve(StorageOption, StorageVariable);
        set => addresses.Value.Storage = value ?? string.Empty;
    }

    private static string Resolve(string option, string variable)
    {
        var value = CommandLine.FindOption(Environment.GetCommandLineArgs(), option);
        if (string.IsNullOrWhiteSpace(value))
        {
            value = Environment.GetEnvironmentVariable(variable);
        }
        return value?.Trim() ?? string.Empty;
    }

    private sealed class Addresses
    {
        public string? ManifestService { get; set; }

        public string? Storage { get; set; }
    }
}
