/*
 * Lets start-up obtain a manifest while the client updates the stored data in place.
 */
namespace AbTest.Core;

public interface IApiClient
{
    Task<IAbTestManifest> RequestAbTestManifestAsync(IAbTestServiceData serviceData, CancellationToken cancellationToken);
}
