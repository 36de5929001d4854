/*
 * Checks that credentials are masked with *** before a log line reaches a sink, and that text
 * without a credential is left alone. The table of secrets goes through the real path, Log.Info
 * into a captured MemoryLogSink, so it also proves that logging applies the masking. The other two
 * theories call LogRedactor.Redact directly and compare whole strings, which catches masking too
 * much as well as too little.
 */
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Engine.Tests.Diagnostics;

public class LogRedactorTests
{
    /// <summary>Every form a credential takes in the game's lines: headers, JSON (plain and escaped), queries, bodies, fragments.</summary>
    public static TheoryData<string, string> Secrets => new()
    {
        { "Authorization: Bearer abc.def", "abc.def" },
        { "headers Authorization=Bearer xyz, Accept-Language: fa", "xyz" },
        { "authorization:Basic dXNlcjpwYXNz", "dXNlcjpwYXNz" },
        { """{"Authorization":"Bearer eyJhbGciOi.J9.x"}""", "eyJhbGciOi.J9.x" },
        { "sent Bearer eyJ0eXAi.eyJzdWIi.c2ln to the backend", "eyJ0eXAi.eyJzdWIi.c2ln" },
        { "X-Auth-Token: 5f1e-77aa", "5f1e-77aa" },
        { "Proxy-Authorization: Digest q9w8e7", "q9w8e7" },
        { """{"access_token":"t0k3n","user":"ali"}""", "t0k3n" },
        { """{"refresh_token" : "r3fr3sh"}""", "r3fr3sh" },
        { """{"id_token":"idt-42"}""", "idt-42" },
        { """{"token":"plain-tok"}""", "plain-tok" },
        { """{"device_token":"dev-1"}""", "dev-1" },
        { """{"receipt":"RCPT-9","payment_id":"P-7"}""", "RCPT-9" },
        { """{"receipt":"RCPT-9","payment_id":"P-7"}""", "P-7" },
        { """{"payment_id":908172,"ok":true}""", "908172" },
        { """{"receipt":{"orderId":"GPA.1234","purchaseToken":"ptk-55"},"sku":"gold"}""", "ptk-55" },
        { """{"receipt":{"orderId":"GPA.1234","purchaseToken":"ptk-55"},"sku":"gold"}""", "GPA.1234" },
        { """{"purchase_token":"pt-3"}""", "pt-3" },
        { """{"pay_url":"https://pay.example.com/g/7781?sig=zz"}""", "7781?sig=zz" },
        { "GET /v1/pay?payment_id=P-7&ok=1", "P-7" },
        { "GET /v1/me?lang=fa&access_token=q-tok", "q-tok" },
        { "access_token=body-tok&token_type=bearer", "body-tok" },
        { "grant_type=refresh_token&refresh_token=rf-88", "rf-88" },
        { "Link not opened, only http and https links are allowed: 'x-scheme://cb#access_token=frag-tok&state=1'", "frag-tok" },
        { "redirect_uri=x-scheme%3A%2F%2Fcb%23access_token%3Denc-tok%26state%3D1", "enc-tok" },
        { """{"FastReqResponse":"{\"access_token\":\"nested-tok\",\"token_type\":\"Bearer\"}"}""", "nested-tok" },
        { """stored "{\"refresh_token\": \"nested-rf\"}" """, "nested-rf" },
        { "{'device_token': 'single-q'}", "single-q" },
        { """{"device_token":["dt-a","dt-b"]}""", "dt-b" },
    };

    /// <summary>
    /// A line that holds several credentials appears once per credential, such as the receipt row
    /// listed for both RCPT-9 and P-7, because a run looks for just one secret.
    /// </summary>
    [Theory]
    [MemberData(nameof(Secrets))]
    public void SecretsNeverReachTheSink(string line, string secret)
    {
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            Log.Info(line);
        }

        // Single requires the line to arrive exactly once, and the *** check below shows it was
        // masked and not merely dropped or emptied.
        var written = Assert.Single(sink.Lines).Message;
        Assert.DoesNotContain(secret, written, StringComparison.Ordinal);
        Assert.Contains("***", written, StringComparison.Ordinal);
    }

    /// <summary>
    /// These lines use the trigger words without a credential: token_type only resembles a token
    /// field, and in grant_type=refresh_token the field name stands as a value.
    /// </summary>
    [Theory]
    [InlineData("scene Main (1) loaded; مرحله 12")]
    [InlineData("the token expired; signing in again")]
    [InlineData("""{"token_type":"Bearer","expires_in":3600}""")]
    [InlineData("grant_type=refresh_token")]
    [InlineData("a receipt is checked by the shop")]
    public void OrdinaryLinesPassUnchanged(string line) => Assert.Equal(line, LogRedactor.Redact(line));

    /// <summary>
    /// Each row fixes where a value ends. A quoted JSON value keeps its quotes, a nested object
    /// goes whole up to its matching brace, a header loses its scheme too but stops at the line
    /// break, and a query value stops at the ampersand.
    /// </summary>
    [Theory]
    [InlineData("""{"access_token":"t0k3n","user":"ali"}""", """{"access_token":"***","user":"ali"}""")]
    [InlineData("""{"receipt":{"a":{"b":1}},"sku":"gold"}""", """{"receipt":***,"sku":"gold"}""")]
    [InlineData("Authorization: Bearer abc.def\nnext line", "Authorization: ***\nnext line")]
    [InlineData("GET /v1/me?access_token=q&lang=fa", "GET /v1/me?access_token=***&lang=fa")]
    public void OnlyTheValueIsMaskedAndWhatFollowsItStays(string line, string redacted) =>
        Assert.Equal(redacted, LogRedactor.Redact(line));
}
