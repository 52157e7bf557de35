namespace AbTest.Http;

public interface IHttpGetRequest : IHttpRequest<IHttpGetResponse>
{
}
