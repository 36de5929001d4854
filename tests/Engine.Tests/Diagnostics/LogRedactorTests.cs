using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Tests.Diagnostics;

public class LogRedactorTests
{
    [Theory]
    [InlineData("Authorization: Bearer abc.def", "abc.def")]
    [InlineData("headers Authorization=Bearer xyz, Accept-Language: fa", "xyz")]
    [InlineData("""{"access_token":"t0k3n","user":"ali"}""", "t0k3n")]
    [InlineData("""{"refresh_token" : "r3fr3sh"}""", "r3fr3sh")]
    [InlineData("""{"device_token":"dev-1"}""", "dev-1")]
    [InlineData("""{"receipt":"RCPT-9","payment_id":"P-7"}""", "RCPT-9")]
    [InlineData("""{"receipt":"RCPT-9","payment_id":"P-7"}""", "P-7")]
    [InlineData("GET /v1/pay?payment_id=P-7&ok=1", "P-7")]
    public void SecretsNeverReachTheSink(string line, string secret)
    {
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            Log.Info(line);
        }

        var written = Assert.Single(sink.Lines).Message;
        Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
        Assert.Contains("***", written, StringComparison.Ordinal);
    }

    [Fact]
    public void OrdinaryLinesPassUnchanged()
    {
        const string line = "scene Main (1) loaded; مرحله 12";
        Assert.Equal(line, LogRedactor.Redact(line));
    }
}
