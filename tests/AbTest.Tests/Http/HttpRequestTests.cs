using AbTest.Http;

namespace AbTest.Tests.Http;

public sealed class HttpRequestTests
{
    [Fact]
    public void PathsAddressTheEndpointAndCarryClientHeadersAbsoluteUrlsCarryNone()
    {
        var client = new WebRequestHttpClient("http://host/v2//");
        client.SetHeader("X-Client", "1").SetBasicAuthorizationToken("secret");

        var relative = client.Get("/android/vizora.json");
        var absolute = client.Get("http://elsewhere/file.json");

        Assert.Equal("http://host/v2", client.Endpoint);
        Assert.Equal("http://host/v2/android/vizora.json", relative.Url);
        Assert.Equal("1", relative.GetHeader("X-Client"));
        Assert.Equal("Basic secret", relative.GetHeader("authorization"));
        Assert.Equal("http://elsewhere/file.json", absolute.Url);
        Assert.Empty(absolute.Headers);
    }

    [Fact]
    public void ParametersAreAppendedInTheOrderAdded()
    {
        var client = new WebRequestHttpClient("http://host");
        var request = (WebRequestHttpClient.HttpRequest)client.Get("/m.json");
        Assert.Equal("http://host/m.json", request.BuildUrl());

        request.SetParameter("a", 1).SetParameter("b", "2").SetParameter("a", "3").SetParameter("c", null);

        Assert.Equal("http://host/m.json?a=3&b=2", request.BuildUrl());
        Assert.Equal("2", request.GetParameter("b"));
        Assert.Null(request.GetParameter("c"));
    }

    [Fact]
    public void NullKeysAreArgumentErrorsNamingKey()
    {
        var request = new WebRequestHttpClient("http://host").Get("/m.json");

        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => request.SetHeader(null!, "v")).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => request.GetHeader(null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => request.SetParameter(null!, 1)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => request.GetParameter(null!)).ParamName);
    }

    [Fact]
    public void ANullValueChangesNothing()
    {
        var request = new WebRequestHttpClient("http://host").Get("/m.json").SetHeader("X", "1");

        request.SetHeader("X", null);

        Assert.Equal("1", request.GetHeader("X"));
    }

    [Theory]
    [InlineData(null, "\"\"")]
    [InlineData("tag-1", "\"tag-1\"")]
    [InlineData("W/\"5f-1a", "W/\"5f-1a\"")]
    [InlineData("", "\"\"")]
    [InlineData("a b", "\"\"")]
    [InlineData("tag\r\nX-Injected: 1", "\"\"")]
    [InlineData("ta\"g", "\"\"")]
    [InlineData("t\u00e9g", "\"\"")]
    public void GetIfNonMatchQuotesTheTagAndSendsNoneOutsideTheGrammar(string? eTag, string header)
    {
        var request = new WebRequestHttpClient("http://host").Get("/m.json").IfNonMatch(eTag);

        Assert.Equal(header, request.GetHeader("If-None-Match"));
    }

    [Fact]
    public void GetIfNonMatchSendsATagUpToOneKibibyte()
    {
        var client = new WebRequestHttpClient("http://host");

        Assert.Equal("\"" + new string('a', 1024) + "\"", client.Get("/m.json").IfNonMatch(new string('a', 1024)).GetHeader("If-None-Match"));
        Assert.Equal("\"\"", client.Get("/m.json").IfNonMatch(new string('a', 1025)).GetHeader("If-None-Match"));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("\"tag-1\"", "\"tag-1\"")]
    public void DownloadIfNonMatchUsesTheTagAsGiven(string? eTag, string? header)
    {
        var request = new WebRequestHttpClient("http://host").DownloadFile("/m.json", "out.json").IfNonMatch(eTag);

        Assert.Equal(header, request.GetHeader("If-None-Match"));
    }

    [Fact]
    public void AuthorizationIsCopiedOnlyWhenTheClientHasOne()
    {
        var client = new WebRequestHttpClient("http://host");
        var without = client.Get("http://other/x").UseAuthorizationHeader();
        client.SetBasicAuthorizationToken("t");
        var with = client.Get("http://other/x").UseAuthorizationHeader();

        Assert.Null(without.GetHeader("Authorization"));
        Assert.Equal("Basic t", with.GetHeader("Authorization"));
    }

    [Fact]
    public void AResponseBuiltWithoutHeadersHasAnEmptyMap()
    {
        var response = new WebRequestHttpClient.HttpGetResponse(200, null, "body");

        Assert.Empty(response.Headers);
        Assert.Null(response.ETag);
        Assert.Null(response.GetHeader("ETag"));
    }
}
