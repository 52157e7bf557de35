namespace AbTest.Http;

public interface IHttpClient
{
    /// <summary>Headers copied into every request made with a path relative to the client's endpoint.</summary>
    IDictionary<string, string> Headers { get; }

    IHttpGetRequest Get(string url);

    IHttpDownloadFileRequest DownloadFile(string url, string outputPath);
}
